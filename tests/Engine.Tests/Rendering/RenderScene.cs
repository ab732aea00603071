/*
 * Creates the camera and box objects that rendering tests place in an engine, each with its
 * component added and ready to change.
 */
using System.Numerics;
using Kerbside.Core;
using Kerbside.Rendering;

namespace Kerbside.EngineTests.Rendering;

/// <summary>Small builders for rendering tests: a camera and a box renderer at given places.</summary>
internal static class RenderScene
{
    public static Camera AddCamera(Engine engine, Vector3 position, Vector3 lookAt, string tag = "Untagged", string name = "camera")
    {
        var o = engine.CreateObject(name);
        o.Tag = tag;
        o.Transform.Position = position;
        // Needs the position set first, since the direction to the target is taken from where the
        // object stands.
        o.Transform.LookAt(lookAt);
        return o.AddComponent<Camera>();
    }

    public static MeshRenderer AddBox(Engine engine, Vector3 position, float size = 1f, string name = "box")
    {
        var o = engine.CreateObject(name);
        o.Transform.Position = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshGenerator.Box(new Vector3(size));
        // A new material for each box, so boxes share one only when a test assigns it.
        r.SharedMaterial = new Material();
        return r;
    }
}
