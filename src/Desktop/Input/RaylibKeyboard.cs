using Raylib_cs;

namespace Kerbside.Desktop.Input;

/// <summary>The window's keyboard as Raylib reports it.</summary>
internal sealed class RaylibKeyboard : IKeyboardDevice
{
    public static readonly RaylibKeyboard Instance = new();

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    public int GetKeyPressed() => Raylib.GetKeyPressed();
}
