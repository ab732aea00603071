using Kerbside.Core;
using Kerbside.Rendering;

namespace Kerbside.Game.World;

/// <summary>
/// Switches the world between its environments: one set of objects shown at a time, with its reflection cubemap as the
/// scene's custom reflection (what shiny paint, glass and wet roads mirror).
/// </summary>
public sealed class ChangeEnvironment : Component
{
    /// <summary>The environments' objects.</summary>
    public SceneObject?[] environment = [];
    /// <summary>The reflection cubemap of each environment, in the same order.</summary>
    public Cubemap?[] Reflection = [];

    /// <summary>Shows environment i alone and takes its reflection. An index outside either list changes nothing.</summary>
    public void ChangeEnvironmentVoid(int i)
    {
        if (i < 0 || i >= environment.Length || i >= Reflection.Length)
        {
            Engine.Log.Info($"{Name}: there is no environment {i} ({Math.Min(environment.Length, Reflection.Length)} set); nothing changed.");
            return;
        }
        foreach (var o in environment)
            o?.SetActive(false);
        environment[i]?.SetActive(true);
        Engine.Rendering.Settings.CustomReflection = Reflection[i];
    }
}
