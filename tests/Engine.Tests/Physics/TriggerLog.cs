/*
 * Keeps trigger messages in order of arrival, so that a test can count them by kind and step after
 * a run. The three callbacks go through Add, which stamps the current StepCount, the same number
 * that PhysicsScene.Step returns.
 */
using Kerbside.Core;
using Kerbside.Physics;

namespace Kerbside.EngineTests.Physics;

/// <summary>Records every trigger message its object receives, with the physics step it came in.</summary>
public sealed class TriggerLog : Component
{
    public List<(string Kind, string Other, long Step)> Messages { get; } = new();

    public int Count(string kind) => Messages.Count(m => m.Kind == kind);

    public int Count(string kind, long step) => Messages.Count(m => m.Kind == kind && m.Step == step);

    /// <summary>
    /// Drops the messages of the set-up phase, so later counts start at zero.
    /// </summary>
    public void Clear() => Messages.Clear();

    protected override void OnTriggerEnter(Collider other) => Add("Enter", other);

    protected override void OnTriggerStay(Collider other) => Add("Stay", other);

    protected override void OnTriggerExit(Collider other) => Add("Exit", other);

    private void Add(string kind, Collider other) => Messages.Add((kind, other.SceneObject.Name, Engine.Physics.StepCount));
}
