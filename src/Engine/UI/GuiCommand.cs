using Kerbside.Rendering;

namespace Kerbside.UI;

/// <summary>One thing an OnGUI pass asked to draw this frame, in window pixels (origin top-left, no canvas scaling).</summary>
public readonly record struct GuiCommand(
    GuiCommandKind Kind,
    Rect Rect,
    string Text,
    float FontSize,
    Color Color,
    TextAnchor Alignment,
    bool Hovered = false,
    bool Pressed = false);
