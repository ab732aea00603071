namespace Kerbside.Desktop.Rendering;

/// <summary>One instanced draw: a mesh with one state over Count instances from First in the queue's instances.</summary>
internal readonly record struct DrawGroup<TMesh>(DrawKey Key, TMesh Mesh, int First, int Count) where TMesh : struct;
