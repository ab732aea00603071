/*
 * Checks ProjectorSet, which takes projectors through Add and answers Select with a bit mask in
 * which bit i stands for the i-th one added. Select leaves out projectors that do not touch the
 * draw's bounds or that ignore its layer, then keeps the nearest up to max.
 */
using System.Numerics;
using Kerbside.Desktop.Rendering;
using Kerbside.Rendering;

namespace Kerbside.DesktopTests.Rendering;

public class ProjectorSetTests
{
    private static ProjectorSet.Entry Glow(float x, int ignoreLayers = 0) =>
        new(Matrix4x4.Identity, Vector4.One, -Vector4.UnitY, new Bounds(new Vector3(x, 0f, 0f), new Vector3(2f, 1f, 3f)), ignoreLayers);

    [Fact]
    public void Select_TakesTheNearestFourThatTouchTheDraw_OfAnyNumberOfGlowingCars()
    {
        var set = new ProjectorSet();
        // Twelve cars with underglow parked 3 m apart along X.
        for (var i = 0; i < 12; i++)
            Assert.True(set.Add(Glow(i * 3f)));
        var road = new Bounds(new Vector3(15f, 0f, 0f), new Vector3(50f, 0.1f, 5f));
        var kerb = new Bounds(new Vector3(33f, 0f, 0f), new Vector3(0.5f, 0.5f, 0.5f));

        var onRoad = set.Select(road, layer: 0, max: 4);
        var onKerb = set.Select(kerb, layer: 0, max: 4);

        Assert.Equal(4, BitCount(onRoad));
        // Car 5 stands at the road's centre, 15 m, with cars 4 and 6 at 3 m from it. Cars 3 and 7
        // tie at 6 m, and the earlier one takes the last place.
        Assert.Equal((1u << 4) | (1u << 5) | (1u << 6) | (1u << 3), onRoad); // cars at 9..18 m, nearest the road's centre
        Assert.Equal(1u << 11, onKerb);
    }

    [Fact]
    public void Select_SkipsProjectorsThatIgnoreTheLayer_AndTheSetStopsWhenFull()
    {
        var set = new ProjectorSet();
        set.Add(Glow(0f, ignoreLayers: 1 << 5));
        set.Add(Glow(1f));
        var car = new Bounds(Vector3.Zero, Vector3.One);
        // On layer 5 the first projector drops out, leaving bit 1, which is 2; on layer 0 both
        // count, giving 3.
        Assert.Equal(2u, set.Select(car, layer: 5, max: 4));
        Assert.Equal(3u, set.Select(car, layer: 0, max: 4));

        // Starts at 2 because two projectors are already in the set.
        for (var i = 2; i < ProjectorSet.MaxPerCamera; i++)
            Assert.True(set.Add(Glow(i)));
        Assert.False(set.Add(Glow(99f)));
    }

    private static int BitCount(uint v) => System.Numerics.BitOperations.PopCount(v);
}
