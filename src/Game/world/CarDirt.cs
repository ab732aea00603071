using System.Collections;
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Physics;
using Kerbside.Rendering;

namespace Kerbside.Game.World;

/// <summary>The dirt half of the odometer alone, at twice its rate: fast driving dirties the body, water washes it, every 2 s it is saved.</summary>
public sealed class CarDirt : Component
{
    private const float SampleSeconds = 2f;
    private const float DirtStep = 0.01f;

    /// <summary>The car's showroom catalogue index; prefixes the dirt key.</summary>
    public int IndexDirt;
    /// <summary>The body material; its "_Blend" is the visible dirt.</summary>
    public Material? material;
    /// <summary>Dirt amount, 0 clean.</summary>
    public float DirtValue;
    /// <summary>The dirt cap.</summary>
    public float DirtMax = 1.0f;
    public Routine? routineHandle;

    /// <summary>First frame: loads the dirt and starts the 2-second routine, its first step at once.</summary>
    protected override void Start()
    {
        DirtValue = Engine.Store.GetFloat(StoreKeys.ForCar(IndexDirt, StoreKeys.CarIndexDirt));
        routineHandle = StartRoutine(WaitAndPrint(SampleSeconds));
    }

    /// <summary>Every physics step a collider of the car spends in water ("voda"), a little dirt comes off.</summary>
    protected override void OnTriggerStay(Collider other) => DirtLayer.WashIn(other, ref DirtValue, material);

    public IEnumerator WaitAndPrint(float waitTime)
    {
        var body = GetComponentInParent<Rigidbody>();
        while (true)
        {
            DirtLayer.Step(ref DirtValue, DirtMax, body, DirtStep, material);
            Engine.Store.SetFloat(StoreKeys.ForCar(IndexDirt, StoreKeys.CarIndexDirt), DirtValue);
            yield return Wait.Seconds(waitTime);
        }
    }
}
