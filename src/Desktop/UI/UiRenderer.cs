using System.Numerics;
using Kerbside.Core;
using Kerbside.Desktop.Rendering;
using Kerbside.Rendering;
using Kerbside.UI;
using Raylib_cs;
using EngineColor = Kerbside.Rendering.Color;
using Rectangle = Raylib_cs.Rectangle;
using UiImage = Kerbside.UI.Image;
using UiText = Kerbside.UI.Text;

namespace Kerbside.Desktop.UI;

/// <summary>
/// The engine's UI stage in the window: every canvas over the 3D view (images, texts, input carets), then the
/// frame's OnGUI draw list. The engine hands over the draw list with the layout in window pixels (scaled from
/// 1920×1080) and the text lines worked out; fonts are baked near the size they are drawn at.
/// </summary>
public sealed class UiRenderer : IUiBackend
{
    private const float LineSpacing = 1.2f;

    private readonly Engine _engine;
    private readonly FontLibrary _fonts;
    private readonly RaylibRenderBackend? _backend;
    private readonly string[] _oneLine = new string[1];

    public UiRenderer(Engine engine, FontLibrary fonts, RaylibRenderBackend? backend)
    {
        _engine = engine;
        _fonts = fonts;
        _backend = backend;
    }

    public void DrawUi(UiSystem ui)
    {
        RequireAllText(ui);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        var graphics = ui.DrawList;
        var fields = ui.InputFields;
        var spans = ui.CanvasSpans;
        // Index loops throughout: foreach over these read-only lists would box an enumerator every frame.
        for (var s = 0; s < spans.Count; s++)
        {
            var span = spans[s];
            for (var i = span.FirstGraphic; i < span.FirstGraphic + span.GraphicCount; i++)
            {
                switch (graphics[i])
                {
                    case UiImage image:
                        DrawImage(image);
                        break;
                    case UiText text:
                        DrawText(text);
                        break;
                }
            }
            for (var i = span.FirstField; i < span.FirstField + span.FieldCount; i++)
                DrawCaret(fields[i]);
        }
        DrawGui(ui.Gui.Commands);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Tells the font every character about to be drawn first, so a rebake happens before, not during, the drawing.</summary>
    private void RequireAllText(UiSystem ui)
    {
        var graphics = ui.DrawList;
        for (var i = 0; i < graphics.Count; i++)
            if (graphics[i] is UiText t)
                _fonts.Require(t.Value);
        var commands = ui.Gui.Commands;
        for (var i = 0; i < commands.Count; i++)
            _fonts.Require(commands[i].Text);
    }

    private void DrawImage(UiImage image)
    {
        var color = image.DisplayColor;
        if (color.A <= 0f)
            return;
        var rect = image.ScreenRect;
        var tint = color.ToRaylib();
        var texture = image.Texture is null ? null : _backend?.Textures.Get(image.Texture);
        // A turned element (a gauge's needle) is drawn turned about its pivot; its layout stays upright.
        var turn = image.RectTransform;
        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(rect, image.FillAmount, texture, tint, turn);
            return;
        }
        var filled = image.FilledScreenRect;
        if (filled.Width <= 0f || filled.Height <= 0f)
            return;
        if (texture is not { } tex)
        {
            DrawPlain(filled, turn, tint);
            return;
        }
        // Engine textures and render targets keep row 0 at the bottom, so the source runs upwards (a negative
        // height). Raylib starts a negative-height source at y + |height|, so y is the lower edge: the coordinates
        // then stay inside the texture, which a clamped render texture needs.
        var n0 = rect.Normalize(filled.Min);
        var n1 = rect.Normalize(filled.Max);
        var source = new Rectangle(n0.X * tex.Width, (1f - n1.Y) * tex.Height, (n1.X - n0.X) * tex.Width, -(n1.Y - n0.Y) * tex.Height);
        if (turn.IsTurned)
            Raylib.DrawTexturePro(tex, source, Turned(filled, turn), Vector2.Zero, -turn.ScreenAngle, tint);
        else
            Raylib.DrawTexturePro(tex, source, ToRaylib(filled), Vector2.Zero, 0f, tint);
    }

    /// <summary>A rectangle of one colour, laid out in the element, turned with it.</summary>
    private static void DrawPlain(Rect laidOut, RectTransform turn, Raylib_cs.Color color)
    {
        if (turn.IsTurned)
            Raylib.DrawRectanglePro(Turned(laidOut, turn), Vector2.Zero, -turn.ScreenAngle, color);
        else
            Raylib.DrawRectangleRec(ToRaylib(laidOut), color);
    }

    /// <summary>
    /// A laid-out rectangle as Raylib draws it turned: its top-left corner where the turns take it, its size, to be
    /// turned about that corner by the element's angle (Raylib's angles run clockwise on screen).
    /// </summary>
    private static Rectangle Turned(Rect laidOut, RectTransform turn)
    {
        var corner = turn.ToScreen(laidOut.Min);
        return new Rectangle(corner.X, corner.Y, laidOut.Width, laidOut.Height);
    }

    /// <summary>A pie clockwise from the top, as a fan of triangles clipped to the rectangle.</summary>
    private static void DrawRadial(Rect rect, float amount, Raylib_cs.Texture2D? texture, Raylib_cs.Color tint, RectTransform turn)
    {
        if (amount <= 0f)
            return;
        const int segments = 48;
        var center = rect.Center;
        var steps = Math.Max(1, (int)MathF.Ceiling(segments * amount));
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var previous = EdgePoint(rect, 0f);
        for (var i = 1; i <= steps; i++)
        {
            var next = EdgePoint(rect, amount * MathF.Tau * i / steps);
            Rlgl.CheckRenderBatchLimit(3);
            RadialVertex(rect, center, turn);
            RadialVertex(rect, next, turn);
            RadialVertex(rect, previous, turn);
            previous = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Vector2 EdgePoint(Rect rect, float angle)
    {
        var dir = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        var half = rect.Size * 0.5f;
        var tx = MathF.Abs(dir.X) > 1e-6f ? half.X / MathF.Abs(dir.X) : float.MaxValue;
        var ty = MathF.Abs(dir.Y) > 1e-6f ? half.Y / MathF.Abs(dir.Y) : float.MaxValue;
        return rect.Center + dir * MathF.Min(tx, ty);
    }

    private static void RadialVertex(Rect rect, Vector2 p, RectTransform turn)
    {
        var n = rect.Normalize(p);
        var drawn = turn.ToScreen(p);
        Rlgl.TexCoord2f(n.X, 1f - n.Y);
        Rlgl.Vertex2f(drawn.X, drawn.Y);
    }

    private void DrawText(UiText text)
    {
        if (text.Value.Length == 0)
            return;
        var color = text.DisplayColor;
        if (color.A <= 0f)
            return;
        var size = text.ScreenFontSize;
        if (size < 1f)
            return;
        var turn = text.RectTransform;
        DrawTextBlock(text.GetLines(), text.ScreenRect, size, text.Alignment, color.ToRaylib(), turn.IsTurned ? turn : null);
    }

    /// <summary>Lines of text in an area, aligned; with <paramref name="turn"/>, turned with its element.</summary>
    private void DrawTextBlock(IReadOnlyList<string> lines, Rect area, float size, TextAnchor alignment, Raylib_cs.Color color, RectTransform? turn = null)
    {
        var font = _fonts.Get(size);
        var lineHeight = size * LineSpacing;
        var blockHeight = (lines.Count - 1) * lineHeight + size;
        var row = (int)alignment / 3;
        var column = (int)alignment % 3;
        var top = row switch
        {
            0 => area.Y,
            1 => area.Center.Y - blockHeight / 2f,
            _ => area.YMax - blockHeight,
        };
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Length == 0)
                continue;
            // Left-aligned lines need no width: measuring costs as much as drawing.
            var left = column switch
            {
                0 => area.X,
                1 => area.Center.X - Raylib.MeasureTextEx(font, line, size, 0f).X / 2f,
                _ => area.XMax - Raylib.MeasureTextEx(font, line, size, 0f).X,
            };
            if (turn is not null)
            {
                Raylib.DrawTextPro(font, line, turn.ToScreen(new Vector2(left, top + i * lineHeight)), Vector2.Zero, -turn.ScreenAngle, size, 0f, color);
                continue;
            }
            // Whole pixels keep the glyphs sharp.
            var position = new Vector2(MathF.Round(left), MathF.Round(top + i * lineHeight));
            Raylib.DrawTextEx(font, line, position, size, 0f, color);
        }
    }

    private static void DrawCaret(InputField field)
    {
        if (!field.CaretVisible)
            return;
        var color = (field.TextComponent?.Color ?? EngineColor.Black).WithAlpha(1f).ToRaylib();
        // The caret sits in the text's rectangle (the field's own without a text), so it turns with that.
        DrawPlain(field.CaretScreenRect, field.TextComponent?.RectTransform ?? field.RectTransform, color);
    }

    private void DrawGui(IReadOnlyList<GuiCommand> commands)
    {
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            switch (c.Kind)
            {
                case GuiCommandKind.Box:
                    Raylib.DrawRectangleRec(ToRaylib(c.Rect), c.Color.ToRaylib());
                    if (c.Text.Length > 0)
                        DrawTextBlock(Lines(c.Text), Inset(c.Rect, 4f), c.FontSize, TextAnchor.UpperCenter, _engine.UI.Gui.TextColor.ToRaylib());
                    break;
                case GuiCommandKind.Button:
                    var shade = c.Pressed ? 0.7f : c.Hovered ? 1.35f : 1f;
                    var fill = new EngineColor(c.Color.R * shade, c.Color.G * shade, c.Color.B * shade, c.Color.A).Clamped;
                    Raylib.DrawRectangleRec(ToRaylib(c.Rect), fill.ToRaylib());
                    Raylib.DrawRectangleLinesEx(ToRaylib(c.Rect), 1f, new EngineColor(1f, 1f, 1f, 0.35f).ToRaylib());
                    DrawTextBlock(Lines(c.Text), c.Rect, c.FontSize, TextAnchor.MiddleCenter, _engine.UI.Gui.TextColor.ToRaylib());
                    break;
                default:
                    DrawTextBlock(Lines(c.Text), c.Rect, c.FontSize, c.Alignment, c.Color.ToRaylib());
                    break;
            }
        }
    }

    /// <summary>A GUI text's lines; one line (the common case) costs no new array.</summary>
    private IReadOnlyList<string> Lines(string text)
    {
        if (text.Contains('\n'))
            return text.Split('\n');
        _oneLine[0] = text;
        return _oneLine;
    }

    private static Rect Inset(Rect r, float by) => new(r.X + by, r.Y + by, MathF.Max(0f, r.Width - 2 * by), MathF.Max(0f, r.Height - 2 * by));

    private static Rectangle ToRaylib(Rect r) => new(r.X, r.Y, r.Width, r.Height);
}
