using Kerbside.Core;

namespace Kerbside.Content.Garage;

/// <summary>The paint booth's props that the menu flow switches: its lamps.</summary>
public sealed record PaintBooth(SceneObject Lamps);
