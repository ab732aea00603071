using Kerbside.Core;

namespace Kerbside.Game.Services;

#pragma warning disable CS8981 // level design knows this component by its lower-case name

/// <summary>Caps the game at 60 frames per second with vertical sync off, from the moment it is created.</summary>
public sealed class fps : Component
{
    private const int FrameRate = 60;

    protected override void Awake()
    {
        Engine.Time.VSyncCount = 0;
        Engine.Time.TargetFrameRate = FrameRate;
    }
}
