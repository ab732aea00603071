using Kerbside.Audio;
using Kerbside.Net;

namespace Kerbside.Game.Garage;

/// <summary>The car's horn, sounded locally or on every client of the room.</summary>
public sealed class CarHorn : NetComponent
{
    public AudioSource? Carhorn;

    /// <summary>Plays the horn from its start, also while it is sounding.</summary>
    public void PlayHorn() => Carhorn?.Play();

    public void StopHorn() => Carhorn?.Stop();

    public void PlayHornPhoton() => NetView?.RemoteCall("HornPhoton", RpcTarget.ToAll);

    public void StopHornPhoton() => NetView?.RemoteCall("NoHornPhoton", RpcTarget.ToAll);

    [RemoteCallable]
    public void HornPhoton() => PlayHorn();

    [RemoteCallable]
    public void NoHornPhoton() => StopHorn();
}
