using System.Collections;
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Rendering;

namespace Kerbside.Game.World;

/// <summary>
/// Makes the car's underglow pulse in the stored colour at the stored speed, when the paint shop gave it a pulse.
/// The steady colour is left to whoever paints the car.
/// </summary>
public sealed class LoadNeon : Component
{
    /// <summary>
    /// Fastest pulse taken from the store, intensity per second: at 60 the glow rises in one frame at 60 fps. A faster,
    /// infinite or NaN value can only come from a damaged save and is treated as no pulse.
    /// </summary>
    private const float FastestPulse = 60f;

    /// <summary>The underglow object, carrying the projector whose material is pulsed.</summary>
    public SceneObject? Neon;
    /// <summary>The car's showroom catalogue index; prefixes the keys read.</summary>
    public int CarNumber;
    /// <summary>Intensity per second, loaded; 0 or less means no pulse.</summary>
    public float PulseSpeed;
    /// <summary>The loaded underglow colour; alpha 1.</summary>
    public Color pulseColor;
    /// <summary>The projector's material, taken when the pulse starts.</summary>
    public Material? NeonMat;
    /// <summary>The current pulse intensity, nominally 0 to 1.</summary>
    public float Nintensity;

    /// <summary>First frame: reads the pulse speed and, only if there is a pulse, the colour, then starts pulsing.</summary>
    protected override void Start()
    {
        var store = Engine.Store;
        PulseSpeed = store.GetFloat(StoreKeys.ForCar(CarNumber, StoreKeys.PulseSpeed));
        if (!float.IsFinite(PulseSpeed) || PulseSpeed > FastestPulse)
            PulseSpeed = 0f;
        if (!(PulseSpeed > 0f))
            return;
        NeonMat = Neon?.GetComponent<Projector>()?.Material;
        if (NeonMat is null)
            return;
        pulseColor = new Color(
            store.GetFloat(StoreKeys.ForCar(CarNumber, StoreKeys.NeonR)),
            store.GetFloat(StoreKeys.ForCar(CarNumber, StoreKeys.NeonG)),
            store.GetFloat(StoreKeys.ForCar(CarNumber, StoreKeys.NeonB)),
            1f);
        StartRoutine(NeonPulseAnimation());
    }

    /// <summary>Rises from black to the colour and falls back, each in 1 / PulseSpeed seconds, following the frame time.</summary>
    public IEnumerator NeonPulseAnimation()
    {
        while (PulseSpeed > 0f)
        {
            Nintensity = 0f;
            while (Nintensity < 1f && PulseSpeed > 0f)
            {
                Nintensity += Engine.Time.DeltaTime * PulseSpeed;
                ShowIntensity();
                yield return null;
            }
            Nintensity = 1f;
            while (Nintensity > 0f && PulseSpeed > 0f)
            {
                Nintensity -= Engine.Time.DeltaTime * PulseSpeed;
                ShowIntensity();
                yield return null;
            }
        }
        yield return null;
    }

    private void ShowIntensity() =>
        NeonMat?.SetColor("_Color", new Color(Nintensity * pulseColor.R, Nintensity * pulseColor.G, Nintensity * pulseColor.B, 1f));
}
