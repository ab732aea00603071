using System.Collections;
using Kerbside.Physics;

namespace Kerbside.Core;

/// <summary>
/// A behaviour attached to a scene object. The engine calls the virtual callbacks at fixed moments of
/// the frame; exceptions they throw are caught and logged and the frame goes on.
/// </summary>
public abstract class Component
{
    private SceneObject? _sceneObject;
    private bool _enabled = true;
    private bool _started;
    private bool _live;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => SceneObject.Transform;

    public Engine Engine => SceneObject.Engine;

    public string Name => SceneObject.Name;

    /// <summary>A disabled component gets no frame callbacks; its routines keep running.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed)
                return;
            _enabled = value;
            if (_sceneObject is not null)
            {
                Engine.ActivityChanged();
                Engine.RefreshEnabled(this);
            }
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && _sceneObject is { ActiveInHierarchy: true } && !IsDestroyed;

    public bool IsDestroyed { get; internal set; }

    internal bool Awoken { get; set; }

    /// <summary>Waiting in the engine's Start list.</summary>
    internal bool StartQueued { get; set; }

    internal bool Started
    {
        get => _started;
        set
        {
            _started = value;
            UpdateRunnable();
        }
    }

    /// <summary>True between the OnEnable and OnDisable the engine delivered.</summary>
    internal bool Live
    {
        get => _live;
        set
        {
            _live = value;
            UpdateRunnable();
        }
    }

    /// <summary>Started and live: the frame passes call it. A field, since the passes read it for every component.</summary>
    internal bool Runnable;

    /// <summary>Held by the engine's pass lists (it may have stopped running and wait to leave them).</summary>
    internal bool InPasses;

    /// <summary>Began running and waits to join the pass lists at the next pass.</summary>
    internal bool JoiningPasses;

    internal ComponentCallbacks Callbacks { get; set; }

    /// <summary>Place in the rendering system's live list of its kind (a renderer, light or camera is in one at most); -1 in none.</summary>
    internal int RenderListIndex = -1;

    internal long Order { get; set; }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Starts a routine; its first step runs now, before this call returns.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null)
            Engine.Routines.Stop(routine);
    }

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    /// <summary>Called once when the component is created on an active object, or when its object first becomes active.</summary>
    protected virtual void Awake() { }

    /// <summary>Called after Awake and each time the component or its object becomes enabled and active.</summary>
    protected virtual void OnEnable() { }

    /// <summary>Called once, at the start of the first frame in which the component is enabled, before its first Update or FixedUpdate.</summary>
    protected virtual void Start() { }

    /// <summary>Called once per frame after the physics steps and the UI pointer's clicks.</summary>
    protected virtual void Update() { }

    /// <summary>Called before every physics step (0.02 s of game time each), after this frame's input is sampled; a slow frame runs a few at most.</summary>
    protected virtual void FixedUpdate() { }

    /// <summary>Called once per frame after every component's Update and the routines that were due, before the animators move.</summary>
    protected virtual void LateUpdate() { }

    /// <summary>Called when the component or its object is disabled, and before OnDestroy.</summary>
    protected virtual void OnDisable() { }

    /// <summary>Called once when the component or its object is destroyed, after OnDisable.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>Called after the physics step in which another collider first touches a trigger of this object or its body.</summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Called after every physics step in which another collider still touches a trigger of this object or its body.</summary>
    protected virtual void OnTriggerStay(Collider other) { }

    /// <summary>Called after the physics step in which another collider stops touching a trigger of this object or its body.</summary>
    protected virtual void OnTriggerExit(Collider other) { }

    /// <summary>Called once a frame after the 3D view is drawn and before the UI, for immediate-mode GUI (see Engine.UI.Gui); it draws over the canvases.</summary>
    protected virtual void OnGUI() { }

    internal void Bind(SceneObject owner) => _sceneObject = owner;

    private void UpdateRunnable()
    {
        var runnable = _started && _live;
        if (runnable == Runnable)
            return;
        Runnable = runnable;
        _sceneObject?.Engine.RunnableChanged(this);
    }

    // The engine calls the protected callbacks through these, so every subclass overrides them the same way.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnGUI() => OnGUI();
    internal void CallTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallTriggerStay(Collider other) => OnTriggerStay(other);
    internal void CallTriggerExit(Collider other) => OnTriggerExit(other);

    public override string ToString() => _sceneObject is null ? GetType().Name : $"{_sceneObject.Name}/{GetType().Name}";
}
