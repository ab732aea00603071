/*
 * Checks LightGrid, which Build fills with the lights near an eye position, grouped by cell.
 * LightsAt returns the slots of the lights listed for a point, and slot times 16 is where that
 * light's values start in LightTexels.
 */
using System.Numerics;
using Kerbside.Desktop.Rendering;

namespace Kerbside.DesktopTests.Rendering;

public class LightGridTests
{
    private static LightInfo Lamp(float x, float z, float range = 8f, int mask = -1) =>
        new(new Vector3(x, 5f, z), range, Vector3.One, -2f, -Vector3.UnitY, mask);

    [Fact]
    public void EveryLampOfAStreet_ReachesTheGroundUnderIt_AndOnlyWithinItsRange()
    {
        var grid = new LightGrid();
        // Forty lamps 12 m apart down a street: far more than any fixed handful of lights.
        var lamps = Enumerable.Range(0, 40).Select(i => Lamp(0f, i * 12f)).ToArray();
        // The street runs from z = 0 to 468, so an eye at 230 sits near its middle and keeps both
        // ends inside the grid.
        grid.Build(new Vector3(0f, 2f, 230f), lamps);

        Assert.Equal(40, grid.LightCount);
        for (var i = 0; i < lamps.Length; i++)
        {
            // Offset 2 holds the lamp's z position, which differs for each lamp and so identifies
            // it.
            var under = grid.LightsAt(new Vector3(0.5f, 0f, i * 12f + 0.5f)).Select(slot => grid.LightTexels[slot * 16 + 2]);
            Assert.Contains(i * 12f, under);
        }
        // 25 m from the street no lamp of range 8 reaches.
        Assert.Empty(grid.LightsAt(new Vector3(25f, 0f, 120f)));
    }

    [Fact]
    public void CrowdedCell_KeepsTheNearestLights_AndFarLightsDropOutOfTheGrid()
    {
        var grid = new LightGrid();
        var eye = new Vector3(3f, 2f, 3f);
        // Nearest first, as the backend sorts them; all in one cell.
        var crowd = Enumerable.Range(0, LightGrid.MaxPerCell + 10).Select(i => Lamp(3f + i * 0.01f, 3f, 2f)).ToArray();
        var far = Lamp(5000f, 5000f);
        grid.Build(eye, [.. crowd, far]);

        var slots = grid.LightsAt(eye).ToArray();
        // The two limits are separate: the cell lists only MaxPerCell lights, while LightCount
        // still includes the ten that did not fit. Only the lamp 5000 m away is missing from the
        // count.
        Assert.Equal(LightGrid.MaxPerCell, slots.Length);
        Assert.Equal(Enumerable.Range(0, LightGrid.MaxPerCell), slots);
        Assert.Equal(crowd.Length, grid.LightCount);
    }

    [Theory]
    [InlineData(-1, 65535f, 65535f)]
    [InlineData(1 << 20, 0f, 16f)]       // layer 20 only (cars in a no-collision zone)
    [InlineData(1 << 11 | 1, 2049f, 0f)] // layers 0 and 11
    public void LightCullingMask_GoesToTheShaderAsTwoExactHalves(int mask, float low, float high)
    {
        var grid = new LightGrid();
        grid.Build(Vector3.Zero, [Lamp(0f, 0f, mask: mask)]);
        // A float holds whole numbers exactly only up to 2^24, so the mask travels as two 16-bit
        // halves. Bit 20 becomes bit 4 of the high half, which is 16; bits 11 and 0 give 2048 + 1
        // = 2049 in the low half.
        Assert.Equal(low, grid.LightTexels[12]);
        Assert.Equal(high, grid.LightTexels[13]);
    }

    [Fact]
    public void NoLights_SwitchesTheGridOff()
    {
        var grid = new LightGrid();
        grid.Build(Vector3.Zero, [Lamp(9000f, 9000f)]);
        Assert.Equal(0f, grid.Uniform.W);
        Assert.Equal(0, grid.LightCount);
    }
}
