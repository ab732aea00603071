using System.Numerics;
using Kerbside.Animation;
using Kerbside.Core;

namespace Kerbside.EngineTests.Animation;

/// <summary>
/// A car with a door two levels down ("Body/Door_L") and a selector-style controller: Closed (default,
/// no clip), Open (the door slides 1 m along X in 1 s and stays) chosen by "anim1", Shut (back again) by "anim2".
/// </summary>
internal sealed class DoorRig
{
    public DoorRig(Engine engine, Action<AnimationClip>? decorateOpen = null, bool loopOpen = false)
    {
        Car = engine.CreateObject("Car");
        var body = engine.CreateObject("Body", Car);
        Door = engine.CreateObject("Door_L", body);

        OpenClip = new AnimationClip("DoorOpen", loopOpen).Position("Body/Door_L", (0f, Vector3.Zero), (1f, Vector3.UnitX));
        decorateOpen?.Invoke(OpenClip);
        var shut = new AnimationClip("DoorShut").Position("Body/Door_L", (0f, Vector3.UnitX), (0.5f, Vector3.Zero));

        Controller = new AnimatorController("Door").AddBool("anim1").AddBool("anim2");
        Controller.AddState("Closed");
        Controller.AddState("Open", OpenClip);
        Controller.AddState("Shut", shut);
        Controller.AddAnyStateTransition("Open").When("anim1");
        Controller.AddAnyStateTransition("Shut").When("anim2");

        Animator = Car.AddComponent<Animator>();
        Animator.Controller = Controller;
    }

    public SceneObject Car { get; }

    public SceneObject Door { get; }

    public AnimationClip OpenClip { get; }

    public AnimatorController Controller { get; }

    public Animator Animator { get; }

    public float DoorX => Door.Transform.LocalPosition.X;
}
