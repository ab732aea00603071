using System.Numerics;
using Raylib_cs;
using Kerbside.Rendering;

namespace Kerbside.Desktop.Rendering;

/// <summary>
/// The sun's depth map. Each frame its orthographic box is fitted to the shadow casters that lie near the
/// viewer (within the quality level's shadow distance), so the map's pixels go where they are seen.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private RenderTexture2D _target;

    public int Size { get; private set; }

    public uint DepthTextureId => _target.Depth.Id;

    /// <summary>World to light clip space, in Raylib's matrix layout.</summary>
    public Matrix4x4 ViewProjection { get; private set; } = Matrix4x4.Identity;

    public Matrix4x4 View { get; private set; } = Matrix4x4.Identity;

    public Matrix4x4 Projection { get; private set; } = Matrix4x4.Identity;

    /// <summary>One shadow-map pixel in texture coordinates.</summary>
    public float Texel => Size > 0 ? 1f / Size : 0f;

    public bool Valid => _target.Id != 0 && _target.Depth.Id != 0;

    public void EnsureSize(int size)
    {
        if (size == Size && Valid)
            return;
        Unload();
        Size = size;
        _target = default;
        _target.Id = Rlgl.LoadFramebuffer();
        if (_target.Id == 0)
            return;
        _target.Texture.Width = size;
        _target.Texture.Height = size;
        Rlgl.EnableFramebuffer(_target.Id);
        _target.Depth.Id = Rlgl.LoadTextureDepth(size, size, false);
        _target.Depth.Width = size;
        _target.Depth.Height = size;
        _target.Depth.Format = (PixelFormat)19;
        _target.Depth.Mipmaps = 1;
        Rlgl.FramebufferAttach(_target.Id, _target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(_target.Id))
        {
            Rlgl.DisableFramebuffer();
            Unload();
            return;
        }
        Rlgl.DisableFramebuffer();
        // Clamp so lookups outside the map read as "lit" at the border.
        Rlgl.TextureParameters(_target.Depth.Id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(_target.Depth.Id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
    }

    /// <summary>
    /// Works out the light's box: casters whose bounds touch the sphere around the near part of the view,
    /// listed in used (only they need drawing). False when nothing casts there (then no pass is needed).
    /// </summary>
    public bool Fit(Vector3 sunDirection, Vector3 viewCenter, float radius, IReadOnlyList<Bounds> casters, List<int> used)
    {
        used.Clear();
        var dir = Vector3.Normalize(sunDirection);
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var eye = viewCenter - dir * 1f;
        var view = Raymath.MatrixLookAt(eye, viewCenter, up);
        // Raylib matrices map column vectors: transform with the transpose in System.Numerics terms.
        var toLight = Matrix4x4.Transpose(view);

        var centerLight = Vector3.Transform(viewCenter, toLight);
        float minX = float.MaxValue, minY = float.MaxValue, minZ = float.MaxValue;
        float maxX = float.MinValue, maxY = float.MinValue, maxZ = float.MinValue;
        var any = false;
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var index = 0; index < casters.Count; index++)
        {
            var b = casters[index];
            var min = b.Min;
            var max = b.Max;
            for (var i = 0; i < 8; i++)
                corners[i] = Vector3.Transform(new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z), toLight);
            float bx0 = float.MaxValue, by0 = float.MaxValue, bz0 = float.MaxValue, bx1 = float.MinValue, by1 = float.MinValue, bz1 = float.MinValue;
            foreach (var c in corners)
            {
                bx0 = MathF.Min(bx0, c.X); bx1 = MathF.Max(bx1, c.X);
                by0 = MathF.Min(by0, c.Y); by1 = MathF.Max(by1, c.Y);
                bz0 = MathF.Min(bz0, c.Z); bz1 = MathF.Max(bz1, c.Z);
            }
            if (bx1 < centerLight.X - radius || bx0 > centerLight.X + radius || by1 < centerLight.Y - radius || by0 > centerLight.Y + radius)
                continue;
            any = true;
            used.Add(index);
            minX = MathF.Min(minX, bx0); maxX = MathF.Max(maxX, bx1);
            minY = MathF.Min(minY, by0); maxY = MathF.Max(maxY, by1);
            minZ = MathF.Min(minZ, bz0); maxZ = MathF.Max(maxZ, bz1);
        }
        if (!any)
            return false;
        minX = MathF.Max(minX, centerLight.X - radius);
        maxX = MathF.Min(maxX, centerLight.X + radius);
        minY = MathF.Max(minY, centerLight.Y - radius);
        maxY = MathF.Min(maxY, centerLight.Y + radius);

        // A square box snapped to whole pixels, so the shadows' edges do not crawl as the view moves.
        var extent = MathF.Max(maxX - minX, maxY - minY) * 0.5f + 0.25f;
        var texelWorld = extent * 2f / Math.Max(Size, 1);
        var cx = MathF.Floor((minX + maxX) * 0.5f / texelWorld) * texelWorld;
        var cy = MathF.Floor((minY + maxY) * 0.5f / texelWorld) * texelWorld;
        // The light looks down its −Z: near and far are distances along it.
        var near = -maxZ - 1f;
        var far = -minZ + 1f;
        var projection = Raymath.MatrixOrtho(cx - extent, cx + extent, cy - extent, cy + extent, near, far);
        View = view;
        Projection = projection;
        ViewProjection = Raymath.MatrixMultiply(view, projection);
        return true;
    }

    /// <summary>Starts drawing depth into the map with the light's matrices; draw the casters, then call <see cref="End"/>.</summary>
    public void Begin()
    {
        Raylib.BeginTextureMode(_target);
        Rlgl.ClearScreenBuffers();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Projection);
        Rlgl.SetMatrixModelView(View);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.EndTextureMode();
    }

    private void Unload()
    {
        if (_target.Depth.Id != 0)
            Rlgl.UnloadTexture(_target.Depth.Id);
        if (_target.Id != 0)
            Rlgl.UnloadFramebuffer(_target.Id);
        _target = default;
    }

    public void Dispose() => Unload();
}
