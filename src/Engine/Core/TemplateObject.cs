namespace Kerbside.Core;

/// <summary>A factory for an object tree: each instantiation builds a fresh copy by running the build code.</summary>
public sealed class TemplateObject
{
    public TemplateObject(string name, Action<SceneObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    /// <summary>Fills the new root object (already named and placed) with components and children.</summary>
    public Action<SceneObject> Build { get; }

    public override string ToString() => Name;
}
