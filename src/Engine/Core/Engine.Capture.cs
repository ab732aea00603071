using Kerbside.Rendering;

namespace Kerbside.Core;

/// <summary>The screen capture stage: the picture of a whole frame, 3D view, UI and GUI, taken at its end.</summary>
public sealed partial class Engine
{
    private bool _captureRequested;
    private RgbImage? _capture;

    /// <summary>Asks for a picture of the next frame, taken at its end; <see cref="TakeCapture"/> returns it after that frame.</summary>
    public void RequestCapture() => _captureRequested = true;

    /// <summary>The picture the last requested capture took, once (the next call returns null until another is taken).</summary>
    public RgbImage? TakeCapture()
    {
        var capture = _capture;
        _capture = null;
        return capture;
    }

    private void CaptureIfRequested()
    {
        if (!_captureRequested)
            return;
        _captureRequested = false;
        try
        {
            _capture = Rendering.CaptureScreen();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Capturing the screen");
        }
    }
}
