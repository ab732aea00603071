namespace Kerbside.Scenes;

/// <summary>A background scene load in progress.</summary>
public sealed class SceneLoadHandle
{
    internal SceneLoadHandle(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>0 to 1: up to 0.9 while the scene is built, 1 once it has replaced the old scene.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>True when the load could not be done (unknown scene, or replaced by another load); it never completes.</summary>
    public bool Failed { get; internal set; }
}
