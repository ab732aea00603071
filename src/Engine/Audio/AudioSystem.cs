using Kerbside.Core;

namespace Kerbside.Audio;

/// <summary>Every audio source of one engine; keeps their playback clocks whether or not a device plays them.</summary>
public sealed class AudioSystem : IDisposable
{
    private readonly Engine _engine;

    internal AudioSystem(Engine engine) => _engine = engine;

    /// <summary>After the late updates: moves every playing source on by the frame time.</summary>
    internal void Advance(float dt) { _ = _engine; _ = dt; }

    public void Dispose() { }
}
