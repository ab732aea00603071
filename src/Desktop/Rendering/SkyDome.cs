/*
 * Owns the sky's shader, cube and material, and draws them centred on the viewer with colours
 * taken anew from the scene's lighting on each call. Draw it before the scene, since it leaves no
 * depth behind to protect it.
 */
using System.Numerics;
using Kerbside.Desktop.Rendering.Shaders;
using Raylib_cs;

namespace Kerbside.Desktop.Rendering;

/// <summary>Draws the sky as a cube around the camera that writes no depth, so everything after draws over it.</summary>
internal sealed class SkyDome : IDisposable
{
    private readonly ShaderUniforms _shader;
    private readonly Mesh _cube;
    private Material _material;

    public SkyDome()
    {
        _shader = new ShaderUniforms(Raylib.LoadShaderFromMemory(SkyShaderSource.Vertex, SkyShaderSource.Fragment));
        _cube = Raylib.GenMeshCube(2f, 2f, 2f);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
    }

    public void Draw(in ViewSetup view, in SceneLighting lighting)
    {
        // Without a working shader the sky is skipped and whatever was cleared stays visible.
        if (!_shader.IsValid)
            return;
        _shader.Set("skyZenith", lighting.SkyZenith);
        _shader.Set("skyHorizon", lighting.SkyHorizon);
        _shader.Set("skyGround", lighting.SkyGround);
        _shader.Set("sunDir", lighting.SunDirection);
        _shader.Set("sunColor", lighting.SunColor);
        // The cube must fit between the clip planes. Its corners lie 1.73 times the scale away, so
        // half of Far keeps them inside: Far 600 gives 300, with corners at about 520.
        var scale = MathF.Max(view.Near * 4f, MathF.Min(view.Far * 0.5f, 500f));
        var model = Raymath.MatrixMultiply(Raymath.MatrixScale(scale, scale, scale), Raymath.MatrixTranslate(view.Position.X, view.Position.Y, view.Position.Z));
        Rlgl.DisableDepthMask();
        // The camera is inside the cube and sees its back faces.
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(_cube, _material, model);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_cube);
        Raylib.UnloadShader(_shader.Shader);
    }
}
