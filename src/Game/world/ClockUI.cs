using Kerbside.Core;
using Kerbside.UI;

namespace Kerbside.Game.World;

/// <summary>The HUD's weekday and time in the machine's language, set when the scene starts ("dddd  HH:mm  ").</summary>
public sealed class ClockUI : Component
{
    public Text? Text1;

    protected override void Start()
    {
        if (Text1 is not null)
            Text1.Value = Engine.Device.Now.ToString("dddd  HH:mm  ", Engine.Device.Culture);
    }
}
