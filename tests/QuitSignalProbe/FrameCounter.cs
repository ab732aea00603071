using Kerbside.Core;

namespace Kerbside.QuitSignalProbe;

/// <summary>Writes the frame's number to the store every frame, so the saved number tells which frames were committed.</summary>
public sealed class FrameCounter : Component
{
    public int Frames;

    protected override void Update()
    {
        Frames++;
        Engine.Store.SetInt("Frame", Frames);
        Engine.Store.SetString("FrameText", $"frame {Frames}");
    }
}
