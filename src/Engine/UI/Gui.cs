using Kerbside.Core;

namespace Kerbside.UI;

/// <summary>Immediate-mode GUI for OnGUI passes: labels and buttons drawn this frame only.</summary>
public sealed class Gui
{
    private readonly Engine _engine;

    internal Gui(Engine engine) => _engine = engine;

    internal void BeginPass() { _ = _engine; }

    internal void EndPass() { }
}
