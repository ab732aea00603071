namespace Kerbside.Rendering;

/// <summary>Part of the screen (or target texture) a camera draws into, as fractions 0 to 1 from the bottom left.</summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    public static ViewportRect Full => new(0f, 0f, 1f, 1f);

    /// <summary>The rectangle limited to the target; a size that would vanish becomes a tiny one instead.</summary>
    public ViewportRect Clamped
    {
        get
        {
            var x = Math.Clamp(float.IsNaN(X) ? 0f : X, 0f, 1f);
            var y = Math.Clamp(float.IsNaN(Y) ? 0f : Y, 0f, 1f);
            var w = Math.Max(Math.Min(float.IsNaN(Width) ? 1f : Width, 1f - x), 0.0001f);
            var h = Math.Max(Math.Min(float.IsNaN(Height) ? 1f : Height, 1f - y), 0.0001f);
            return new ViewportRect(x, y, w, h);
        }
    }
}
