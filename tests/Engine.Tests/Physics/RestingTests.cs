/*
 * Lets bodies fall or settle on a static slab and checks where they end up, how still they are and
 * whether a run can be repeated. Each test builds its scene with PhysicsScene, runs enough 0.02 s
 * steps to settle, then reads poses and velocities. Expected heights follow from the slab's top
 * plus half the height of the collider.
 */
using System.Numerics;
using Kerbside.Core;
using Kerbside.Physics;

namespace Kerbside.EngineTests.Physics;

public sealed class RestingTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(1200f, 0f)]
    [InlineData(50f, 2f)]
    public void FallingBox_ComesToRestOnStaticGround_AtItsHalfHeight(float mass, float groundTop)
    {
        _scene.Ground(groundTop);
        var box = _scene.Box("Box", new Vector3(0f, groundTop + 3f, 0f), new Vector3(1.8f, 1.2f, 4f), mass);

        // 150 steps are 3 s of simulated time, for a drop of 2.4 m from the start to the resting
        // height.
        _scene.RunSteps(150);

        var p = box.Transform.Position;
        // Half of the 1.2 m height is 0.6, so with the ground at 2 the centre must lie between
        // 2.58 and 2.62.
        Assert.InRange(p.Y, groundTop + 0.6f - 0.02f, groundTop + 0.6f + 0.02f);
        Assert.InRange(MathF.Abs(p.X) + MathF.Abs(p.Z), 0f, 0.01f);
        Assert.True(box.GetComponent<Rigidbody>()!.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void CarBody_RestingOnTheGround_DoesNotShake()
    {
        _scene.Ground();
        var car = _scene.Box("Car", new Vector3(0f, 0.75f, 0f), new Vector3(1.8f, 1.4f, 4.2f), 1200f);
        var body = car.GetComponent<Rigidbody>()!;
        // A sleeping body would hold still by itself and hide any jitter, so sleep is off while
        // the contacts are judged.
        _scene.Physics.AllowSleeping = false;
        // The car starts 0.05 m above its resting height of 0.7; these steps let that drop die out
        // before measuring.
        _scene.RunSteps(50);

        var heights = new List<float>();
        for (var i = 0; i < 100; i++)
        {
            _scene.RunSteps(1);
            heights.Add(car.Transform.Position.Y);
            Assert.True(body.Velocity.Length() < 0.01f, $"step {i}: speed {body.Velocity.Length()}");
            Assert.True(body.AngularVelocity.Length() < 0.01f, $"step {i}: turning {body.AngularVelocity.Length()}");
        }
        Assert.InRange(heights.Max() - heights.Min(), 0f, 0.001f);
        Assert.InRange(heights.Average(), 0.68f, 0.72f);
    }

    [Fact]
    public void ChildColliders_KeepTheirOffsetRotationAndScale_InTheirBody()
    {
        _scene.Ground();
        var body = _scene.Engine.CreateObject("Body");
        body.Transform.Position = new Vector3(0f, 3f, 0f);
        body.AddComponent<Rigidbody>().Mass = 10f;
        // A 1 m cube scaled to 2 × 0.5 × 2 and hung 1 m below the body's origin, turned a quarter about Y.
        var child = _scene.Box("Keel", new Vector3(0f, -1f, 0f), Vector3.One, parent: body);
        child.Transform.LocalScale = new Vector3(2f, 0.5f, 2f);
        child.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        _scene.RunSteps(150);

        // The keel's bottom (0.25 m below its centre) lies on the ground, so the body's origin is 1.25 m up.
        Assert.InRange(body.Transform.Position.Y, 1.23f, 1.27f);
        var bounds = child.GetComponent<BoxCollider>()!.Bounds;
        // The quarter turn swaps X and Z, which are both 2 m, so the world bounds keep the scaled
        // size.
        Assert.Equal(new Vector3(2f, 0.5f, 2f), bounds.Size, new Vector3Comparer(0.05f));
    }

    [Fact]
    public void SameSceneTwice_GivesTheSamePosesBitForBit()
    {
        static Vector3[] Run()
        {
            using var scene = new PhysicsScene();
            scene.Ground();
            var boxes = new List<SceneObject>();
            // Neighbours are 0.3 m apart sideways and 0.1 m apart vertically, so the boxes land on
            // each other and the result depends on many contacts.
            for (var i = 0; i < 8; i++)
                boxes.Add(scene.Box($"Box{i}", new Vector3(i * 0.3f, 1f + i * 1.1f, 0f), Vector3.One, 1f + i));
            scene.RunSteps(120);
            return boxes.Select(b => b.Transform.Position).ToArray();
        }

        // No comparer is passed: the positions must be equal without any tolerance.
        Assert.Equal(Run(), Run());
    }
}
