using Kerbside.Core;
using Kerbside.Device;
using Kerbside.Input;
using Kerbside.UI;

namespace Kerbside.Testing;

/// <summary>
/// A headless engine for tests: its own temporary data folder, a fixed frame time, a seeded random
/// source, a manual clock and scripted input. Reopen() restarts the game on the same saves.
/// Every warning and error logged while the harness lives (by every engine it started, their closing
/// included) fails the test on Dispose, unless the test declared it with <see cref="ExpectWarning"/> or
/// <see cref="ExpectError"/>; a declared line that never came fails it too.
/// </summary>
public sealed class Harness : IDisposable
{
    private readonly Action<Engine>? _setup;
    private readonly bool _ownsDirectory;
    private readonly List<LogLine> _logged = new();
    private readonly List<(LogLevel Level, string Fragment)> _expected = new();
    private bool _disposed;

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

    /// <summary>Types the text, one character (a whole Unicode scalar, so an emoji is one) per frame, as a player would.</summary>
    public void TypeText(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            Input.Type(rune.ToString());
            RunFrames(1);
        }
    }

    /// <summary>Declares that the test makes the game log a warning containing the fragment (once or more).</summary>
    public void ExpectWarning(string fragment) => Expect(LogLevel.Warning, fragment);

    /// <summary>Declares that the test makes the game log an error (or a caught exception) containing the fragment (once or more).</summary>
    public void ExpectError(string fragment) => Expect(LogLevel.Error, fragment);

    private void Expect(LogLevel level, string fragment)
    {
        ArgumentException.ThrowIfNullOrEmpty(fragment);
        _expected.Add((level, fragment));
    }

    /// <summary>Fails the test if any callback threw or anything logged an error.</summary>
    public void AssertNoErrors()
    {
        var errors = Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        if (errors.Count > 0)
            throw new InvalidOperationException("Errors were logged:\n" + string.Join("\n", errors));
    }

    /// <summary>
    /// Clicks the button on the named active object as a player would: the pointer goes down and up at the button's
    /// centre over two frames, so hit testing applies. Fails when another element covers that point.
    /// </summary>
    public void ClickButton(string objectName)
    {
        var o = Find(objectName);
        var button = o.GetComponent<Button>() ?? throw new InvalidOperationException($"'{objectName}' has no Button.");
        var centre = button.RectTransform.ScreenRect.Center;
        var receiver = Engine.UI.PointerTargetAt(centre);
        if (receiver != o)
        {
            var hit = Engine.UI.Raycast(centre);
            throw new InvalidOperationException(hit is null
                ? $"Nothing under the centre {centre} of '{objectName}' catches the pointer (is its graphic a raycast target, inside a canvas?)."
                : $"'{objectName}' is covered at its centre {centre} by '{hit.SceneObject.Name}' ({hit.GetType().Name}), which would get the click.");
        }
        Input.ClickMouse(centre);
        RunFrames(2);
    }

    /// <summary>Runs the OnClick handlers of the named object's button directly, active or not, as game code does.</summary>
    public void InvokeButton(string objectName)
    {
        var o = FindIncludingInactive(objectName);
        var button = o.GetComponent<Button>() ?? throw new InvalidOperationException($"'{objectName}' has no Button.");
        button.OnClick.Invoke();
    }

    /// <summary>Sets the value of the slider on the named active object (clamped; its OnValueChanged runs if it changed).</summary>
    public void SetSlider(string objectName, float value)
    {
        var slider = Find(objectName).GetComponent<Slider>() ?? throw new InvalidOperationException($"'{objectName}' has no Slider.");
        slider.Value = value;
    }

    /// <summary>Focuses the named input field, types the text one character per frame and presses Return.</summary>
    public void TypeInto(string inputFieldName, string text)
    {
        var field = Find(inputFieldName).GetComponent<InputField>() ?? throw new InvalidOperationException($"'{inputFieldName}' has no InputField.");
        if (!field.IsInteractable)
            throw new InvalidOperationException($"The input field '{inputFieldName}' is not interactable.");
        if (!field.IsFocused)
            field.ActivateInputField();
        TypeText(text);
        TapKey(Key.Return);
    }

    public SceneObject Find(string name) =>
        Engine.Find(name) ?? throw new InvalidOperationException($"No active object named '{name}'.");

    private SceneObject FindIncludingInactive(string name) =>
        Engine.Find(name)
        ?? Engine.AllObjects.FirstOrDefault(o => !o.IsDestroyed && o.Name == name)
        ?? throw new InvalidOperationException($"No object named '{name}'.");

    /// <summary>Closes the game and removes its folder, then fails the test if the log held what the test did not declare.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        Engine.Dispose();
        if (_ownsDirectory)
        {
            try { Directory.Delete(DataDirectory, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        if (LogProblems() is { } problems)
            throw new UnexpectedLogException(problems);
    }

    /// <summary>What the log check would fail the test with, or null: undeclared warnings and errors, and declared ones that never came.</summary>
    public string? LogProblems()
    {
        var unexpected = _logged.Where(l => !_expected.Exists(e => e.Level == l.Level && l.Text.Contains(e.Fragment, StringComparison.Ordinal))).ToList();
        var missing = _expected.Where(e => !_logged.Exists(l => l.Level == e.Level && l.Text.Contains(e.Fragment, StringComparison.Ordinal))).ToList();
        if (unexpected.Count == 0 && missing.Count == 0)
            return null;
        var text = new System.Text.StringBuilder();
        if (unexpected.Count > 0)
        {
            text.AppendLine($"{unexpected.Count} warning(s) or error(s) were logged that the test did not declare (ExpectWarning / ExpectError):");
            foreach (var line in unexpected)
                text.AppendLine("  " + line);
        }
        foreach (var (level, fragment) in missing)
            text.AppendLine($"The test declared {(level == LogLevel.Error ? "an error" : "a warning")} containing \"{fragment}\", but none was logged.");
        return text.ToString().TrimEnd();
    }

    private Engine Start()
    {
        Clock = new ManualClock();
        Input = new ScriptedInput();
        // The log is watched before the engine starts, so what the store says while opening counts too.
        var log = new EngineLog();
        log.LineWritten += line =>
        {
            if (line.Level is LogLevel.Warning or LogLevel.Error)
                _logged.Add(line);
        };
        var engine = Engine.CreateHeadless(new EngineOptions { DataDirectory = DataDirectory, Seed = Seed, Clock = Clock, Input = Input, Log = log });
        _setup?.Invoke(engine);
        return engine;
    }
}
