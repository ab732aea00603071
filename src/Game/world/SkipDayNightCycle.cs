using Kerbside.Animation;
using Kerbside.Core;

namespace Kerbside.Game.World;

/// <summary>
/// The pause menu's hold on the day–night cycle, the animator state "Rotate" (day at 0, night at 0.55 of its length):
/// freeze it at day or at night, or let it run again from the end of the cycle.
/// </summary>
public sealed class SkipDayNightCycle : Component
{
    public const string CycleState = "Rotate";
    public const float DayTime = 0f;
    public const float NightTime = 0.55f;

    /// <summary>The animator playing the cycle as its state "Rotate".</summary>
    public Animator? WeatherManager;

    /// <summary>Frozen at day.</summary>
    public void SkipToDay() => Hold(0f, DayTime);

    /// <summary>Frozen at night.</summary>
    public void SkipToNight() => Hold(0f, NightTime);

    /// <summary>Runs again, from the end of the cycle rather than where it was frozen.</summary>
    public void ResumeDayNight() => Hold(1f, 1f);

    private void Hold(float speed, float normalizedTime)
    {
        if (WeatherManager is null)
            return;
        WeatherManager.Speed = speed;
        WeatherManager.Play(CycleState, 0, normalizedTime);
    }
}
