using System.Globalization;
using Kerbside.Core;
using Kerbside.UI;

namespace Kerbside.Game.World;

/// <summary>
/// The HUD's date stamp: every frame the local date with the short time in the machine's culture (its "f" format) on
/// <see cref="Stamp"/>; the short date and short time alone are kept too.
/// </summary>
public sealed class DateHour : Component
{
    public string Date = "";
    public string Hour = "";
    public string Complete = "";
    public Text? Stamp;

    // The texts show minutes at most, so they are made again only when the minute or the culture changes.
    private long _minute = long.MinValue;
    private CultureInfo? _culture;

    protected override void Update()
    {
        var now = Engine.Device.Now;
        var culture = Engine.Device.Culture;
        var minute = now.Ticks / TimeSpan.TicksPerMinute;
        if (minute != _minute || !ReferenceEquals(culture, _culture))
        {
            _minute = minute;
            _culture = culture;
            Complete = now.ToString("f", culture);
            Date = now.ToString("d", culture);
            Hour = now.ToString("t", culture);
        }
        if (Stamp is not null)
            Stamp.Value = Complete;
    }
}
