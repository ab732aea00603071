using Kerbside.Core;

namespace Kerbside.Game.Util;

#pragma warning disable CS8981 // level design knows the component by this lower-case name

/// <summary>Loads another scene once its countdown has run out (a splash or intro scene).</summary>
public sealed class timer : Component
{
    /// <summary>Seconds left.</summary>
    public float Countdown = 10f;
    /// <summary>The registered name of the scene to load.</summary>
    public string LoadLevel = "";

    // A scene that cannot be loaded is said once, not at every frame after the countdown.
    private bool _cannotLoad;

    /// <summary>Every frame: the countdown runs; from 0 on, the load is asked for again at every frame until the scene changes.</summary>
    protected override void Update()
    {
        Countdown -= Engine.Time.DeltaTime;
        if (Countdown > 0f || _cannotLoad)
            return;
        if (string.IsNullOrEmpty(LoadLevel))
        {
            _cannotLoad = true;
            Engine.Log.Warning($"{Name}: the countdown ran out but no scene to load is set.");
            return;
        }
        // An unknown name is refused and logged by the scene manager; asking again would only repeat that.
        _cannotLoad = !Engine.Scenes.Load(LoadLevel);
    }
}
