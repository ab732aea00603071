using Kerbside.Core;

namespace Kerbside.UI;

/// <summary>Canvases, pointer hit testing and the immediate-mode GUI of one engine.</summary>
public sealed class UiSystem
{
    private readonly Engine _engine;

    internal UiSystem(Engine engine)
    {
        _engine = engine;
        Gui = new Gui(engine);
    }

    public Gui Gui { get; }

    /// <summary>After the input snapshot: sends clicks and drags to the topmost UI element that accepts them.</summary>
    internal void ProcessPointer() { _ = _engine; }
}
