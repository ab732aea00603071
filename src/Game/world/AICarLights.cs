using Kerbside.Core;

namespace Kerbside.Game.World;

/// <summary>Marks a traffic car's lights for level design; it has no behaviour.</summary>
public sealed class AICarLights : Component
{
}
