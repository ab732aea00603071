using Kerbside.Core;

namespace Kerbside.Animation;

/// <summary>
/// One animated property of one object, found by its path below the animator's object
/// ("" for the animator's own object, "Body/Door_L" for a descendant).
/// </summary>
public abstract class AnimationTrack
{
    protected AnimationTrack(string path) => Path = path ?? throw new ArgumentNullException(nameof(path));

    public string Path { get; }

    /// <summary>Time of the last key, seconds.</summary>
    public abstract float EndTime { get; }

    /// <summary>
    /// Binds the track to its object: returns what writes the track's value at a clip time there,
    /// or null when the object lacks what the track drives (a renderer, a light).
    /// </summary>
    public abstract Action<float>? Bind(SceneObject target);
}
