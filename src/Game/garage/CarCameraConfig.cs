using Kerbside.Core;
using Kerbside.Vehicles;

namespace Kerbside.Game.Garage;

/// <summary>On a car: gives the chase camera this car's height when the car first runs.</summary>
public sealed class CarCameraConfig : Component
{
    /// <summary>Height of the chase camera above the car, metres.</summary>
    public float CarCameraHeight;

    /// <summary>The camera object, found on the first frame (the object tagged "MainCamera").</summary>
    public SceneObject? CarCamera;

    /// <summary>First frame: the player camera on the "MainCamera" object takes this car's chase height.</summary>
    protected override void Start()
    {
        CarCamera = Engine.FindWithTag("MainCamera");
        if (CarCamera?.GetComponent<PlayerCamera>() is { } camera)
            camera.TPSHeight = CarCameraHeight;
    }
}
