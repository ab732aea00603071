using System.Numerics;
using Kerbside.Animation;
using Kerbside.Core;

namespace Kerbside.GameTests.Garage;

/// <summary>State machines as level design builds them for the garage's selectors, gates and moves.</summary>
internal static class GarageAnimators
{
    /// <summary>An animator with the bool parameters "anim1" … "anim7" and "isopen" and one resting state.</summary>
    public static Animator WithSelectorParameters(SceneObject o)
    {
        var controller = new AnimatorController(o.Name + "Selector");
        for (var k = 1; k <= 7; k++)
            controller.AddBool("anim" + k);
        controller.AddBool("isopen");
        controller.AddState("Idle");
        var animator = o.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>An animator whose states each move the object from one point to another over two seconds.</summary>
    public static Animator WithMoves(SceneObject o, params string[] states)
    {
        var controller = new AnimatorController(o.Name + "Moves");
        controller.AddState("Rest");
        foreach (var state in states)
            controller.AddState(state, new AnimationClip(state).Position("", (0f, Vector3.Zero), (2f, EndOf(state))));
        var animator = o.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>Where the move named state ends: a point of its own for each state.</summary>
    public static Vector3 EndOf(string state) => new(state.Length, 1f, state[^1]);
}
