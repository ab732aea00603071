namespace Kerbside.Rendering;

/// <summary>A run of a mesh's triangle index list drawn with one material slot: IndexStart and IndexCount count indices (three per triangle).</summary>
public readonly record struct SubMesh(int IndexStart, int IndexCount);
