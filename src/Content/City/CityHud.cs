using Kerbside.Core;
using Kerbside.UI;

namespace Kerbside.Content.City;

/// <summary>
/// The driving HUD as built: its canvas, the tachometer panel with its needle, shift light, speed (with its units) and gear, the
/// odometer ("OdometerField"), the dashboard warnings, the countdown of the respawn zones, the key hints line and the
/// welcome card's switch.
/// </summary>
public sealed record CityHud(
    Canvas Canvas,
    SceneObject Tachometer,
    Image Needle,
    Image ShiftLight,
    Text Speed,
    Text Gear,
    Text Odometer,
    SceneObject OilWarning,
    SceneObject CheckEngineWarning,
    SceneObject Countdown,
    Text CountdownText,
    SceneObject VehicleControl,
    SceneObject PlayerControl,
    WelcomeOnce Welcome);
