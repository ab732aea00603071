namespace Kerbside.Input;

/// <summary>Where the frame's input comes from: the window's devices, or a script in tests.</summary>
public interface IInputSource
{
    /// <summary>Fills the sample with the state for the frame about to run (called once per frame).</summary>
    void Poll(InputSample sample);
}
