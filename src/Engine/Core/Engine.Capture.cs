using Kerbside.Rendering;

namespace Kerbside.Core;

/// <summary>The screen capture stage: the picture of a whole frame, 3D view, UI and GUI, taken at its end.</summary>
public sealed partial class Engine
{
    private readonly List<Action<RgbImage>> _captureReceivers = new();
    private bool _captureRequested;
    private RgbImage? _capture;

    /// <summary>Asks for a picture of the next frame, taken at its end; <see cref="TakeCapture"/> returns it after that frame.</summary>
    public void RequestCapture() => _captureRequested = true;

    /// <summary>
    /// Asks for a picture of this frame (or, outside a frame, of the next), handed to <paramref name="receiver"/> at the
    /// frame's end. Every receiver of one frame gets the same picture; none is called if the capture fails.
    /// </summary>
    public void CaptureFrame(Action<RgbImage> receiver)
    {
        ArgumentNullException.ThrowIfNull(receiver);
        _captureReceivers.Add(receiver);
    }

    /// <summary>The picture the last requested capture took, once (the next call returns null until another is taken).</summary>
    public RgbImage? TakeCapture()
    {
        var capture = _capture;
        _capture = null;
        return capture;
    }

    private void CaptureIfRequested()
    {
        if (!_captureRequested && _captureReceivers.Count == 0)
            return;
        var requested = _captureRequested;
        _captureRequested = false;
        RgbImage image;
        try
        {
            image = Rendering.CaptureScreen();
        }
        catch (Exception e)
        {
            _captureReceivers.Clear();
            Log.Exception(e, "Capturing the screen");
            return;
        }
        if (requested)
            _capture = image;
        if (_captureReceivers.Count == 0)
            return;
        // A receiver may ask for the next frame's picture; it waits for that frame.
        var receivers = _captureReceivers.ToArray();
        _captureReceivers.Clear();
        foreach (var receiver in receivers)
        {
            try
            {
                receiver(image);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Handing over the screen capture");
            }
        }
    }
}
