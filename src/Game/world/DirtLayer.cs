using Kerbside.Physics;
using Kerbside.Rendering;

namespace Kerbside.Game.World;

/// <summary>
/// The dirt on a car's body, shared by the odometer and the plain dirt component: fast driving adds a step of
/// dirt, water washes a little off every physics step, and the body material's "_Blend" shows the amount.
/// </summary>
internal static class DirtLayer
{
    /// <summary>Scene units per second a car must exceed to get dirtier.</summary>
    public const float DirtySpeed = 10f;

    /// <summary>Dirt washed off per physics step per collider in the water.</summary>
    public const float WashStep = 0.0001f;

    /// <summary>Trigger volumes on objects of this name wash cars (the name is tested, not the tag).</summary>
    public const string WaterName = "voda";

    /// <summary>
    /// One step: below the cap a fast car gets <paramref name="increment"/> dirtier (which may pass the cap by less than
    /// one increment); at or above the cap the dirt is set back to it without touching the material.
    /// </summary>
    public static void Step(ref float dirt, float max, Rigidbody? body, float increment, Material? material)
    {
        if (dirt < max)
        {
            if (body is not null && body.Velocity.Length() > DirtySpeed)
            {
                dirt += increment;
                material?.SetFloat("_Blend", dirt);
            }
        }
        else
        {
            dirt = max;
        }
    }

    /// <summary>A wash step when the other collider is water; a clean car stays at 0 and its body is never given a negative blend.</summary>
    public static void WashIn(Collider other, ref float dirt, Material? material)
    {
        if (other.SceneObject.Name != WaterName)
            return;
        dirt = Math.Max(dirt - WashStep, 0f);
        material?.SetFloat("_Blend", dirt);
    }
}
