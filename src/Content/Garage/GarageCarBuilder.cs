using System.Numerics;
using Kerbside.Animation;
using Kerbside.Content.Cars;
using Kerbside.Content.Props;
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Game.Settings;
using Kerbside.Rendering;

namespace Kerbside.Content.Garage;

/// <summary>
/// Builds one catalogue car for the garage: the model on the turntable, a selector on every hinge, the light switch,
/// the seven showroom moves, the shadow switch and the interior camera. The car starts hidden; the showroom shows it.
/// </summary>
public static class GarageCarBuilder
{
    private const float HingeSeconds = 0.9f;
    // The interior camera tips down until the wheel's hub sits this far above the middle of the picture.
    private const float HubAboveMiddleDegrees = 7.5f;
    private static readonly Vector3 InteriorCameraOffset = new(0f, 0.04f, -0.14f);

    public static GarageCar Build(SceneObject turntable, CarSpec details, CarMaterials materials, CarMeshCache meshes)
    {
        ArgumentNullException.ThrowIfNull(turntable);
        var model = CarModelBuilder.Build(turntable, details, materials, meshes);

        var doors = model.Doors.Select(Selector).ToList();
        var hood = Selector(model.Hood);
        var trunks = new List<anim>();
        var tops = new List<anima4>();
        if (model.Convertible is { } assembly && model.SoftTop is { } top)
            tops.Add(ConvertibleTop(assembly, model.Trunk, top));
        else
            trunks.Add(Selector(model.Trunk));
        var popUps = model.PopUpHeadlights.Select(Selector).ToList();

        // The car's light switch: its seven lamps, its pop-up lamp pods.
        var lights = model.Root.AddComponent<ButtonObjActivator>();
        var sets = model.Lights;
        lights.Object0 = sets.ElementAtOrDefault(0);
        lights.Object1 = sets.ElementAtOrDefault(1);
        lights.Object2 = sets.ElementAtOrDefault(2);
        lights.Object3 = sets.ElementAtOrDefault(3);
        lights.Object4 = sets.ElementAtOrDefault(4);
        lights.Object5 = sets.ElementAtOrDefault(5);
        lights.Object6 = sets.ElementAtOrDefault(6);
        lights.PopUpHeadLights = model.PopUpHeadlights.Select(h => (SceneObject?)h.Pivot).ToList();

        var events = model.Root.AddComponent<CarShowEvents>();
        events.Doors = doors;
        events.Hood = hood;
        events.Trunks = trunks;
        events.Tops = tops;
        events.Lights = lights;
        events.PopUps = popUps;
        ShowroomMoves(model, events);

        var shadows = model.Root.AddComponent<MeshShadowEnable>();
        shadows.CarMesh = model.Body.SelfAndDescendants().Where(o => o.GetComponent<MeshRenderer>() is not null).ToArray();

        var interior = InteriorCamera(model);
        model.Root.SetActive(false);
        return new GarageCar(model, model.ToTuningCars(), lights, hood, interior, events);
    }

    /// <summary>
    /// The driver's view, for the steering wheel and the dashboard: a little back from the eye, wider, and tipped down by
    /// as much as each cabin needs, so the wheel and the dash sit above the body-shop dock along the bottom.
    /// </summary>
    private static SceneObject InteriorCamera(CarModel model)
    {
        var camera = SceneParts.Pivot(model.Root.Scene, model.InteriorCameraMount, "Interior Camera", InteriorCameraOffset, active: false);
        // The mount and the steering column both hang off the body, so the hub is found in the mount's own frame.
        var mount = model.InteriorCameraMount.Transform;
        var hub = Vector3.Transform(model.SteeringColumn.Transform.LocalPosition - mount.LocalPosition, Quaternion.Inverse(mount.LocalRotation)) - InteriorCameraOffset;
        var tilt = MathF.Atan2(-hub.Y, hub.Z) + HubAboveMiddleDegrees * MathX.Deg2Rad;
        camera.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, tilt);
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = 72f;
        view.NearClip = 0.03f;
        return camera;
    }

    /// <summary>A two-state selector on a hinge: state 1 opens it, state 2 closes it.</summary>
    internal static anim Selector(CarOpening hinge)
    {
        var controller = new AnimatorController(hinge.Pivot.Name);
        controller.AddBool("anim1").AddBool("anim2");
        controller.AddState("Rest");
        controller.AddState("Open", new AnimationClip(hinge.Pivot.Name + " Open")
            .Add(new LocalEulerTrack("", [(0f, hinge.ClosedEuler), (HingeSeconds, hinge.OpenEuler)], Interpolation.Smooth)));
        controller.AddState("Close", new AnimationClip(hinge.Pivot.Name + " Close")
            .Add(new LocalEulerTrack("", [(0f, hinge.OpenEuler), (HingeSeconds, hinge.ClosedEuler)], Interpolation.Smooth)));
        // Closing starts from the open pose, so it only follows an opening; a closed hinge told to close stays put.
        controller.AddTransition("Rest", "Open").When("anim1");
        controller.AddTransition("Close", "Open").When("anim1");
        controller.AddTransition("Open", "Close").When("anim2");
        var animator = hinge.Pivot.AddComponent<Animator>();
        animator.Controller = controller;
        var selector = hinge.Pivot.AddComponent<anim>();
        selector.animator = animator;
        return selector;
    }

    /// <summary>The convertible's lid and folding top: 1 lid open, 2 lid closed, 3 top folds away, 4 top comes up.</summary>
    private static anima4 ConvertibleTop(SceneObject assembly, CarOpening lid, CarOpening top)
    {
        var lidPath = PathBelow(assembly, lid.Pivot);
        var topPath = PathBelow(assembly, top.Pivot);
        var controller = new AnimatorController("Convertible Top");
        controller.AddBool("anim1").AddBool("anim2").AddBool("anim3").AddBool("anim4");
        controller.AddState("Rest");
        controller.AddState("LidOpen", new AnimationClip("Lid Open").Add(new LocalEulerTrack(lidPath, [(0f, lid.ClosedEuler), (HingeSeconds, lid.OpenEuler)], Interpolation.Smooth)));
        controller.AddState("LidClose", new AnimationClip("Lid Close").Add(new LocalEulerTrack(lidPath, [(0f, lid.OpenEuler), (HingeSeconds, lid.ClosedEuler)], Interpolation.Smooth)));
        controller.AddState("TopDown", new AnimationClip("Top Down")
            .Add(new LocalEulerTrack(lidPath, [(0f, lid.ClosedEuler), (0.7f, lid.OpenEuler), (2.3f, lid.OpenEuler), (3f, lid.ClosedEuler)], Interpolation.Smooth))
            .Add(new LocalEulerTrack(topPath, [(0f, top.ClosedEuler), (0.7f, top.ClosedEuler), (2.3f, top.OpenEuler)], Interpolation.Smooth)));
        controller.AddState("TopUp", new AnimationClip("Top Up")
            .Add(new LocalEulerTrack(lidPath, [(0f, lid.ClosedEuler), (0.7f, lid.OpenEuler), (2.3f, lid.OpenEuler), (3f, lid.ClosedEuler)], Interpolation.Smooth))
            .Add(new LocalEulerTrack(topPath, [(0f, top.OpenEuler), (0.7f, top.OpenEuler), (2.3f, top.ClosedEuler)], Interpolation.Smooth)));
        // Each move starts from the pose the one before it left, so none is entered from a pose it does not start at.
        foreach (var from in new[] { "Rest", "LidClose", "TopDown", "TopUp" })
            controller.AddTransition(from, "LidOpen").When("anim1");
        controller.AddTransition("LidOpen", "LidClose").When("anim2");
        foreach (var from in new[] { "Rest", "LidOpen", "LidClose", "TopUp" })
            controller.AddTransition(from, "TopDown").When("anim3");
        controller.AddTransition("TopDown", "TopUp").When("anim4");
        var animator = assembly.AddComponent<Animator>();
        animator.Controller = controller;
        var selector = assembly.AddComponent<anima4>();
        selector.animator = animator;
        return selector;
    }

    /// <summary>The "a/b" path of an object below an ancestor, as animation tracks name it.</summary>
    private static string PathBelow(SceneObject ancestor, SceneObject o)
    {
        var names = new List<string>();
        for (var t = o.Transform; t is not null && t != ancestor.Transform; t = t.Parent)
            names.Insert(0, t.SceneObject.Name);
        return string.Join("/", names);
    }

    /// <summary>
    /// The seven showroom moves of a car: 1 doors open, 2 everything closes, 3 hood up, 4 trunk (or the convertible's
    /// top) opens, 5 a bounce on the springs, 6 the light show, 7 a full turn.
    /// </summary>
    private static void ShowroomMoves(CarModel car, CarShowEvents events)
    {
        var controller = new AnimatorController("Showroom Moves");
        for (var k = 1; k <= 7; k++)
            controller.AddBool("anim" + k);
        controller.AddState("Rest");
        controller.AddState("Doors", new AnimationClip("Doors").AddEvent(0f, events.OpenDoors, "Open Doors"));
        controller.AddState("Closed", new AnimationClip("Closed").AddEvent(0f, events.CloseAll, "Close All"));
        controller.AddState("Hood", new AnimationClip("Hood").AddEvent(0f, events.OpenHood, "Open Hood"));
        controller.AddState("Trunk", new AnimationClip("Trunk").AddEvent(0f, events.OpenTrunk, "Open Trunk"));
        controller.AddState("Bounce", new AnimationClip("Bounce").Add(new LocalPositionTrack(car.Body.Name,
            [(0f, Vector3.Zero), (0.25f, new Vector3(0f, -0.06f, 0f)), (0.55f, new Vector3(0f, 0.03f, 0f)), (0.85f, new Vector3(0f, -0.015f, 0f)), (1.2f, Vector3.Zero)],
            Interpolation.Smooth)));
        controller.AddState("LightShow", new AnimationClip("Light Show").AddEvent(0f, events.LightsOn, "Lights On"));
        controller.AddState("Spin", new AnimationClip("Spin").Add(new LocalEulerTrack("",
            [(0f, Vector3.Zero), (4f, new Vector3(0f, 360f, 0f))], Interpolation.Smooth)));
        string[] states = ["Doors", "Closed", "Hood", "Trunk", "Bounce", "LightShow", "Spin"];
        for (var k = 0; k < states.Length; k++)
            controller.AddAnyStateTransition(states[k]).When("anim" + (k + 1));
        var animator = car.Root.AddComponent<Animator>();
        animator.Controller = controller;
        car.Root.AddComponent<anima5>().animator = animator;
    }
}
