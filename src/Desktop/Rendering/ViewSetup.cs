using System.Numerics;
using Kerbside.Rendering;
using Raylib_cs;

namespace Kerbside.Desktop.Rendering;

/// <summary>One camera's view for this frame: its pixel rectangle in its target and its matrices in Raylib's layout.</summary>
internal readonly record struct ViewSetup(
    int X, int Y, int Width, int Height,
    int TargetWidth, int TargetHeight,
    Matrix4x4 View, Matrix4x4 Projection,
    Vector3 Position, Vector3 Forward, Vector3 Up, Vector3 Right,
    float Near, float Far)
{
    /// <summary>Rectangle from the bottom left, as GL counts.</summary>
    public static ViewSetup For(Camera camera, int targetWidth, int targetHeight)
    {
        var r = camera.Viewport.Clamped;
        var x = (int)MathF.Round(r.X * targetWidth);
        var y = (int)MathF.Round(r.Y * targetHeight);
        var w = Math.Max(1, (int)MathF.Round(r.Width * targetWidth));
        var h = Math.Max(1, (int)MathF.Round(r.Height * targetHeight));
        var t = camera.Transform;
        var position = t.Position;
        var forward = t.Forward;
        var up = t.Up;
        var near = camera.NearClip;
        var far = camera.EffectiveFarClip;
        var aspect = (float)w / h;
        var view = Raymath.MatrixLookAt(position, position + forward, up);
        Matrix4x4 projection;
        if (camera.Orthographic)
        {
            var top = camera.OrthographicSize;
            var right = top * aspect;
            projection = Raymath.MatrixOrtho(-right, right, -top, top, near, far);
        }
        else
        {
            projection = Raymath.MatrixPerspective(camera.FieldOfView * MathF.PI / 180f, aspect, near, far);
        }
        return new ViewSetup(x, y, w, h, targetWidth, targetHeight, view, projection, position, forward, up, t.Right, near, far);
    }

    /// <summary>The same rectangle as Raylib's 2D drawing counts it, from the top left.</summary>
    public Rectangle TopLeftRect => new(X, TargetHeight - Y - Height, Width, Height);
}
