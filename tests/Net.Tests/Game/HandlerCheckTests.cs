/*
 * Sends a kit car the calls another player could make, with bad values among good ones, and reads
 * back what the car then shows. Each test gets its own game and car from OtherPlayersCar, passes
 * values through Net.Deliver or straight to the loader component, and compares the KitCar.Look
 * text or the plate. The game is disposed with its test, so no state carries over.
 */
using Kerbside.Core;
using Kerbside.Game.Net;
using Kerbside.Net;
using Kerbside.NetTests.Support;
using Kerbside.Testing;

namespace Kerbside.NetTests.Game;

/// <summary>Calls from another player are checked by every handler: nothing they carry can throw or hide the rest.</summary>
public class HandlerCheckTests
{
    /// <summary>
    /// The caller owns the returned harness and must dispose it; the car lives in that harness's
    /// engine.
    /// </summary>
    private static (Harness Game, SceneObject Car) OtherPlayersCar()
    {
        var game = new Harness(setup: KitCar.Register);
        var car = game.Engine.Instantiate(game.Engine.Resources.Load<TemplateObject>(KitCar.Path)!);
        game.RunFrames(1);
        return (game, car);
    }

    [Fact]
    public void Tuning_WithVariantsTheCarLacks_LeavesThoseCategories_AndAppliesTheRest()
    {
        var (game, car) = OtherPlayersCar();
        using var _ = game;
        var id = car.GetComponent<NetView>()!.ViewId;

        Assert.True(game.Engine.Net.Deliver(id, "UpdateTuning", [1, -1, 99, int.MaxValue, int.MinValue, 1, 7, 1, 2, 1, 1]));

        // The text opens with 01, where the first value was 1, then has 10 four times, matching
        // the four out-of-range values sent next.
        var look = KitCar.Look(car);
        Assert.StartsWith("kit 01 10 10 10 10 01 10 10 10 10 01 10 01 01 01 01 01", look);
        game.AssertNoErrors();
    }

    [Fact]
    public void Paint_WithAValueThatIsNotANumber_ChangesNothing_AndSaysSo()
    {
        var (game, car) = OtherPlayersCar();
        using var _ = game;
        game.ExpectWarning("a paint call with a value that is not a number was ignored");
        var view = car.GetComponent<NetView>()!;
        var before = KitCar.Look(car);

        // Past a server of our own these cannot come; a server of another make might let them through.
        car.GetComponent<PaintLoader_Photon>()!.UpdateBody(float.NaN, 0f, 0f, 1f, 1f);
        // One infinite value is enough to drop the whole call, finite values included, so the look
        // must equal the earlier one exactly.
        car.GetComponent<PaintLoader_Photon>()!.UpdateGlass(0f, float.PositiveInfinity, 0f, 1f);

        Assert.Equal(before, KitCar.Look(car));
        Assert.True(game.Engine.Net.Deliver(view.ViewId, "UpdateWheel", [0.5f, 0.5f, 0.5f]));
        Assert.Contains("rims (0.50,0.50,0.50,1.00)", KitCar.Look(car));
    }

    [Fact]
    public void Paint_OnASlotTheRendererLacks_PassesItOver()
    {
        var (game, car) = OtherPlayersCar();
        using var _ = game;
        var paint = car.GetComponent<PaintLoader_Photon>()!;
        // The usable entry comes last, so it is painted only if the loop gets past slot 9 and the
        // entry without a renderer.
        paint.BodyParts = [new Parts { PartRend = paint.BodyParts[0].PartRend, MatIndex = 9 }, new Parts(), paint.BodyParts[0]];

        paint.UpdateBody(0.3f, 0.3f, 0.3f, 0.1f, 0.2f);

        Assert.Contains("body (0.30,0.30,0.30,1.00) 0.10 0.20", KitCar.Look(car));
        game.AssertNoErrors();
    }

    [Fact]
    public void Plate_FromAnotherPlayer_IsCleanedAndCutToAPlate()
    {
        var (game, car) = OtherPlayersCar();
        using var _ = game;

        // The two control characters go first, leaving "ABC 1234567890"; the cut to ten characters
        // then gives "ABC 123456".
        Assert.True(game.Engine.Net.Deliver(car.GetComponent<NetView>()!.ViewId, "UpdatePlate", ["AB\u0007C\u202e 1234567890"]));

        Assert.Equal("ABC 123456", car.GetComponent<TuningLoader_Photon>()!.PlateText!.Text);
    }
}
