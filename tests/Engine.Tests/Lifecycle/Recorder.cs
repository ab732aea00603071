/*
 * Turns engine callbacks into lines of one shared list, so a test can check their order across
 * objects; the start and update hooks run after their own line is written, so whatever they cause
 * is journalled behind it.
 */
using Kerbside.Core;

namespace Kerbside.EngineTests.Lifecycle;

/// <summary>Writes every callback it receives as "name.Callback" into the journal registered under "journal" (see <see cref="Journal.Of"/>).</summary>
public class Recorder : Component
{

    public Action<Recorder>? OnUpdate { get; set; }

    public Action<Recorder>? OnStart { get; set; }

    protected override void Awake() => Write("Awake");
    protected override void OnEnable() => Write("OnEnable");
    protected override void Start() { Write("Start"); OnStart?.Invoke(this); }
    protected override void FixedUpdate() => Write("FixedUpdate");
    protected override void Update() { Write("Update"); OnUpdate?.Invoke(this); }
    protected override void LateUpdate() => Write("LateUpdate");
    protected override void OnDisable() => Write("OnDisable");
    protected override void OnDestroy() => Write("OnDestroy");

    /// <summary>
    /// Looks the journal up on each call; if the load gives null, the line is dropped.
    /// </summary>
    private void Write(string callback) => Engine.Resources.Load<List<string>>("journal")?.Add($"{SceneObject.Name}.{callback}");
}
