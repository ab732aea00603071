using Kerbside.Core;
using Kerbside.UI;

namespace Kerbside.Game.World;

/// <summary>
/// The HUD's weekday and time in the machine's language ("dddd  HH:mm  "). Set when the scene starts and again each
/// time the minute turns: set once, it fell behind the date line beneath it within a minute.
/// </summary>
public sealed class ClockUI : Component
{
    public Text? Text1;

    private DateTime _shownMinute;

    protected override void Start() => Show();

    protected override void Update()
    {
        if (MinuteOf(Engine.Device.Now) != _shownMinute)
            Show();
    }

    private void Show()
    {
        var now = Engine.Device.Now;
        _shownMinute = MinuteOf(now);
        if (Text1 is not null)
            Text1.Value = now.ToString("dddd  HH:mm  ", Engine.Device.Culture);
    }

    private static DateTime MinuteOf(DateTime time) => new(time.Ticks - time.Ticks % TimeSpan.TicksPerMinute, time.Kind);
}
