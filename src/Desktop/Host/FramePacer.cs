using Kerbside.Core;
using Raylib_cs;

namespace Kerbside.Desktop.Host;

/// <summary>Follows the engine's target frame rate and vertical sync, telling Raylib only when they change.</summary>
public sealed class FramePacer
{
    private int _appliedTarget = int.MinValue;
    private int _appliedVSync = int.MinValue;

    /// <summary>When false (the smoke run and the benchmark) frames run as fast as they can.</summary>
    public bool Enabled { get; set; } = true;

    public void Apply(FrameTime time)
    {
        var vsync = Enabled ? Math.Clamp(time.VSyncCount, 0, 4) : 0;
        // With sync on the display paces the frames; a target rate counts only with sync off.
        var target = !Enabled || vsync > 0 || time.TargetFrameRate <= 0 ? 0 : time.TargetFrameRate;
        if (vsync != _appliedVSync)
        {
            _appliedVSync = vsync;
            if (vsync > 0)
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        if (target != _appliedTarget)
        {
            _appliedTarget = target;
            Raylib.SetTargetFPS(target);
        }
    }
}
