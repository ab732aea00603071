using System.Globalization;
using Kerbside.Content;
using Kerbside.Content.City;
using Kerbside.Core;
using Kerbside.Traffic;

namespace Kerbside.Benchmarks.City;

/// <summary>Opening the city headless with a given traffic, and reading its frame's stages, for the benchmark and the soak.</summary>
internal static class CityBench
{
    public static Engine Open(string scene)
    {
        var engine = Engine.CreateHeadless(new EngineOptions { ScreenWidth = 1280, ScreenHeight = 720 });
        GameContent.Register(engine);
        engine.Scenes.Load(scene);
        engine.RunFrames(120);
        return engine;
    }

    /// <summary>The city with its traffic raised to the given count and filled up.</summary>
    public static Engine OpenCity(int trafficCars)
    {
        var engine = Open(CityScene.Name);
        var manager = AIContoller.manager ?? throw new InvalidOperationException("The city has no traffic manager.");
        manager.maxVehicles = trafficCars;
        for (var frame = 0; frame < 60 * 30 && manager.currentVehicles < trafficCars; frame++)
            engine.Step(1f / 60f);
        if (manager.currentVehicles < trafficCars)
            throw new InvalidOperationException($"Only {manager.currentVehicles} of {trafficCars} traffic cars came.");
        engine.RunFrames(300);
        return engine;
    }

    /// <summary>The traffic's own work so far, milliseconds.</summary>
    public static double TrafficMilliseconds() => AIContoller.manager?.TotalMilliseconds ?? 0.0;

    /// <summary>The mean frame of the engine's timings since their reset, split the way the city is judged.</summary>
    public static string Split(Engine engine, double trafficMilliseconds)
    {
        var t = engine.Timings;
        var physics = t.Mean(FrameStage.Physics) + t.Mean(FrameStage.Triggers);
        var scripts = t.Mean(FrameStage.Start) + t.Mean(FrameStage.FixedUpdate) + t.Mean(FrameStage.Update) + t.Mean(FrameStage.LateUpdate)
            + t.Mean(FrameStage.Animation) + t.Mean(FrameStage.Audio) + t.Mean(FrameStage.Ui) + t.Mean(FrameStage.EndOfFrame) + t.Mean(FrameStage.Store);
        var handOff = t.Mean(FrameStage.Visibility) + t.Mean(FrameStage.Drawing);
        return string.Create(CultureInfo.InvariantCulture,
            $"city frame over {t.Frames} frames (ms): total {t.MeanTotal:0.000} = physics {physics:0.000} + scripts {scripts - trafficMilliseconds:0.000} "
            + $"+ traffic {trafficMilliseconds:0.000} + hand-off to drawing {handOff:0.000} (+ input and loads {t.MeanTotal - physics - scripts - handOff:0.000})");
    }
}
