using Kerbside.Animation;
using Kerbside.Core;
using Kerbside.Game.World;

namespace Kerbside.Content.City;

/// <summary>
/// The town's time and sky as built: the day–night cycle ("Rotate") and its hold, the cars' lamps after dark, the day
/// and night environments, the window switches, the rain, the clock tower's faces, the HUD's clock and date stamp, and
/// the town square's calendar.
/// </summary>
public sealed record CityEnvironment(
    SceneObject Root,
    Animator Cycle,
    SkipDayNightCycle Hold,
    NightLamps Lamps,
    ChangeEnvironment Environments,
    IReadOnlyList<ChangeAlbedo> Windows,
    Weather Weather,
    IReadOnlyList<Clock> Clocks,
    ClockUI HudClock,
    DateHour DateStamp,
    kalendar Calendar);
