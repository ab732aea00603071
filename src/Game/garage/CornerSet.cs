namespace Kerbside.Game.Garage;

/// <summary>One thing per wheel corner (a wheel pivot, a caliper), reached by its corner's name.</summary>
public sealed record CornerSet<T>(T FrontRight, T RearRight, T FrontLeft, T RearLeft)
{
    public T this[WheelCorner corner] => corner switch
    {
        WheelCorner.FrontRight => FrontRight,
        WheelCorner.RearRight => RearRight,
        WheelCorner.FrontLeft => FrontLeft,
        WheelCorner.RearLeft => RearLeft,
        _ => throw new ArgumentOutOfRangeException(nameof(corner), corner, "There are four corners."),
    };

    /// <summary>The four in <see cref="WheelCorners.All"/> order.</summary>
    public IReadOnlyList<T> All => [FrontRight, RearRight, FrontLeft, RearLeft];

    /// <summary>Makes one thing for each corner, in corner order.</summary>
    public static CornerSet<T> Build(Func<WheelCorner, T> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        return new(make(WheelCorner.FrontRight), make(WheelCorner.RearRight), make(WheelCorner.FrontLeft), make(WheelCorner.RearLeft));
    }
}
