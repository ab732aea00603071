using Kerbside.Content.Cars;
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Game.Net;
using Kerbside.Net;

namespace Kerbside.Content.Online;

/// <summary>What one networked car is built of: the model and the components the online scene and its HUD reach for.</summary>
public sealed record NetworkedCar(
    CarModel Model,
    NetView View,
    NetTransformView Sync,
    TuningLoader_Photon Tuning,
    PaintLoader_Photon Paint,
    ActiveComponent Switches,
    CarHorn Horn,
    IReadOnlyList<anim> Doors,
    NoCollisionZone Ghost);
