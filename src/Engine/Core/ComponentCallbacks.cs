namespace Kerbside.Core;

/// <summary>Which per-frame callbacks a component type overrides, so the frame loop visits only those.</summary>
[Flags]
internal enum ComponentCallbacks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    OnGUI = 8,
    Triggers = 16,

    PerFrame = Update | FixedUpdate | LateUpdate | OnGUI,
    All = PerFrame | Triggers,
}
