/*
 * Checks the hooks that run before each physics sub-step, and the Rigidbody calls that such hooks
 * would use: impulses, point velocity and inverse mass at a point. Recorder writes its calls to a
 * journal shared with the test, which shows order and timing, and Thrower stands for a failing
 * hook. Handlers must be added before RunSteps, since the journal fills only while steps run.
 */
using System.Numerics;
using Kerbside.Core;
using Kerbside.Physics;

namespace Kerbside.EngineTests.Physics;

public sealed class SubstepTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private sealed class Recorder(List<string> journal, string name) : ISubstepHandler
    {
        /// <summary>
        /// Name "a", sub-step 0 and a dt of 0.005 give "a0:0.0050".
        /// </summary>
        public void BeforeSubstep(int substep, float dt) => journal.Add(FormattableString.Invariant($"{name}{substep}:{dt:0.0000}"));
    }

    private sealed class Thrower : ISubstepHandler
    {
        public void BeforeSubstep(int substep, float dt) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Handlers_RunBeforeEverySubstep_InTheOrderAdded_WithTheSubstepTime()
    {
        var journal = new List<string>();
        _scene.Box("Box", new Vector3(0f, 2f, 0f), Vector3.One, mass: 1f);
        _scene.Physics.AddSubstepHandler(new Recorder(journal, "a"));
        _scene.Physics.AddSubstepHandler(new Recorder(journal, "b"));

        _scene.RunSteps(2);

        var n = _scene.Physics.SubstepCount;
        Assert.True(0.02f / n <= 0.01f, "sub-steps must run at 100 Hz or more");
        // Both handlers run within one sub-step before the next begins: a0, b0, a1, b1 and so on.
        // The index starts again at 0 in the second step, so the same sequence is expected twice.
        var one = Enumerable.Range(0, n).SelectMany(i => new[] { $"a{i}:{0.02f / n:0.0000}", $"b{i}:{0.02f / n:0.0000}" });
        Assert.Equal(one.Concat(one), journal);
    }

    [Fact]
    public void RemovedHandler_IsNotCalled_AndAThrowingOne_IsLoggedWithoutStoppingTheOthers()
    {
        _scene.Harness.ExpectError("boom");
        var journal = new List<string>();
        var removed = new Recorder(journal, "gone");
        _scene.Box("Box", new Vector3(0f, 2f, 0f), Vector3.One, mass: 1f);
        // The thrower goes in first, so the recorder behind it proves that the exception did not
        // end the round.
        _scene.Physics.AddSubstepHandler(new Thrower());
        _scene.Physics.AddSubstepHandler(removed);
        _scene.Physics.AddSubstepHandler(new Recorder(journal, "kept"));
        _scene.Physics.RemoveSubstepHandler(removed);

        _scene.RunSteps(1);

        // One entry per sub-step: the kept handler ran each time, and the removed one added
        // nothing.
        Assert.Equal(_scene.Physics.SubstepCount, journal.Count);
        Assert.All(journal, j => Assert.StartsWith("kept", j));
        Assert.Contains(_scene.Engine.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("boom"));
    }

    [Fact]
    public void ImpulseInASubstep_MovesTheBodyNow_ButNeverWakesASleeper()
    {
        _scene.Ground();
        var box = _scene.Box("Box", new Vector3(0f, 0.5f, 0f), Vector3.One, mass: 2f).GetComponent<Rigidbody>()!;
        _scene.RunSteps(1);
        // Clears what the first step left, so the velocity after the push is impulse / mass alone:
        // 4 / 2 = 2.
        box.Velocity = Vector3.Zero;

        // A push through the centre: 1/mass, and the velocity of the centre changes by impulse / mass.
        Assert.Equal(0.5f, box.InverseMassAt(box.WorldCenterOfMass, Vector3.UnitX), 4);
        box.ApplyImpulseAtPoint(new Vector3(4f, 0f, 0f), box.WorldCenterOfMass);
        Assert.Equal(2f, box.Velocity.X, 4);

        // Waits up to 200 steps (4 s) for the pushed box to slide to a stop and fall asleep.
        for (var i = 0; i < 200 && !box.IsSleeping; i++)
            _scene.RunSteps(1);
        Assert.True(box.IsSleeping);
        var still = box.Velocity;
        // The same impulse that gave 2 m/s above must leave a sleeper's velocity and state
        // untouched.
        box.ApplyImpulseAtPoint(new Vector3(4f, 0f, 0f), box.WorldCenterOfMass);
        Assert.True(box.IsSleeping);
        Assert.Equal(still, box.Velocity);
    }

    [Fact]
    public void PointVelocity_OfASpinningBody_AddsTheTurn_AndAnOffCentrePushTurnsIt()
    {
        _scene.Physics.Gravity = Vector3.Zero;
        // A uniform cube of 6 kg and side 2 m has inertia 6 × (4 + 4) / 12 = 4. A push 1 m off its
        // centre therefore meets 1/6 + 1/4, about 0.42, well above the 0.27 asked for at the end.
        var box = _scene.Box("Box", new Vector3(0f, 5f, 0f), new Vector3(2f, 2f, 2f), mass: 6f).GetComponent<Rigidbody>()!;
        _scene.RunSteps(1);
        box.AngularVelocity = new Vector3(0f, 1f, 0f);

        // Turning left about up at 1 rad/s: a point 1 m to the +X side moves towards −Z at 1 m/s.
        var edge = box.WorldCenterOfMass + Vector3.UnitX;
        // The turn adds ω × r: (0, 1, 0) × (1, 0, 0) = (0, 0, -1).
        Assert.Equal(new Vector3(0f, 0f, -1f), box.GetPointVelocity(edge), new Vector3Comparer(1e-4f));
        // Off the centre, a push meets less resistance than the whole mass (it also turns the body).
        Assert.True(box.InverseMassAt(edge, Vector3.UnitZ) > 1f / 6f + 0.1f);
    }
}
