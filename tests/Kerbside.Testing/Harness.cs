using Kerbside.Core;
using Kerbside.Device;
using Kerbside.Input;

namespace Kerbside.Testing;

/// <summary>
/// A headless engine for tests: its own temporary data folder, a fixed frame time, a seeded random
/// source, a manual clock and scripted input. Reopen() restarts the game on the same saves.
/// </summary>
public sealed class Harness : IDisposable
{
    private readonly Action<Engine>? _setup;
    private readonly bool _ownsDirectory;

    public Harness(int seed = 1, string? dataDirectory = null, Action<Engine>? setup = null, float frameTime = 1f / 60f)
    {
        _ownsDirectory = dataDirectory is null;
        DataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), "kerbside-test-" + Guid.NewGuid().ToString("N"));
        Seed = seed;
        FrameTime = frameTime;
        _setup = setup;
        Engine = Start();
    }

    public string DataDirectory { get; }

    public int Seed { get; }

    /// <summary>Seconds per frame for RunFrames and the key helpers.</summary>
    public float FrameTime { get; set; }

    public Engine Engine { get; private set; }

    public ManualClock Clock { get; private set; } = null!;

    public ScriptedInput Input { get; private set; } = null!;

    public EngineLog Log => Engine.Log;

    /// <summary>Closes the game (committing the store) and starts it again on the same data folder.</summary>
    public Engine Reopen()
    {
        Engine.Dispose();
        Engine = Start();
        return Engine;
    }

    public void RunFrames(int frames = 1) => Engine.RunFrames(frames, FrameTime);

    public void RunSeconds(float seconds) => Engine.RunSeconds(seconds, FrameTime);

    /// <summary>Key goes down for one frame and comes up in the next.</summary>
    public void TapKey(Key key)
    {
        Input.Press(key);
        RunFrames(1);
        Input.Release(key);
        RunFrames(1);
    }

    /// <summary>Types the text, one character per frame, as a player would.</summary>
    public void TypeText(string text)
    {
        foreach (var ch in text)
        {
            Input.Type(ch.ToString());
            RunFrames(1);
        }
    }

    /// <summary>Fails the test if any callback threw or anything logged an error.</summary>
    public void AssertNoErrors()
    {
        var errors = Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        if (errors.Count > 0)
            throw new InvalidOperationException("Errors were logged:\n" + string.Join("\n", errors));
    }

    public SceneObject Find(string name) =>
        Engine.Find(name) ?? throw new InvalidOperationException($"No active object named '{name}'.");

    public void Dispose()
    {
        Engine.Dispose();
        if (_ownsDirectory)
        {
            try { Directory.Delete(DataDirectory, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    private Engine Start()
    {
        Clock = new ManualClock();
        Input = new ScriptedInput();
        var engine = Engine.CreateHeadless(new EngineOptions { DataDirectory = DataDirectory, Seed = Seed, Clock = Clock, Input = Input });
        _setup?.Invoke(engine);
        return engine;
    }
}
