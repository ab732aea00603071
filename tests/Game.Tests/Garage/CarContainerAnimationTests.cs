/*
 * Checks that the stand turns by a fixed angle per frame about its own up axis, and that the
 * default angle is 0.5 degrees. Since the step ignores frame time, the turn made in one second
 * grows with the frame rate.
 */
using System.Numerics;
using Kerbside.Game.Garage;
using Kerbside.Testing;

namespace Kerbside.GameTests.Garage;

public class CarContainerAnimationTests
{
    private static float TurnedDegrees(Quaternion from, Quaternion to)
    {
        // Angle about the vertical between the two forwards, measured without wrapping (tests stay below 180°).
        var a = Vector3.Transform(Vector3.UnitZ, from);
        var b = Vector3.Transform(Vector3.UnitZ, to);
        // Rounding can push the dot product slightly past 1, where Acos returns NaN, hence the
        // clamp.
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f)) / MathF.PI * 180f;
    }

    /// <summary>
    /// Each case runs one second of frames: 30 × 0.5 = 15 degrees, 60 × 0.5 = 30 and 60 × 2 = 120.
    /// </summary>
    [Theory]
    [InlineData(30, 0.5f, 15f)]
    [InlineData(60, 0.5f, 30f)]
    [InlineData(60, 2f, 120f)]
    public void Stand_TurnsItsStepEveryFrame_WhateverTheFrameTime(int framesPerSecond, float intensity, float degreesPerSecond)
    {
        using var h = new Harness(frameTime: 1f / framesPerSecond);
        var stand = h.Engine.CreateObject("Stand");
        stand.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        var start = stand.Transform.LocalRotation;
        stand.AddComponent<CarContainerAnimation>().RotationIntensity = intensity;

        h.RunFrames(framesPerSecond);

        // Turned about its own (tilted) up axis: that axis stays where it was.
        var up = Vector3.Transform(Vector3.UnitY, start);
        Assert.True(Vector3.Distance(up, Vector3.Transform(Vector3.UnitY, stand.Transform.LocalRotation)) < 1e-4f, "the stand tipped over");
        Assert.Equal(degreesPerSecond, TurnedDegrees(start, stand.Transform.LocalRotation), 2);
    }

    [Fact]
    public void Stand_DefaultStep_IsHalfADegree()
    {
        using var h = new Harness();
        var stand = h.Engine.CreateObject("Stand").AddComponent<CarContainerAnimation>();

        Assert.Equal(0.5f, stand.RotationIntensity);
        h.RunFrames(1);
        Assert.Equal(0.5f, stand.Transform.LocalEulerAngles.Y, 3);
    }
}
