/*
 * Builds the garage camera as two nested objects: a rig that holds the showroom pose, the Animator
 * and the menu and skip components, and under it the camera with its effects.
 */
using System.Numerics;
using Kerbside.Animation;
using Kerbside.Content.Props;
using Kerbside.Game.Garage;
using Kerbside.Game.Settings;
using Kerbside.Rendering;
using Kerbside.Scenes;

namespace Kerbside.Content.Garage;

public static class GarageCameraBuilder
{
    /// <summary>Where the camera stands and what it looks at in the showroom.</summary>
    public static readonly (Vector3 From, Vector3 At) ShowroomView = (new(4.9f, 1.75f, 6.6f), new(0.2f, 0.75f, 0f));

    public static GarageCamera Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var rig = SceneParts.Pivot(scene, null, "Camera Rig", ShowroomView.From);
        // Aiming the rig is enough: the main camera hangs under it at zero offset, so it starts
        // with this same view.
        rig.Transform.Rotation = SceneParts.Look(ShowroomView.From, ShowroomView.At);
        var moves = rig.AddComponent<Animator>();
        var calls = rig.AddComponent<AcitveorDeacCall>();
        var skip = rig.AddComponent<SkipCutScene>();

        var main = SceneParts.Pivot(scene, rig, "Main Camera", Vector3.Zero);
        main.Tag = "MainCamera";
        var camera = main.AddComponent<Camera>();
        camera.FieldOfView = 44f;
        // Near and far span 0.05 to 120, a ratio of 2400; a smaller near plane would cost depth
        // precision.
        camera.NearClip = 0.05f;
        camera.FarClip = 120f;
        var bloom = main.AddComponent<BloomEffect>();
        bloom.Threshold = 0.85f;
        bloom.Intensity = 0.8f;
        main.AddComponent<PostProcessing>().Vignette = 0.28f;
        main.AddComponent<PostProccesEnabler>().PostProcessorCamera = main;
        // Takes the same bloom instance that the returned record carries, so bloom must be added
        // first.
        main.AddComponent<CameraLoadOptions>().Bloom = bloom;
        var focus = main.AddComponent<CameraFocus>();
        return new GarageCamera(rig, moves, calls, skip, main, bloom, focus);
    }
}
