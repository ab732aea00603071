using System.Numerics;
using Kerbside.Core;

namespace Kerbside.RenderStress;

/// <summary>Drives its camera down the avenue at street height and round again, so every run sees the same frames.</summary>
public sealed class StressFlyThrough : Component
{
    /// <summary>Metres a second.</summary>
    public float Speed = 9f;

    /// <summary>World X of the avenue.</summary>
    public float AvenueX;

    /// <summary>Metres of avenue before it starts over.</summary>
    public float Length = 500f;

    public float Height = 2.2f;

    private float _travelled;

    protected override void Update()
    {
        _travelled = (_travelled + Speed * Engine.Time.DeltaTime) % MathF.Max(Length, 1f);
        var position = new Vector3(AvenueX + MathF.Sin(_travelled * 0.02f) * 2.5f, Height, _travelled);
        Transform.Position = position;
        Transform.LookAt(position + new Vector3(MathF.Sin(_travelled * 0.013f) * 0.35f, -0.08f, 1f));
    }
}
