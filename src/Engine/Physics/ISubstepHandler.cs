namespace Kerbside.Physics;

/// <summary>
/// Something that acts inside the physics step, before each of its sub-steps (wheel and tyre forces, which need a
/// shorter step than the game's fixed step). Register with <see cref="PhysicsWorld.AddSubstepHandler"/>.
/// </summary>
public interface ISubstepHandler
{
    /// <summary>
    /// Called before sub-step <paramref name="substep"/> (0 first) of dt seconds, before gravity and contacts act in it.
    /// Change body velocities here (<see cref="Rigidbody.ApplyImpulseAtPoint"/>); never add or remove bodies or colliders.
    /// </summary>
    void BeforeSubstep(int substep, float dt);
}
