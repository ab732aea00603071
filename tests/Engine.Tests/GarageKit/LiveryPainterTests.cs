/*
 * Checks the livery pictures themselves and how the painter puts them on car bodies. The pictures
 * are drawn from TextureSize on first use and then shared, so the tests set the size before
 * touching Liveries or selecting a car. Selecting a car reads its stored livery and shows it on
 * the body material at the same index, while SetLivery also writes the choice to the store. Livery
 * 0 means none and gives the body its own picture back.
 */
using Kerbside.GarageKit;
using Kerbside.Rendering;

namespace Kerbside.EngineTests.GarageKit;

public sealed class LiveryPainterTests
{
    [Fact]
    public void Liveries_AreDrawnOnce_AndEachLooksDifferent()
    {
        using var scene = new GarageKitScene();
        var livery = scene.Add<LiveryPainter>();
        livery.TextureSize = 64;

        var first = livery.Liveries;
        var again = livery.Liveries;

        // Entry 0 stands for no livery and has no picture, which is why the loops below start at
        // 1.
        Assert.Null(first[0]);
        Assert.Equal(livery.LiveryCount, first.Count);
        for (var i = 1; i < first.Count; i++)
        {
            Assert.Same(first[i], again[i]);
            // TextureSize is the height and the width is twice that, so 64 gives 128 by 64.
            Assert.Equal((128, 64), (first[i]!.Width, first[i]!.Height));
            // Each design covers the paint somewhere and lets it show elsewhere, and no two are alike.
            Assert.Contains(first[i]!.Pixels, p => p.A > 0.99f);
            Assert.Contains(first[i]!.Pixels, p => p.A < 0.01f);
            // Comparing with the earlier pictures alone covers each pair once. Pixels are compared
            // because two separate textures could still hold the same design.
            for (var j = 1; j < i; j++)
                Assert.False(first[i]!.Pixels.SequenceEqual(first[j]!.Pixels), $"liveries {j} and {i} are the same picture");
        }
    }

    [Fact]
    public void SetLivery_WritesItAndPutsItOnTheBody_NoneGivesBackTheBodysOwnPicture()
    {
        using var scene = new GarageKitScene();
        var livery = scene.Add<LiveryPainter>();
        livery.TextureSize = 32;
        var stockPicture = Texture2D.Solid(Color.Gray);
        var body0 = new Material();
        var body1 = new Material();
        // The body's own picture has to be on the material before a livery covers it, so the
        // painter has something to give back for livery 0.
        body1.SetTexture("_MainTex", stockPicture);
        // The position in this list is the car index: car 1 paints body1, and body0 must end
        // without a picture.
        livery.BodyMaterials.AddRange([body0, body1]);
        livery.BuildUi(scene.Canvas.SceneObject);
        livery.SetCarSelected(1);

        scene.Harness.ClickButton("LiveryOption3");
        Assert.Equal(3, scene.Store.GetInt("1Livery", -1));
        Assert.Same(livery.Liveries[3], body1.GetTexture("_MainTex"));
        // Over the paint, not multiplied with it: a dark livery shows on a dark car.
        Assert.Equal(1f, body1.GetFloat(LiveryPainter.DecalProperty));
        Assert.Equal("Two-tone", scene.TextOf("LiveryName"));

        livery.SetLivery(0);
        Assert.Equal(0, scene.Store.GetInt("1Livery", -1));
        Assert.Same(stockPicture, body1.GetTexture("_MainTex"));
        Assert.Equal(0f, body1.GetFloat(LiveryPainter.DecalProperty));
        Assert.Null(body0.GetTexture("_MainTex"));
        scene.Harness.AssertNoErrors();
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(7)]
    public void SetLivery_OutsideTheChoices_DoesNothing(int index)
    {
        using var scene = new GarageKitScene();
        var livery = scene.Add<LiveryPainter>();
        var body = new Material();
        livery.BodyMaterials.Add(body);
        // A valid choice goes in first, so a refused index can be seen to leave both the store and
        // the current livery at 2.
        livery.SetLivery(2);

        livery.SetLivery(index);

        Assert.Equal(2, scene.Store.GetInt("0Livery"));
        Assert.Equal(2, livery.Livery);
    }

    [Fact]
    public void SetCarSelected_ShowsThatCarsStoredLivery()
    {
        using var scene = new GarageKitScene();
        scene.Store.SetInt("1Livery", 4);
        // 99 is past the last livery. The car then shows none and Livery reads 0, but the stored
        // 99 stays, because showing a car must not rewrite its save.
        scene.Store.SetInt("2Livery", 99);
        var livery = scene.Add<LiveryPainter>();
        livery.TextureSize = 32;
        var bodies = new[] { new Material(), new Material(), new Material() };
        livery.BodyMaterials.AddRange(bodies);

        livery.SetCarSelected(1);
        livery.SetCarSelected(2);

        Assert.Same(livery.Liveries[4], bodies[1].GetTexture("_MainTex"));
        Assert.Null(bodies[2].GetTexture("_MainTex"));
        Assert.Equal(0, livery.Livery);
        Assert.Equal(99, scene.Store.GetInt("2Livery"));
    }

    [Fact]
    public void ANumberReadsTheSameOnBothSides_WhileFlamesLickBackFromTheNoseOnEach()
    {
        using var scene = new GarageKitScene();
        var livery = scene.Add<LiveryPainter>();
        // Fine enough that the digits' strokes land on pixels.
        livery.TextureSize = 256;
        var number = livery.Liveries[4]!;
        var flames = livery.Liveries[2]!;
        // Rows from 0 up to the SideTop share of the height hold the two side charts, each half
        // the picture wide. At 512 by 256 the right chart starts 256 pixels after the left one,
        // and the mirror of x = 0 is pixel 511 in the same row.
        var (w, h) = (number.Width, (int)(number.Height * LiveryAtlas.SideTop));
        int Left(int x, int y) => x + y * w;
        int Right(int x, int y) => x + w / 2 + y * w;
        int RightMirrored(int x, int y) => w - 1 - x + y * w;

        for (var y = 0; y < h; y++)
            for (var x = 0; x < w / 2; x++)
            {
                // Each side's chart runs the way a person beside it reads: the same picture, never its mirror image.
                Assert.Equal(number.Pixels[Left(x, y)], number.Pixels[Right(x, y)]);
                // The front is at the left edge of the left chart and the right edge of the right one.
                Assert.Equal(flames.Pixels[Left(x, y)], flames.Pixels[RightMirrored(x, y)]);
            }
        var marked = Enumerable.Range(0, h).SelectMany(y => Enumerable.Range(0, w / 2).Select(x => (x, y))).ToList();
        // These two keep the loop from passing on an empty chart. Some pixel must differ from
        // white, and some pixel must differ from its mirror within the left chart, since a
        // symmetric picture would look the same whichever way it ran.
        Assert.Contains(marked, p => number.Pixels[Left(p.x, p.y)] != Color.White);
        Assert.Contains(marked, p => number.Pixels[Left(p.x, p.y)] != number.Pixels[Left(w / 2 - 1 - p.x, p.y)]);
    }
}
