using Kerbside.Core;
using Kerbside.UI;

namespace Kerbside.EngineTests.UI;

/// <summary>Counts the pointer clicks its object receives.</summary>
public sealed class ClickRecorder : Component, IPointerClickHandler
{
    public int Count { get; private set; }

    public void OnPointerClick() => Count++;
}
