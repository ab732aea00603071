using System.Numerics;
using Kerbside.Core;
using Kerbside.Input;
using Kerbside.Rendering;

namespace Kerbside.UI;

/// <summary>
/// Immediate-mode GUI for OnGUI passes: each call adds to this frame's draw list (<see cref="Commands"/>), which the
/// UI stage draws over the canvases right after the pass. Rectangles are window pixels, origin top-left. Calls outside an OnGUI
/// pass are an error.
/// </summary>
public sealed class Gui
{
    public const float DefaultFontSize = 14f;

    private readonly Engine _engine;
    private readonly List<GuiCommand> _commands = new();
    private Vector2? _pressedAt;

    internal Gui(Engine engine) => _engine = engine;

    /// <summary>What the last OnGUI pass drew, in call order (later on top).</summary>
    public IReadOnlyList<GuiCommand> Commands => _commands;

    public bool InPass { get; private set; }

    public Color TextColor { get; set; } = Color.White;

    public Color BoxColor { get; set; } = new(0.1f, 0.1f, 0.1f, 0.7f);

    public Color ButtonColor { get; set; } = new(0.25f, 0.25f, 0.25f, 0.9f);

    public void Label(Rect rect, string text, float fontSize = DefaultFontSize, Color? color = null) =>
        Add(new GuiCommand(GuiCommandKind.Label, rect, text ?? "", Size(fontSize), color ?? TextColor, TextAnchor.UpperLeft));

    /// <summary>A translucent panel, optionally with a title at its top.</summary>
    public void Box(Rect rect, string? text = null, float fontSize = DefaultFontSize) =>
        Add(new GuiCommand(GuiCommandKind.Box, rect, text ?? "", Size(fontSize), BoxColor, TextAnchor.UpperCenter));

    /// <summary>Draws a button; true in the frame the left button is released over it after being pressed over it.</summary>
    public bool Button(Rect rect, string text, float fontSize = DefaultFontSize)
    {
        var input = _engine.Input;
        var pointer = input.MousePosition;
        var over = rect.Contains(pointer);
        var pressedHere = _pressedAt is { } at && rect.Contains(at);
        var clicked = over && pressedHere && input.GetMouseButtonUp(MouseButton.Left);
        var held = over && pressedHere && input.GetMouseButton(MouseButton.Left);
        Add(new GuiCommand(GuiCommandKind.Button, rect, text ?? "", Size(fontSize), ButtonColor, TextAnchor.MiddleCenter, over, held));
        return clicked;
    }

    /// <summary>Whether a GUI box or button of the last pass lies under the point (so world clicks can ignore it).</summary>
    public bool Covers(Vector2 screenPoint)
    {
        // Before this frame's pass runs, the list still holds the last pass.
        foreach (var c in _commands)
            if (c.Kind != GuiCommandKind.Label && c.Rect.Contains(screenPoint))
                return true;
        return false;
    }

    /// <summary>Called after the input snapshot: remembers where the left button went down, for Button.</summary>
    internal void TrackPointer(FrameInput input)
    {
        if (input.GetMouseButtonDown(MouseButton.Left))
            _pressedAt = input.MousePosition;
        else if (!input.GetMouseButton(MouseButton.Left) && !input.GetMouseButtonUp(MouseButton.Left))
            _pressedAt = null;
    }

    internal void BeginPass()
    {
        _commands.Clear();
        InPass = true;
    }

    internal void EndPass() => InPass = false;

    private void Add(GuiCommand command)
    {
        if (!InPass)
            throw new InvalidOperationException("GUI calls are only allowed inside OnGUI.");
        _commands.Add(command);
    }

    private static float Size(float fontSize) => float.IsFinite(fontSize) && fontSize > 0 ? fontSize : DefaultFontSize;
}
