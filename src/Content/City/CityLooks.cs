using Kerbside.Core;
using Kerbside.Game.World;

namespace Kerbside.Content.City;

/// <summary>
/// Puts a built town into one of its looks and holds it there: the weather stops deciding, the day–night cycle is held
/// at day or night, and rain falls or not. The plain look holds the day and then switches the water, the environment,
/// the wear props and the cycle off, the sun staying where the day left it. For measures and smoke tours; play lets
/// the weather and the cycle run.
/// </summary>
public static class CityLooks
{
    /// <summary>Drops a second in a shower, steady.</summary>
    public const float ShowerRate = 250f;

    private static readonly string[] Added = ["Water", "Environment", "Wear And Damage"];

    public static void Apply(Engine engine, CityLook look)
    {
        var town = engine.Find(CityLevel.Town.Name) ?? throw new InvalidOperationException("No town is built.");
        foreach (var name in Added)
            town.Transform.Find(name)?.SceneObject.SetActive(true);
        var hold = engine.FindObjectOfType<SkipDayNightCycle>() ?? throw new InvalidOperationException("The town has no day–night hold.");
        hold.WeatherManager!.Enabled = true;
        if (look == CityLook.Night)
            hold.SkipToNight();
        else
            hold.SkipToDay();
        if (look == CityLook.Plain)
        {
            hold.WeatherManager.Enabled = false;
            foreach (var name in Added)
                town.Transform.Find(name)?.SceneObject.SetActive(false);
            engine.Rendering.Settings.CustomReflection = null;
            return;
        }
        var weather = engine.FindObjectOfType<Weather>() ?? throw new InvalidOperationException("The town has no weather.");
        weather.StopAllRoutines();
        Shower(weather, look == CityLook.Rain);
    }

    /// <summary>The rain and its sound started or stopped at once, as a decision of the weather would.</summary>
    public static void Shower(Weather weather, bool raining)
    {
        weather.IsRaining = raining;
        if (weather.particles is { } rain)
        {
            rain.Loop = raining;
            rain.EmissionRate = raining ? ShowerRate : 0f;
            if (raining)
                rain.Play();
            else
                rain.Stop(clear: true);
        }
        if (weather.source is { } sound)
        {
            sound.Loop = raining;
            if (raining)
                sound.Play();
            else
                sound.Stop();
        }
    }
}
