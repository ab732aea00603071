/*
 * Checks the table of quality levels, the procedural texture fills and the conversion of colours
 * from bytes. The quality tests need a Harness because the settings belong to the engine's
 * rendering system, while the texture and colour tests run without an engine.
 */
using Kerbside.Rendering;
using Kerbside.Testing;

namespace Kerbside.EngineTests.Rendering;

public class QualityAndTextureTests
{
    [Theory]
    [InlineData(0, 0, "Ultra Low", false)]
    [InlineData(1, 1, "Low", true)]
    [InlineData(2, 2, "Medium", true)]
    [InlineData(3, 3, "High", true)]
    [InlineData(-4, 0, "Ultra Low", false)]
    [InlineData(99, 3, "High", true)]
    public void SetQualityLevel_SelectsTheLevel_ClampingNumbersOutsideTheTable(int requested, int level, string name, bool shadows)
    {
        using var h = new Harness();
        var quality = h.Engine.Rendering.Quality;
        // The levels run from 0 to 3, so −4 ends at 0 and 99 at 3.
        quality.SetQualityLevel(requested);
        Assert.Equal(level, quality.Level);
        Assert.Equal(name, quality.Names[quality.Level]);
        Assert.Equal(shadows, quality.ShadowsEnabled);
    }

    [Fact]
    public void HigherLevels_AskForMoreOfEverything()
    {
        using var h = new Harness();
        var levels = h.Engine.Rendering.Quality.Levels;
        for (var i = 1; i < levels.Count; i++)
        {
            // Shadow size and anti-aliasing may stay equal between neighbouring levels; draw
            // distance has to grow at each step.
            Assert.True(levels[i].ShadowMapSize >= levels[i - 1].ShadowMapSize);
            Assert.True(levels[i].AntiAliasing >= levels[i - 1].AntiAliasing);
            Assert.True(levels[i].DrawDistance > levels[i - 1].DrawDistance);
        }
    }

    [Fact]
    public void Texture_ProceduralFills_AreDeterministicAndChangeTheVersion()
    {
        var a = new Texture2D(32, 32);
        var b = new Texture2D(32, 32);
        var v = a.Version;
        a.FillDirt(BuiltinShaders.DefaultDirtColor, seed: 3);
        b.FillDirt(BuiltinShaders.DefaultDirtColor, seed: 3);
        Assert.True(a.Version > v);
        Assert.Equal(a.Pixels, b.Pixels);
        // Dirt needs both well covered and nearly clear pixels, so an even fill would fail one of
        // these two checks.
        Assert.Contains(a.Pixels, p => p.A > 0.5f);
        Assert.Contains(a.Pixels, p => p.A < 0.05f);

        a.FillChecker(Color.Black, Color.White, 4);
        // Cells are 4 pixels wide: (4, 0) lies in cell (1, 0), an odd sum and so white, while (4,
        // 4) lies in cell (1, 1), an even sum and so black.
        Assert.Equal(Color.Black, a.GetPixel(0, 0));
        Assert.Equal(Color.White, a.GetPixel(4, 0));
        Assert.Equal(Color.Black, a.GetPixel(4, 4));
        Assert.Equal(Color.Black, a.GetPixel(-10, -10));

        a.SetPixel(100, 100, Color.Red);
        var rgba = new byte[32 * 32 * 4];
        a.CopyRgba32(rgba);
        // At four bytes a pixel, bytes 16 to 19 hold pixel (4, 0), still white after the write to
        // coordinates outside the texture.
        Assert.Equal(new byte[] { 255, 255, 255, 255 }, rgba[16..20]);
    }

    [Fact]
    public void ColorFromBytes_DividesBy255()
    {
        Assert.Equal(new Color(130f / 255f, 130f / 255f, 130f / 255f, 200f / 255f), Color.FromBytes(130, 130, 130, 200));
        // Values above 255 are cut to 255, so 300 and 999 both give 1.
        Assert.Equal(Color.White, Color.FromBytes(300, 255, 999));
    }
}
