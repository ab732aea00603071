using System.Numerics;
using Kerbside.Desktop.UI;
using Kerbside.Rendering;
using Raylib_cs;

namespace Kerbside.Desktop.Rendering;

/// <summary>
/// Text in the world: each glyph a quad from the UI font's atlas, laid out in the object's XY plane with the
/// text running along the transform's Right and up along its Up, so a camera looking along +Z reads it.
/// </summary>
internal sealed class TextMeshDrawer
{
    private readonly FontLibrary _fonts;

    public TextMeshDrawer(FontLibrary fonts) => _fonts = fonts;

    public void Draw(RenderingSystem rendering, Camera camera, in ViewSetup view)
    {
        if (rendering.TextMeshes.Count == 0)
            return;
        foreach (var text in rendering.TextMeshes)
            _fonts.Require(text.Text);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (var text in rendering.TextMeshes)
        {
            if (text.Text.Length == 0 || text.Size <= 0f || !camera.DrawsLayer(text.SceneObject.Layer))
                continue;
            DrawOne(text, PixelSize(text, camera, view));
        }
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// How tall a line of the text is on screen, in pixels: the atlas is picked for that size (never above the
    /// text's own font size), so distant text is not squeezed out of a huge atlas into a shimmer.
    /// </summary>
    private static float PixelSize(TextMesh text, Camera camera, in ViewSetup view)
    {
        float pixels;
        if (camera.Orthographic)
        {
            pixels = text.Size * view.Height / (2f * camera.OrthographicSize);
        }
        else
        {
            var distance = MathF.Max(Vector3.Dot(text.Transform.Position - view.Position, view.Forward), camera.NearClip);
            pixels = text.Size * text.Transform.LossyScale.Y * view.Height / (2f * distance * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
        }
        return Math.Clamp(pixels, 12f, text.FontSize);
    }

    private unsafe void DrawOne(TextMesh text, float bakeSize)
    {
        // Layout in units of the text's font size; only the atlas follows the size on screen.
        var fontSize = (float)text.FontSize;
        var font = _fonts.Get(bakeSize);
        var scaleFont = fontSize / font.BaseSize;
        var metresPerPixel = text.Size / fontSize;
        var lineHeight = fontSize * text.LineSpacing;
        // Lines are read in place and measured with the glyphs they are drawn with, so a frame allocates nothing.
        var lineCount = text.Text.AsSpan().Count('\n') + 1;
        var blockWidth = 0f;
        ReadOnlySpan<char> rest = text.Text;
        for (var li = 0; li < lineCount; li++)
            blockWidth = MathF.Max(blockWidth, LineWidth(font, NextLine(ref rest), scaleFont));
        var blockHeight = lineHeight * lineCount;
        var (ax, ay) = text.Anchor switch
        {
            TextAnchor.UpperLeft => (0f, 0f),
            TextAnchor.UpperCenter => (0.5f, 0f),
            TextAnchor.UpperRight => (1f, 0f),
            TextAnchor.MiddleLeft => (0f, 0.5f),
            TextAnchor.MiddleCenter => (0.5f, 0.5f),
            TextAnchor.MiddleRight => (1f, 0.5f),
            TextAnchor.LowerLeft => (0f, 1f),
            TextAnchor.LowerCenter => (0.5f, 1f),
            _ => (1f, 1f),
        };
        var originX = -ax * blockWidth;
        var originY = -ay * blockHeight;
        var toWorld = text.Transform.LocalToWorld;
        var color = text.Color;
        var atlasW = (float)font.Texture.Width;
        var atlasH = (float)font.Texture.Height;
        var pad = font.GlyphPadding;

        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(Kerbside.Rendering.Color.ToByte(color.R), Kerbside.Rendering.Color.ToByte(color.G), Kerbside.Rendering.Color.ToByte(color.B), Kerbside.Rendering.Color.ToByte(color.A));
        ReadOnlySpan<char> next = text.Text;
        for (var li = 0; li < lineCount; li++)
        {
            var line = NextLine(ref next);
            var width = LineWidth(font, line, scaleFont);
            var penX = originX + text.Alignment switch
            {
                TextAlignment.Left => 0f,
                TextAlignment.Center => (blockWidth - width) * 0.5f,
                _ => blockWidth - width,
            };
            var top = originY + li * lineHeight;
            for (var i = 0; i < line.Length; i++)
            {
                var cp = Codepoint(line, ref i);
                var index = Raylib.GetGlyphIndex(font, cp);
                var glyph = font.Glyphs[index];
                var rec = font.Recs[index];
                if (cp != ' ' && cp != '\t')
                {
                    var x0 = penX + (glyph.OffsetX - pad) * scaleFont;
                    var y0 = top + (glyph.OffsetY - pad) * scaleFont;
                    var x1 = x0 + (rec.Width + 2 * pad) * scaleFont;
                    var y1 = y0 + (rec.Height + 2 * pad) * scaleFont;
                    var u0 = (rec.X - pad) / atlasW;
                    var v0 = (rec.Y - pad) / atlasH;
                    var u1 = (rec.X + rec.Width + pad) / atlasW;
                    var v1 = (rec.Y + rec.Height + pad) / atlasH;
                    Rlgl.CheckRenderBatchLimit(4);
                    Vertex(toWorld, x0, y0, u0, v0, metresPerPixel);
                    Vertex(toWorld, x0, y1, u0, v1, metresPerPixel);
                    Vertex(toWorld, x1, y1, u1, v1, metresPerPixel);
                    Vertex(toWorld, x1, y0, u1, v0, metresPerPixel);
                }
                penX += Advance(glyph, rec) * scaleFont;
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The text up to the next line break, or all that is left; rest moves on past it.</summary>
    private static ReadOnlySpan<char> NextLine(ref ReadOnlySpan<char> rest)
    {
        var end = rest.IndexOf('\n');
        var line = end < 0 ? rest : rest[..end];
        rest = end < 0 ? default : rest[(end + 1)..];
        return line;
    }

    /// <summary>The character at i, or the pair from i on as one code point (i then on its second half).</summary>
    private static int Codepoint(ReadOnlySpan<char> line, ref int i)
    {
        int cp = line[i];
        if (char.IsHighSurrogate(line[i]) && i + 1 < line.Length)
            cp = char.ConvertToUtf32(line[i], line[++i]);
        return cp;
    }

    private static float Advance(in GlyphInfo glyph, in Rectangle rec) => glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX;

    /// <summary>How far the pen moves over the line, as it is drawn.</summary>
    private static unsafe float LineWidth(in Font font, ReadOnlySpan<char> line, float scaleFont)
    {
        var width = 0f;
        for (var i = 0; i < line.Length; i++)
        {
            var index = Raylib.GetGlyphIndex(font, Codepoint(line, ref i));
            width += Advance(font.Glyphs[index], font.Recs[index]);
        }
        return width * scaleFont;
    }

    /// <summary>Text pixels (x right, y down) to the object's plane: right is local −X, up is local +Y.</summary>
    private static void Vertex(in Matrix4x4 toWorld, float x, float y, float u, float v, float metresPerPixel)
    {
        var world = Vector3.Transform(new Vector3(-x * metresPerPixel, -y * metresPerPixel, 0f), toWorld);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(world.X, world.Y, world.Z);
    }
}
