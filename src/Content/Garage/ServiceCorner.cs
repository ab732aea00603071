using Kerbside.Animation;
using Kerbside.Core;
using Kerbside.Rendering;

namespace Kerbside.Content.Garage;

/// <summary>
/// The service corner's props: the oil bottles on the shelf, the new bottle that pours over the open hood, the oil's
/// material, and the two pours (drain and fill), each an animator on "tecie", "netecie" and "koniec".
/// </summary>
public sealed record ServiceCorner(IReadOnlyList<SceneObject> OilBottles, SceneObject NewOil, Material Oil, Animator DrainPour, Animator FillPour);
