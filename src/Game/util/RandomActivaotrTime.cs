using System.Collections;
using Kerbside.Core;

namespace Kerbside.Game.Util;

/// <summary>Every 10 seconds, switches on one object of its list drawn at random; it never switches any off.</summary>
public sealed class RandomActivaotrTime : Component
{
    private const float Interval = 10f;

    public SceneObject?[] ObjectsList = [];

    /// <summary>First frame: starts the draws, which go on while the object is active.</summary>
    protected override void Start() => StartRoutine(SwitchOnAtRandom());

    private IEnumerator SwitchOnAtRandom()
    {
        while (true)
        {
            yield return Wait.Seconds(Interval);
            if (ObjectsList.Length > 0)
                ObjectsList[Engine.Random.Range(0, ObjectsList.Length)]?.SetActive(true);
        }
    }
}
