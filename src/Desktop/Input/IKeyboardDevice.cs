using Raylib_cs;

namespace Kerbside.Desktop.Input;

/// <summary>The two keyboard calls the input source makes on the window, so the key reading runs without one.</summary>
internal interface IKeyboardDevice
{
    /// <summary>Whether the key was down at the last event poll.</summary>
    bool IsKeyDown(KeyboardKey key);

    /// <summary>The next key that went down during the last event poll, in order, or 0 when none is left.</summary>
    int GetKeyPressed();
}
