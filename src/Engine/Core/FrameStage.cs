namespace Kerbside.Core;

/// <summary>The timed stages of <see cref="Engine.Step"/>, in the order they run; index <see cref="FrameTimings"/> with them.</summary>
public enum FrameStage
{
    /// <summary>The clock and this frame's input.</summary>
    Input,

    /// <summary>A scene load asked for earlier: the old scene's end and the new one's build.</summary>
    SceneLoad,

    /// <summary>The network: what arrived is delivered after the scene load, what the frame queued is sent at its end.</summary>
    Network,

    /// <summary>Start of the components that have not started.</summary>
    Start,

    /// <summary>FixedUpdate of every fixed step of the frame.</summary>
    FixedUpdate,

    /// <summary>The physics steps.</summary>
    Physics,

    /// <summary>Trigger messages after each physics step.</summary>
    Triggers,

    /// <summary>UI pointer, Update, and routines that were due.</summary>
    Update,

    LateUpdate,

    /// <summary>Animators: transitions, poses and events.</summary>
    Animation,

    /// <summary>Audio clocks and the sound device.</summary>
    Audio,

    /// <summary>Particles and which renderers the cameras see.</summary>
    Visibility,

    /// <summary>The 3D view through the drawing backend, post effects included.</summary>
    Drawing,

    /// <summary>The OnGUI pass, then the canvases and the GUI drawn over the 3D view.</summary>
    Ui,

    /// <summary>End-of-frame routines, the screen capture, and the frame's destroys.</summary>
    EndOfFrame,

    /// <summary>Writing the frame's store sets.</summary>
    Store,
}
