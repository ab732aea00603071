using Kerbside.Animation;
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Rendering;

namespace Kerbside.Content.Garage;

/// <summary>
/// The garage's camera: the rig that the recorded camera moves drive and that carries the menu calls and the skips,
/// and under it the main camera with its bloom and its close-up framing.
/// </summary>
public sealed record GarageCamera(SceneObject Rig, Animator Moves, AcitveorDeacCall Calls, SkipCutScene Skip, SceneObject MainCamera, BloomEffect Bloom, CameraFocus Focus);
