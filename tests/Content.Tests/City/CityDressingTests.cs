/*
 * Puts the player's car beside things in the town, runs a few frames and checks how they react.
 * The cone, sign and billboard tests share one running city, so the car stays wherever the last
 * test put it, and a prop once disturbed stays disturbed. The welcome card depends on elapsed time
 * and is tested in a city of its own.
 */
using System.Numerics;
using Kerbside.Content.City;
using Kerbside.Input;
using Kerbside.ContentTests.Scenes;
using Kerbside.Physics;
using Kerbside.Testing;

namespace Kerbside.ContentTests.City;

/// <summary>The things a level designer placed about the town, reacting to the player's car (one city for the class: each test looks at its own things).</summary>
public sealed class CityDressingTests(SharedCity city) : IClassFixture<SharedCity>
{
    /// <summary>
    /// Writes the body directly, with the height fixed at 0.4 whatever the given Y. Callers must
    /// run some frames afterwards before they look for a reaction.
    /// </summary>
    private static void PutCarAt(Harness h, Vector3 at, float yawDegrees = 0f)
    {
        var body = h.Engine.Vehicles.ActivePlayerVehicle!.Body!;
        body.Position = at with { Y = 0.4f };
        body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        body.Velocity = Vector3.Zero;
    }

    [Fact]
    public void WelcomeCard_ShowsAtTheStart_AndGoesASecondAfterItsButton_OrEnter_OrByItself()
    {
        // A town of its own: left alone the card goes by itself, so the shared town may have let it go already.
        using var h = GameHarness.Create();
        h.Open(CityScene.Name);
        Assert.True(h.IsShown("WelcomeCard"));

        h.Click("WelcomeOk");
        // The click only starts the card's leaving: it is still up now and gone 1.1 s later.
        Assert.True(h.IsShown("WelcomeCard"));
        h.RunSeconds(1.1f);
        Assert.False(h.IsShown("WelcomeCard"));

        var card = h.Engine.AllObjects.First(o => o.Name == "WelcomeCard");
        card.SetActive(true);
        h.RunFrames(2);
        h.TapKey(Key.Return);
        h.RunSeconds(1.1f);
        Assert.False(h.IsShown("WelcomeCard"));
        // The key that closes the card must not open the pause menu as well.
        Assert.False(h.IsShown("PauseMenu"));

        // Left alone, it goes by itself.
        card.SetActive(true);
        // The two runs bracket the card's own time: still up after 10 s, gone by 13.5 s, counted
        // from when it was shown again.
        h.RunSeconds(10f);
        Assert.True(h.IsShown("WelcomeCard"));
        h.RunSeconds(3.5f);
        Assert.False(h.IsShown("WelcomeCard"));
    }

    [Fact]
    public void Cone_StaysPut_UntilThePlayersCarComes_ThenFallsFreely()
    {
        var h = city.Harness;
        var cone = CityLevel.Town.Props.First(p => p.Kind == PropKind.Cone);
        // The name alone does not tell one cone from another, so the place picks it. This needs
        // the cone to be still within 0.1 of its planned spot.
        var body = h.Engine.AllObjects.First(o => o.Name == "Cone" && Vector3.Distance(o.Transform.Position, cone.At) < 0.1f).GetComponent<Rigidbody>()!;
        Assert.True(body.IsKinematic);

        PutCarAt(h, cone.At + new Vector3(0f, 0f, -1.2f));
        h.RunFrames(3);
        Assert.False(body.IsKinematic);
        Assert.True(body.UseGravity);
    }

    [Fact]
    public void Sign_LightsUpAsTheCarComesNear_AndGoesDarkWhenItLeaves()
    {
        var h = city.Harness;
        var sign = CityLevel.Town.Props.First(p => p.Kind == PropKind.Sign);
        var o = h.Engine.AllObjects.First(x => x.Name == "Sign " + sign.Text);
        var lit = o.Transform.Find("Lit")!.SceneObject;
        Assert.False(lit.ActiveSelf);

        // Both spots lie along the sign's forward direction, so only the distance changes: 12
        // lights it, 60 is too far.
        PutCarAt(h, o.Transform.Position + o.Transform.Forward * 12f);
        h.RunFrames(3);
        Assert.True(lit.ActiveSelf);
        PutCarAt(h, o.Transform.Position + o.Transform.Forward * 60f);
        h.RunFrames(3);
        Assert.False(lit.ActiveSelf);
    }

    [Fact]
    public void EveryBillboard_ShowsExactlyOneOfItsFaces()
    {
        var h = city.Harness;
        var boards = h.Engine.AllObjects.Where(o => o.Name == "Billboard").ToList();
        Assert.NotEmpty(boards);
        // Children with other names, such as a frame would have, are not counted.
        Assert.All(boards, b => Assert.Equal(1, b.Transform.Children.Count(c => c.SceneObject.Name.StartsWith("Face ", StringComparison.Ordinal) && c.SceneObject.ActiveSelf)));
    }
}
