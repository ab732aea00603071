using System.Numerics;
using System.Text;
using Kerbside.Input;
using Raylib_cs;

namespace Kerbside.Desktop.Input;

/// <summary>
/// Keyboard, mouse and the first gamepad as Raylib saw them at the last event poll (the end of the
/// previous drawn frame). Stick axes run −1 to 1 with up and right positive; triggers run 0 to 1.
/// Keys and clicks that went down and up between two polls still count as one press.
/// </summary>
public sealed class RaylibInputSource : IInputSource, IDisposable
{
    private const float StickDeadZone = 0.08f;
    private readonly StringBuilder _typed = new();
    private readonly X11ButtonPresses? _presses = X11ButtonPresses.TryOpen();

    public void Poll(InputSample sample)
    {
        // Keys that went down and up between two polls would be missed by IsKeyDown alone.
        KeyboardReader.Read(RaylibKeyboard.Instance, sample);

        _typed.Clear();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            TypedCharacters.Append(_typed, c);
        sample.TypedText = _typed.ToString();

        var mouse = Raylib.GetMousePosition();
        var pressedBetweenPolls = _presses?.TakePresses() ?? 0;
        // Raw presses come from anywhere on the screen: they count only while the game has focus and the pointer.
        if (!Raylib.IsWindowFocused() || !IsInWindow(mouse))
            pressedBetweenPolls = 0;
        for (var b = 0; b < 3; b++)
        {
            var button = (Raylib_cs.MouseButton)b;
            if (Raylib.IsMouseButtonDown(button))
                sample.MouseHeld.Add((Kerbside.Input.MouseButton)b);
            else if (Raylib.IsMouseButtonPressed(button) || (pressedBetweenPolls & (1 << b)) != 0)
                sample.MouseTapped.Add((Kerbside.Input.MouseButton)b);
        }
        sample.MousePosition = mouse;
        sample.MouseScroll = Raylib.GetMouseWheelMove();

        PollGamepad(sample);
    }

    public void Dispose() => _presses?.Dispose();

    private static bool IsInWindow(Vector2 point) =>
        point.X >= 0 && point.Y >= 0 && point.X < Raylib.GetScreenWidth() && point.Y < Raylib.GetScreenHeight();

    private static void PollGamepad(InputSample sample)
    {
        const int pad = 0;
        if (!Raylib.IsGamepadAvailable(pad))
            return;
        sample.GamepadConnected = true;
        foreach (var (button, raylibButton) in RaylibKeyMap.PadButtons)
            if (Raylib.IsGamepadButtonDown(pad, raylibButton))
                sample.GamepadHeld.Add(button);

        var left = DeadZone(new Vector2(Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftY)));
        var right = DeadZone(new Vector2(Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightY)));
        sample.GamepadAxes[Kerbside.Input.GamepadAxis.LeftX] = left.X;
        sample.GamepadAxes[Kerbside.Input.GamepadAxis.LeftY] = left.Y;
        sample.GamepadAxes[Kerbside.Input.GamepadAxis.RightX] = right.X;
        sample.GamepadAxes[Kerbside.Input.GamepadAxis.RightY] = right.Y;
        sample.GamepadAxes[Kerbside.Input.GamepadAxis.LeftTrigger] = Trigger(Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftTrigger));
        sample.GamepadAxes[Kerbside.Input.GamepadAxis.RightTrigger] = Trigger(Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightTrigger));
    }

    private static Vector2 DeadZone(Vector2 stick)
    {
        var length = stick.Length();
        if (length < StickDeadZone)
            return Vector2.Zero;
        var scaled = Math.Min((length - StickDeadZone) / (1f - StickDeadZone), 1f);
        return stick / length * scaled;
    }

    /// <summary>Raylib reports a resting trigger as −1 and a full pull as 1.</summary>
    private static float Trigger(float raw) => Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);
}
