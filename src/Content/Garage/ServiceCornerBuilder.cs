/*
 * Builds the service corner's props and the two oil pours, and returns the parts that the service
 * screen switches or animates. Mat, shelf, drum and shelf bottles hang under the corner's pivot in
 * local positions; the drain pan, the streams and the new bottle have no parent, so AtSpot first
 * turns their offsets into scene positions. Pour gives each stream a sound and an animator, which
 * the oil change steers through three flags. The shelf bottles and the new bottle share one
 * material, and both streams share the oil material.
 */
using System.Numerics;
using Kerbside.Animation;
using Kerbside.Audio;
using Kerbside.Content.Audio;
using Kerbside.Content.Props;
using Kerbside.Core;
using Kerbside.Rendering;
using Kerbside.Scenes;
using static Kerbside.Content.Garage.GarageLayout;

namespace Kerbside.Content.Garage;

/// <summary>The service corner at the back: a mat, the oil shelf and drum, the drain pan and the two pours.</summary>
public static class ServiceCornerBuilder
{
    public static ServiceCorner Build(Scene scene, Vector3 spot, float yaw)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var steel = SceneParts.Lit("Pit Steel", new Color(0.25f, 0.26f, 0.28f), 0.5f, 0.7f);
        var corner = SceneParts.Pivot(scene, null, "Service Corner", spot, new Vector3(0f, yaw, 0f));
        SceneParts.Box(scene, corner, "Service Mat", new Vector3(3.4f, 0.02f, 6f), SceneParts.Lit("Mat", new Color(0.12f, 0.12f, 0.13f), 0.2f), new Vector3(0f, 0.01f, 0f)).ShadowCasting = ShadowCastingMode.Off;
        SceneParts.Box(scene, corner, "Oil Shelf", new Vector3(2.4f, 0.06f, 0.5f), steel, new Vector3(2.6f, 1.1f, 0.8f), new Vector3(0f, -90f, 0f));
        SceneParts.Box(scene, corner, "Oil Drum", new Vector3(0.6f, 0.9f, 0.6f), SceneParts.Lit("Drum Blue", new Color(0.1f, 0.25f, 0.6f), 0.6f, 0.4f), new Vector3(2.4f, 0.45f, -1.8f), round: 0.25f);
        var bottle = SceneParts.Lit("Oil Bottle", new Color(0.95f, 0.72f, 0.1f), 0.6f);
        var bottles = new SceneObject[4];
        // The shelf is turned a quarter, so its length runs along z and the bottles step along z
        // by 0.4, from 0.1 to 1.3. Their height of 1.28 is the shelf's 1.1 plus half its
        // thickness, 0.03, and half a bottle, 0.15.
        for (var i = 0; i < bottles.Length; i++)
            bottles[i] = SceneParts.Box(scene, corner, "Oil Bottle " + i, new Vector3(0.16f, 0.3f, 0.1f), bottle, new Vector3(2.6f, 1.28f, 0.1f + i * 0.4f), round: 0.03f).SceneObject;
        var oil = SceneParts.Lit("Oil", new Color(0.43f, 0.26f, 0.11f, 0.58f), 0.95f);

        // The drain: a pan under the engine and a stream from the sump into it.
        var sump = AtSpot(spot, yaw, new Vector3(0f, 0f, 1.1f));
        SceneParts.Mesh(scene, null, "Drain Pan", MeshGenerator.Cylinder(0.42f, 0.08f, 24), steel, sump + new Vector3(0f, 0.04f, 0f));
        var drainStream = SceneParts.Pivot(scene, null, "Drain Stream", sump + new Vector3(0f, 0.2f, 0f));
        var drainFlow = SceneParts.Mesh(scene, drainStream, "Flow", MeshGenerator.Cylinder(0.025f, 0.2f, 10), oil, Vector3.Zero, shadows: false).SceneObject;
        var drainPour = Pour(drainStream, drainFlow.Name);

        // The fill: the new bottle over the open hood, pouring in.
        var filler = AtSpot(spot, yaw, new Vector3(0.3f, 1.3f, 1.25f));
        // Tipped by 130 degrees to pour, and inactive until the oil change shows it. The stream
        // below is a separate object, so it keeps upright and is not hidden along with the bottle.
        var newOil = SceneParts.Pivot(scene, null, "New Oil", filler, new Vector3(0f, yaw, 130f), active: false);
        SceneParts.Box(scene, newOil, "Bottle", new Vector3(0.18f, 0.34f, 0.12f), bottle, Vector3.Zero, round: 0.03f);
        var fillStream = SceneParts.Pivot(scene, null, "Fill Stream", filler - new Vector3(0f, 0.35f, 0f));
        var fillFlow = SceneParts.Mesh(scene, fillStream, "Flow", MeshGenerator.Cylinder(0.02f, 0.4f, 10), oil, Vector3.Zero, shadows: false).SceneObject;
        var fillPour = Pour(fillStream, fillFlow.Name);

        SceneParts.SpotLight(scene, corner, "Service Lamp", AtSpot(spot, yaw, new Vector3(1.5f, 4.5f, 3f)), AtSpot(spot, yaw, new Vector3(0f, 0.6f, 1.2f)), new Color(1f, 0.92f, 0.8f), 2.6f, 10f, 50f);
        return new ServiceCorner(bottles, newOil, oil, drainPour, fillPour);
    }

    /// <summary>
    /// A pour: hidden at rest, running while "tecie" is set (the stream wobbles and the pour sounds), hidden again
    /// on "netecie" or once "koniec" says the drain or fill is complete.
    /// </summary>
    private static Animator Pour(SceneObject stream, string flow)
    {
        // The source and its PourSound must exist before the clips are made, because the clip
        // events below bind to this sound's methods.
        var source = stream.AddComponent<AudioSource>();
        source.Clip = GarageSounds.OilPour;
        source.Loop = true;
        var sound = stream.AddComponent<PourSound>();
        sound.Source = source;
        var controller = new AnimatorController("Oil Pour");
        controller.AddBool("tecie").AddBool("netecie").AddBool("koniec");
        // The clips find the flow by its name below the animator's object. Both flows are called
        // "Flow", yet each animator stands on its own stream and moves only its own child.
        controller.AddState("Rest", new AnimationClip("Pour Rest").Active(flow, (0f, false)));
        // The stream widens by a quarter in x and z and returns within half a second, while y
        // stays 1 so that its length holds. The event at time 0 comes round with each lap, which
        // PourSound.Pour allows for.
        controller.AddState("Pouring", new AnimationClip("Pouring", loop: true)
            .Active(flow, (0f, true))
            .Scale(flow, (0f, new Vector3(1f, 1f, 1f)), (0.25f, new Vector3(1.25f, 1f, 1.25f)), (0.5f, new Vector3(1f, 1f, 1f)))
            .AddEvent(0f, sound.Pour, "Pour Sound"));
        controller.AddState("Stopped", new AnimationClip("Pour Stopped").Active(flow, (0f, false)).AddEvent(0f, sound.Quiet, "Pour Quiet"));
        controller.AddState("Complete", new AnimationClip("Pour Complete").Active(flow, (0f, false)).AddEvent(0f, sound.Quiet, "Pour Done"));
        // The three conditions exclude one another, so the order of these lines does not decide
        // the state. With "koniec" set the pour is complete whatever the others say; with "tecie"
        // and "netecie" both set and "koniec" clear it still pours. With all three clear none
        // applies, which is why OilChangeSteps.Prepare clears them before it plays "Rest".
        controller.AddAnyStateTransition("Complete").When("koniec");
        controller.AddAnyStateTransition("Pouring").When("tecie").When("koniec", false);
        controller.AddAnyStateTransition("Stopped").When("netecie").When("tecie", false).When("koniec", false);
        var animator = stream.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }
}
