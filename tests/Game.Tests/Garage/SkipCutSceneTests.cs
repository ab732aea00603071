/*
 * Checks that skipping a garage camera or car move puts the animator at the move's end pose within
 * the same frame and at normal speed. The constructor wires one camera animator and two car
 * animators into a SkipCutScene component. The theory plays a slowed state, invokes the skip by
 * name and compares state, speed and position, while the fact covers a null entry in the car list.
 */
using Kerbside.Animation;
using Kerbside.Game.Garage;
using Kerbside.Testing;

namespace Kerbside.GameTests.Garage;

public sealed class SkipCutSceneTests : IDisposable
{
    private static readonly string[] CameraStates = ["CameraToBodyShop", "CameraMoveFromBody", "CameraMovePaintShop", "CameraMoveFromPaint"];
    private static readonly string[] CarStates = ["CarMoveBodyShop", "CarMoveFromBody", "CarMoveToPaintShop", "CarMoveFromPaint"];

    /// <summary>
    /// xUnit builds a new instance for each test case and disposes it afterwards, so no engine or
    /// animator state carries over between rows.
    /// </summary>
    private readonly Harness _h = new();
    private readonly SkipCutScene _skip;
    private readonly Animator _camera;
    private readonly List<Animator> _cars;

    public SkipCutSceneTests()
    {
        _camera = GarageAnimators.WithMoves(_h.Engine.CreateObject("GarageCamera"), CameraStates);
        _cars = Enumerable.Range(0, 2).Select(i => GarageAnimators.WithMoves(_h.Engine.CreateObject("CarStand" + i), CarStates)).ToList();
        _skip = _h.Engine.CreateObject("SkipButtons").AddComponent<SkipCutScene>();
        _skip.AnimCamera = _camera;
        _skip.CarAnim = _cars.Select(a => (Animator?)a).ToList();
    }

    public void Dispose() => _h.Dispose();

    public static TheoryData<string, string, bool> Skips => new()
    {
        // operation, state played, a car move (else the camera's)
        { "SkipToBody", "CameraToBodyShop", false },
        { "SkipToShop", "CameraMoveFromBody", false },
        { "SkipToPaint", "CameraMovePaintShop", false },
        { "SkipToShop1", "CameraMoveFromPaint", false },
        { "SkipCarToBody", "CarMoveBodyShop", true },
        { "SkipCarFromBody", "CarMoveFromBody", true },
        { "SkipCarToPaint", "CarMoveToPaintShop", true },
        { "SkipCarFromPaint", "CarMoveFromPaint", true },
    };

    [Theory]
    [MemberData(nameof(Skips))]
    public void Skip_DuringASlowedMove_LandsAtTheEndPoseThisFrame_AtSpeedOne(string operation, string state, bool carMove)
    {
        var moved = carMove ? _cars : [_camera];
        foreach (var a in moved)
        {
            a.Play(state, 0, 0f);
            // The quarter speed gives the later check for speed 1 something to detect, because a
            // skip that left the speed alone would fail it.
            a.Speed = 0.25f;
        }
        _h.RunFrames(10);

        typeof(SkipCutScene).GetMethod(operation)!.Invoke(_skip, null);

        // No frame has run since the skip, so the pose must come from the call itself and not from
        // the next animation update.
        foreach (var a in moved)
        {
            Assert.Equal(state, a.CurrentStateName);
            Assert.Equal(1f, a.Speed);
            Assert.Equal(GarageAnimators.EndOf(state), a.Transform.LocalPosition);
        }
        var untouched = carMove ? [_camera] : _cars;
        // A camera skip must leave both cars in their Rest state, and a car skip must leave the
        // camera there.
        Assert.All(untouched, a => Assert.Equal("Rest", a.CurrentStateName));
        // A further frame shows that the animators hold the end pose and do not move on from it.
        _h.RunFrames(1);
        Assert.All(moved, a => Assert.Equal(GarageAnimators.EndOf(state), a.Transform.LocalPosition));
        _h.AssertNoErrors();
    }

    [Fact]
    public void SkipCars_UnsetEntry_EndsTheSkipThere()
    {
        // The list becomes car 0, null, car 1. The skip reaches car 0, ends at the null, and car 1
        // stays at rest.
        _skip.CarAnim.Insert(1, null);

        _skip.SkipCarToBody();

        Assert.Equal("CarMoveBodyShop", _cars[0].CurrentStateName);
        Assert.Equal("Rest", _cars[1].CurrentStateName);
    }
}
