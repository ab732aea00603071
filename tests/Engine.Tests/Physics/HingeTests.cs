/*
 * Checks that a hinge holds a body at its anchor, keeps to its angle limits, follows a moving
 * partner and lets go when it is removed. The Plank helper sets up a plank hinged at one end,
 * either to a given body or, with none given, to a fixed place in the world. The tests then run
 * physics steps and read the hinge's angle, in degrees, or where the hinged end has gone.
 */
using System.Numerics;
using Kerbside.Core;
using Kerbside.Physics;

namespace Kerbside.EngineTests.Physics;

public sealed class HingeTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>A 2 m plank lying level along +X from a hinge at (0, 5, 0) whose axis is Z: gravity swings it down.</summary>
    private (SceneObject Plank, HingeJoint Hinge) Plank(Rigidbody? connected = null)
    {
        var plank = _scene.Box("Plank", new Vector3(1f, 5f, 0f), new Vector3(2f, 0.1f, 0.4f), mass: 20f);
        var hinge = plank.AddComponent<HingeJoint>();
        hinge.Axis = Vector3.UnitZ;
        // The anchor is in the plank's own space: its centre is at x = 1, so −1 is the end at the
        // world's (0, 5, 0).
        hinge.Anchor = new Vector3(-1f, 0f, 0f);
        hinge.ConnectedBody = connected;
        return (plank, hinge);
    }

    [Theory]
    [InlineData(true, -30f, 30f)]
    [InlineData(true, -60f, 10f)]
    [InlineData(false, -30f, 30f)]
    public void SwingingPlank_StaysWithinItsLimits_OnlyWhenTheyAreOn(bool useLimits, float min, float max)
    {
        var (plank, hinge) = Plank();
        hinge.Limits = new JointLimits(min, max);
        hinge.UseLimits = useLimits;

        // The angle is kept for every step, so a brief swing past a limit is caught as well as the
        // resting angle.
        var angles = new List<float>();
        for (var i = 0; i < 150; i++)
        {
            _scene.RunSteps(1);
            angles.Add(hinge.Angle);
        }

        // Falling under gravity turns the plank the negative way about +Z.
        if (useLimits)
        {
            // The plank must reach its lower limit, not merely stay above it, and may overshoot by
            // at most 2°.
            Assert.InRange(angles.Min(), min - 2f, min + 2f);
            // The swing starts level, but the first sample is taken after a step of falling and is
            // already slightly below zero, hence the −0.5.
            Assert.InRange(angles.Max(), -0.5f, max + 2f);
        }
        else
        {
            Assert.True(angles.Min() < -80f, $"a free plank should swing down past the limits, reached {angles.Min()}");
        }
        // The hinged end stays at the anchor.
        var hingedEnd = plank.Transform.TransformPoint(new Vector3(-1f, 0f, 0f));
        Assert.Equal(new Vector3(0f, 5f, 0f), hingedEnd, new Vector3Comparer(0.03f));
    }

    [Fact]
    public void HingeAddedToAnObjectWithoutBody_BringsOne()
    {
        var part = _scene.Box("Door", new Vector3(0f, 1f, 0f), Vector3.One);
        // The box was made without a mass, so the body found below has to come from adding the
        // joint.
        part.AddComponent<HingeJoint>();
        Assert.NotNull(part.GetComponent<Rigidbody>());
    }

    [Theory]
    [InlineData("destroy hinge")]
    [InlineData("destroy connected object")]
    public void RemovingTheJointAtRunTime_LetsThePlankFall(string removal)
    {
        var post = _scene.Box("Post", new Vector3(0f, 5f, 0f), new Vector3(0.2f, 0.2f, 0.2f), mass: 1f);
        // A kinematic post isn't moved by gravity or by the plank's weight, so it can hold the
        // plank up in mid-air.
        post.GetComponent<Rigidbody>()!.IsKinematic = true;
        var (plank, hinge) = Plank(post.GetComponent<Rigidbody>());
        hinge.UseLimits = true;
        hinge.Limits = new JointLimits(-20f, 20f);
        _scene.RunSteps(50);
        // Hanging at the −20° limit puts the plank's centre about sin 20° × 1 m = 0.34 m below the
        // hinge, near 4.66.
        Assert.InRange(plank.Transform.Position.Y, 4f, 5.1f);

        // Both ways must free the plank. Losing the connected body must not leave the hinge fixed
        // to the world, as it is when no body was given from the start.
        if (removal == "destroy hinge")
            _scene.Engine.Destroy(hinge);
        else
            _scene.Engine.Destroy(post);
        // Sixty steps are 1.2 s, time for a fall of about 7 m, which takes the plank from 4.66 to
        // well below zero.
        _scene.RunSteps(60);

        Assert.True(plank.Transform.Position.Y < 0f, $"the plank should have fallen, is at {plank.Transform.Position.Y}");
    }

    [Fact]
    public void HingeToAMovingBody_IsCarriedWithIt()
    {
        var car = _scene.Box("Car", new Vector3(0f, 5f, 0f), new Vector3(0.5f, 0.5f, 0.5f), mass: 1000f);
        var carBody = car.GetComponent<Rigidbody>()!;
        carBody.UseGravity = false;
        // The door is a child of the car, as a body panel would be.
        var door = _scene.Box("Door", new Vector3(1.25f, 0f, 0f), new Vector3(2f, 0.1f, 0.4f), mass: 10f, parent: car);
        var hinge = door.AddComponent<HingeJoint>();
        hinge.Axis = Vector3.UnitZ;
        // The door sits at 1.25 in the car's space, so this end is at 0.25, on the car's +X face.
        hinge.Anchor = new Vector3(-1f, 0f, 0f);
        hinge.ConnectedBody = carBody;
        hinge.UseLimits = true;
        hinge.Limits = new JointLimits(-45f, 0f);
        _scene.RunSteps(1);

        carBody.Velocity = new Vector3(0f, 0f, 5f);
        _scene.RunSteps(50);

        var carZ = car.Transform.Position.Z;
        Assert.True(carZ > 3f, $"the car should have moved, is at {carZ}");
        var hingedEnd = door.Transform.TransformPoint(new Vector3(-1f, 0f, 0f));
        // Measured in the car's space, because the car is a free body that the hanging door can
        // pull on and tilt.
        Assert.Equal(car.Transform.TransformPoint(new Vector3(0.25f, 0f, 0f)), hingedEnd, new Vector3Comparer(0.05f));
        Assert.InRange(hinge.Angle, -47f, 1f);
    }
}
