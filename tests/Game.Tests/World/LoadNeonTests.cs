/*
 * Checks an underglow colour that pulses between black and a stored colour when a usable pulse
 * speed is stored, and is otherwise left alone. Underglow() writes the store, then builds a car
 * with a projector and the loader; each test runs a counted number of frames and reads the colour
 * back from the projector's material.
 */
using Kerbside.Core;
using Kerbside.Game.World;
using Kerbside.Rendering;
using Kerbside.Testing;

namespace Kerbside.GameTests.World;

public class LoadNeonTests
{
    /// <summary>
    /// The car number starts each store key, as in "2PulseSpeed", so it must agree with the
    /// loader's CarNumber.
    /// </summary>
    private const int Car = 2;
    // 0.05 s frames: at pulse speed 2 the glow moves a tenth per frame.
    private const float Frame = 0.05f;
    /// <summary>
    /// Differs from both red and black, so finding it later shows that the glow was not touched.
    /// </summary>
    private static readonly Color Steady = new(0.2f, 0.9f, 0.3f, 1f);

    private static LoadNeon Underglow(Harness h, float? pulse = null, Color? colour = null)
    {
        var store = h.Engine.Store;
        // A null argument writes no key, which is how a test gets a car without a stored pulse or
        // colour.
        if (pulse is { } p)
            store.SetFloat(Car + "PulseSpeed", p);
        if (colour is { } c)
        {
            store.SetFloat(Car + "neonR", c.R);
            store.SetFloat(Car + "neonG", c.G);
            store.SetFloat(Car + "neonB", c.B);
        }
        var car = h.Engine.CreateObject("Car");
        var glow = h.Engine.CreateObject("Underglow", car);
        var projector = glow.AddComponent<Projector>();
        projector.Material = new Material { Name = "Glow" };
        projector.Material.SetColor("_Color", Steady);
        var loader = car.AddComponent<LoadNeon>();
        loader.CarNumber = Car;
        loader.Neon = glow;
        return loader;
    }

    /// <summary>
    /// Reads through the projector, so it sees the material the glow is drawn with.
    /// </summary>
    private static Color Glow(LoadNeon l) => l.Neon!.GetComponent<Projector>()!.Material!.GetColor("_Color");

    private static void AssertRed(float intensity, Color actual)
    {
        Assert.Equal(intensity, actual.R, 3);
        Assert.Equal((0f, 0f, 1f), (actual.G, actual.B, actual.A));
    }

    [Fact]
    public void NoStoredPulse_LeavesTheGlowAsItIs_AndTakesNoMaterial()
    {
        using var h = new Harness(frameTime: Frame);
        var l = Underglow(h, colour: Color.Red);
        h.RunFrames(10);

        // The stored red is not applied either: without a pulse the loader leaves both material
        // and colour alone.
        Assert.Null(l.NeonMat);
        Assert.Equal(Steady, Glow(l));
        Assert.Equal(default, l.pulseColor);
    }

    [Fact]
    public void PulseSpeed2_RisesToFullRedInHalfASecond_FallsToBlackInTheNext_AndRepeats()
    {
        using var h = new Harness(frameTime: Frame);
        var l = Underglow(h, pulse: 2f, colour: Color.Red);

        // Each frame moves the glow by 0.05 × 2 = 0.1, so ten frames take it from black to full
        // and ten more take it back. After 15 frames it is at 0.5 on the way down.
        h.RunFrames(1); // first step: 0.1
        AssertRed(0.1f, Glow(l));
        h.RunFrames(9); // 0.5 s: full red
        AssertRed(1f, Glow(l));
        h.RunFrames(5); // the fall, halfway
        AssertRed(0.5f, Glow(l));
        h.RunFrames(5); // 1 s: black again
        AssertRed(0f, Glow(l));
        h.RunFrames(10); // the next rise
        AssertRed(1f, Glow(l));
        Assert.Same(l.Neon!.GetComponent<Projector>()!.Material, l.NeonMat);
    }

    [Fact]
    public void BlackWithAPulse_StaysDark()
    {
        using var h = new Harness(frameTime: Frame);
        var l = Underglow(h, pulse: 1f, colour: new Color(0f, 0f, 0f));
        h.RunFrames(7);

        // Black scaled by any intensity stays black, but the steady colour is gone, so the pulse
        // did run.
        Assert.Equal(new Color(0f, 0f, 0f, 1f), Glow(l));
    }

    /// <summary>
    /// Not-a-number, infinite, huge and negative speeds all count as no pulse: the glow keeps its
    /// colour and nothing is logged as an error.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(1e9f)]
    [InlineData(-3f)]
    public void DamagedOrNegativePulseSpeed_IsNoPulse(float stored)
    {
        using var h = new Harness(frameTime: Frame);
        var l = Underglow(h, pulse: stored, colour: Color.Red);
        h.RunFrames(5);

        Assert.Equal(Steady, Glow(l));
        Assert.Null(l.NeonMat);
        h.AssertNoErrors();
    }
}
