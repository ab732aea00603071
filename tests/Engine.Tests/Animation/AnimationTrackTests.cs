/*
 * Covers the tracks an AnimationClip can hold: how keys are sampled, how a track finds its target
 * below the animated object, and which property it drives. Most tests build a clip, hand it to
 * PlayOn with a normalized time and read the targets straight away, since Play applies the pose
 * without waiting for a frame. The others run frames to see flags switch over time or to check
 * that a warning is not repeated. Clip times are in seconds, while the time given to PlayOn is a
 * fraction of the clip's length.
 */
using System.Numerics;
using Kerbside.Animation;
using Kerbside.Core;
using Kerbside.Rendering;
using Kerbside.Testing;

namespace Kerbside.EngineTests.Animation;

public class AnimationTrackTests
{
    /// <summary>
    /// Wraps the clip in a controller with a single state and starts it. The objects the clip names
    /// must exist below the root before this call, because the pose is applied inside it.
    /// </summary>
    private static Animator PlayOn(SceneObject root, AnimationClip clip, float normalizedTime)
    {
        var controller = new AnimatorController();
        controller.AddState("Only", clip);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        animator.Play("Only", 0, normalizedTime);
        return animator;
    }

    // Keys (0 s: 0), (1 s: 10), (2 s: 10), (3 s: 40).
    [Theory]
    [InlineData(Interpolation.Linear, -1f, 0f)]     // before the first key: held
    [InlineData(Interpolation.Linear, 0.25f, 2.5f)]
    [InlineData(Interpolation.Linear, 1.5f, 10f)]
    [InlineData(Interpolation.Linear, 2.5f, 25f)]
    [InlineData(Interpolation.Linear, 9f, 40f)]     // after the last: held
    [InlineData(Interpolation.Smooth, 0.25f, 1.5625f)]
    [InlineData(Interpolation.Smooth, 0.5f, 5f)]
    [InlineData(Interpolation.Step, 0.99f, 0f)]
    [InlineData(Interpolation.Step, 2.99f, 10f)]
    public void KeyframeSampling_FollowsItsInterpolation(Interpolation interpolation, float time, float expected)
    {
        // The keys are given out of order on purpose, so the track has to sort them. Smooth eases
        // by 3t² - 2t³: at 0.25 s that is 0.15625 of the way from 0 to 10, or 1.5625.
        var track = new FloatTrack("", _ => null, new Keyframe<float>[] { (2f, 10f), (0f, 0f), (3f, 40f), (1f, 10f) }, interpolation);
        Assert.Equal(expected, track.Sample(time), 0.0001f);
        Assert.Equal(3f, track.EndTime);
    }

    [Fact]
    public void RotationScaleAndEulerTracks_ReachTheirTargets()
    {
        using var h = new Harness();
        var root = h.Engine.CreateObject("Stand");
        var hood = h.Engine.CreateObject("Hood", root);
        var quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var clip = new AnimationClip("Show", loop: false)
            .Rotation("Hood", (0f, Quaternion.Identity), (2f, quarter))
            .Scale("Hood", (0f, Vector3.One), (2f, new Vector3(3f)))
            .Euler("", (0f, Vector3.Zero), (2f, new Vector3(0f, 360f, 0f)));

        // The clip is 2 s long, so 0.5 means 1 s: 45 of the 90 degrees, and a scale halfway
        // between 1 and 3.
        PlayOn(root, clip, 0.5f);

        var expectedHood = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f);
        // A quaternion and its negative stand for the same rotation, so the sign of the dot
        // product is ignored and a size near 1 means equal.
        Assert.True(MathF.Abs(Quaternion.Dot(expectedHood, hood.Transform.LocalRotation)) > 0.9999f);
        Assert.Equal(new Vector3(2f), hood.Transform.LocalScale);
        // Halfway through a 0..360 Euler track is half a turn, which a quaternion track could not express.
        Assert.Equal(-1f, root.Transform.Forward.Z, 0.001f);
    }

    [Fact]
    public void ActiveTrack_SwitchesTheFlagAtEachKey_EvenOnAnInactiveObject()
    {
        using var h = new Harness();
        var root = h.Engine.CreateObject("Siren");
        var lamp = h.Engine.CreateObject("Lamp", root);
        lamp.SetActive(false);
        var clip = new AnimationClip("Blink", loop: true).Active("Lamp", (0f, true), (0.5f, false));
        // The length otherwise follows the last key, here 0.5 s, so it is set by hand to give the
        // lamp half a second off in each loop.
        clip.Length = 1f;
        var animator = PlayOn(root, clip, 0f);
        Assert.True(lamp.ActiveSelf);

        var seen = new List<bool>();
        for (var i = 0; i < 8; i++)
        {
            h.Engine.RunFrames(15); // quarter seconds
            seen.Add(lamp.ActiveSelf);
        }
        // The samples fall at 0.25, 0.5, 0.75 and 1.0 s and then repeat. The key at 0.5 already
        // counts at its own time, and 1.0 is the start of the next loop, so the lamp is on again.
        Assert.Equal(new[] { true, false, false, true, true, false, false, true }, seen);
        Assert.Equal("Only", animator.CurrentStateName);
    }

    [Fact]
    public void MaterialAndLightTracks_DriveTheirProperties_OnTheRenderersOwnMaterial()
    {
        using var h = new Harness();
        var root = h.Engine.CreateObject("OilCan");
        var stream = h.Engine.CreateObject("Stream", root);
        var shared = new Material();
        var renderer = stream.AddComponent<MeshRenderer>();
        // Assigned as the shared material, so the test can tell whether the clip writes to it or
        // to a copy that belongs to this renderer.
        renderer.SharedMaterial = shared;
        var light = stream.AddComponent<Light>();
        var clip = new AnimationClip("Pour")
            .MaterialFloat("Stream", "_Blend", (0f, 0f), (1f, 1f))
            .MaterialColor("Stream", "_EmissionColor", (0f, Color.Black), (1f, Color.Red))
            .LightIntensity("Stream", (0f, 0f), (1f, 4f))
            .LightColor("Stream", (0f, Color.White), (1f, Color.Blue));

        PlayOn(root, clip, 0.5f);

        Assert.Equal(0.5f, renderer.Material!.GetFloat("_Blend"), 0.0001f);
        Assert.Equal(new Color(0.5f, 0f, 0f, 1f), renderer.Material.GetColor("_EmissionColor"));
        Assert.Equal(2f, light.Intensity, 0.0001f);
        // Halfway from white to blue, red and green have dropped to 0.5 while blue is 1 at both
        // ends.
        Assert.Equal(new Color(0.5f, 0.5f, 1f, 1f), light.Color);
        Assert.NotSame(shared, renderer.SharedMaterial); // other users of the shared material keep theirs
        Assert.NotEqual(0.5f, shared.GetFloat("_Blend"));
    }

    [Fact]
    public void TrackWhosePathOrComponentIsMissing_IsSkippedWithAWarning_AndTheRestPlays()
    {
        using var h = new Harness();
        // Each warning is announced before the clip plays: one track names an object that does not
        // exist, the other an object without a Light.
        h.ExpectWarning("animates 'Trunk', which is not below it");
        h.ExpectWarning("animates 'Hood', which lacks");
        var root = h.Engine.CreateObject("Car");
        var hood = h.Engine.CreateObject("Hood", root);
        var clip = new AnimationClip("Broken")
            .Position("Trunk", (0f, Vector3.Zero), (1f, Vector3.One))
            .LightIntensity("Hood", (0f, 0f), (1f, 1f))
            .Position("Hood", (0f, Vector3.Zero), (1f, Vector3.UnitY));

        PlayOn(root, clip, 1f);
        h.RunFrames(2);

        Assert.Equal(Vector3.UnitY, hood.Transform.LocalPosition);
        // One warning for each faulty track, although the clip was applied by Play and again over
        // two frames.
        Assert.Equal(2, h.Log.Lines.Count(l => l.Text.Contains("clip 'Broken'")));
        h.AssertNoErrors();
    }

    [Fact]
    public void Clip_RejectsKeysAndEventsBeforeZero()
    {
        Assert.Throws<ArgumentException>(() => new AnimationClip("x").Position("", (-1f, Vector3.Zero)));
        // A track without a single key has nothing to sample and is refused like one with a
        // negative time.
        Assert.Throws<ArgumentException>(() => new AnimationClip("x").Position(""));
        // Comparisons with NaN are false, so a plain "less than zero" test would let it through;
        // it has to be rejected as well.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("x").AddEvent(float.NaN, () => { }));
        // The length is the latest time on the clip: the key at 2 s decides it, and the event at 1
        // s does not shorten it.
        Assert.Equal(2f, new AnimationClip("x").Scale("", (2f, Vector3.One)).AddEvent(1f, () => { }).Length);
    }
}
