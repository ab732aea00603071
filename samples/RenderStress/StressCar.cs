using System.Numerics;
using Kerbside.Core;

namespace Kerbside.RenderStress;

/// <summary>A car of the stress city: drives to and fro along one street at a steady speed.</summary>
public sealed class StressCar : Component
{
    public Vector3 From;

    public Vector3 To;

    /// <summary>Metres a second.</summary>
    public float Speed = 12f;

    /// <summary>0 to 1 along the street at start.</summary>
    public float Phase;

    protected override void Update()
    {
        var length = MathF.Max(Vector3.Distance(From, To), 1f);
        Phase += Speed * Engine.Time.DeltaTime / length;
        var leg = Phase % 2f;
        var forward = leg < 1f;
        var at = forward ? leg : 2f - leg;
        var position = Vector3.Lerp(From, To, at);
        Transform.Position = position;
        Transform.LookAt(position + (forward ? To - From : From - To));
    }
}
