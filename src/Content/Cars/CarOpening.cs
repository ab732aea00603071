using System.Numerics;
using Kerbside.Core;

namespace Kerbside.Content.Cars;

/// <summary>
/// A panel that swings on its pivot (door, hood, trunk lid, tailgate, soft top, pop-up lamp): built closed,
/// it opens by turning the pivot's local angles (degrees) from ClosedEuler to OpenEuler.
/// </summary>
public sealed record CarOpening(SceneObject Pivot, Vector3 ClosedEuler, Vector3 OpenEuler);
