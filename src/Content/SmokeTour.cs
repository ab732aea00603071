using Kerbside.Core;
using Kerbside.Input;
using Kerbside.UI;

namespace Kerbside.Content;

/// <summary>
/// A walk through one scene for the window's smoke run: after the scene's own frames the runner follows the steps
/// in order (press a button, tap a key, type into a field, wait) and saves the named shots as DIR/&lt;scene&gt;-&lt;shot&gt;.png.
/// A scene offers its tour as the resource <see cref="ResourcePathFor"/>. Keys and typing go through the engine's
/// scripted input, which the runner puts in place of the window's devices for the tour.
/// </summary>
public sealed class SmokeTour
{
    public const string ResourcePrefix = "SmokeTour/";

    /// <summary>Game time of a tour frame, seconds: coarse, since every drawn frame costs real time in the smoke run.</summary>
    public const float DefaultFrameTime = 0.1f;

    /// <summary>The longest frame the engine takes, seconds: for long waits where only the end state matters.</summary>
    public const float LongFrameTime = 1f / 3f;

    /// <summary>After a press: one frame, in which what it switched on starts and draws.</summary>
    public const float SettleSeconds = DefaultFrameTime;

    private readonly List<SmokeTourStep> _steps = new();

    public IReadOnlyList<SmokeTourStep> Steps => _steps;

    public static string ResourcePathFor(string scene) => ResourcePrefix + scene;

    /// <summary>Any step, for operations the helpers below do not cover.</summary>
    public SmokeTour Add(SmokeTourStep step)
    {
        ArgumentNullException.ThrowIfNull(step);
        _steps.Add(step);
        return this;
    }

    public SmokeTour Do(string description, Action<Engine> action, float seconds = SettleSeconds, string? shot = null) =>
        Add(new SmokeTourStep(description, action, seconds, DefaultFrameTime, shot));

    /// <summary>Presses a shown, interactable button (or turns a switch over) as a click on its centre would, failing if something covers it.</summary>
    public SmokeTour Click(string button, float seconds = SettleSeconds, string? shot = null) =>
        Do($"press '{button}'", engine => Press(engine, button), seconds, shot);

    public SmokeTour Tap(Key key, float seconds = SettleSeconds, string? shot = null) =>
        Do($"tap {key}", engine => Input(engine).Tap(key), seconds, shot);

    /// <summary>Holds one key while another is tapped (for one frame), then lets it go.</summary>
    public SmokeTour Chord(Key held, Key key, float seconds = SettleSeconds, string? shot = null)
    {
        Add(new SmokeTourStep($"hold {held} and tap {key}", engine =>
        {
            var input = Input(engine);
            input.Press(held);
            input.Tap(key);
        }, DefaultFrameTime, DefaultFrameTime, null));
        return Do($"release {held}", engine => Input(engine).Release(held), seconds, shot);
    }

    /// <summary>Clears the named field, focuses it, types the text in one frame and presses Return.</summary>
    public SmokeTour Type(string field, string text, float seconds = SettleSeconds, string? shot = null)
    {
        Add(new SmokeTourStep($"type \"{text}\" into '{field}'", engine =>
        {
            var input = FindShown(engine, field).GetComponent<InputField>() ?? throw new SmokeTourException($"'{field}' is not an input field");
            if (!input.IsInteractable)
                throw new SmokeTourException($"the input field '{field}' is not interactable");
            input.Text = "";
            input.ActivateInputField();
            Input(engine).Type(text);
        }, DefaultFrameTime, DefaultFrameTime, null));
        return Tap(Key.Return, seconds, shot);
    }

    /// <summary>Moves a shown slider to the value (clamped to its range), as a drag would.</summary>
    public SmokeTour Slide(string slider, float value, float seconds = SettleSeconds, string? shot = null) =>
        Do($"set '{slider}' to {value:0.###}", engine =>
        {
            var control = FindShown(engine, slider).GetComponent<Slider>() ?? throw new SmokeTourException($"'{slider}' is not a slider");
            if (!control.IsInteractable)
                throw new SmokeTourException($"the slider '{slider}' is not interactable");
            control.Value = value;
        }, seconds, shot);

    /// <summary>Fails the tour unless the named object is shown (or, with shown false, hidden).</summary>
    public SmokeTour Expect(string objectName, bool shown = true) =>
        Add(new SmokeTourStep(shown ? $"expect '{objectName}' shown" : $"expect '{objectName}' hidden", engine =>
        {
            if ((engine.Find(objectName) is not null) != shown)
                throw new SmokeTourException(shown ? $"'{objectName}' is not shown" : $"'{objectName}' is still shown");
        }, 0f, DefaultFrameTime, null));

    /// <summary>Fails the tour unless the named object's text is the given one.</summary>
    public SmokeTour ExpectText(string objectName, string text) =>
        Add(new SmokeTourStep($"expect '{objectName}' to read \"{text}\"", engine =>
        {
            var actual = FindShown(engine, objectName).GetComponent<Text>()?.Value ?? throw new SmokeTourException($"'{objectName}' has no text");
            if (actual != text)
                throw new SmokeTourException($"'{objectName}' reads \"{actual}\"");
        }, 0f, DefaultFrameTime, null));

    /// <summary>Lets the game run; long waits pass <see cref="LongFrameTime"/> to draw fewer frames.</summary>
    public SmokeTour Wait(float seconds, string? shot = null, float frameTime = DefaultFrameTime) =>
        Add(new SmokeTourStep(shot is null ? $"wait {seconds:0.##} s" : $"wait {seconds:0.##} s for the shot '{shot}'", null, seconds, frameTime, shot));

    /// <summary>One more frame, saved as the named shot.</summary>
    public SmokeTour Shot(string name) => Wait(0f, name);

    private static void Press(Engine engine, string name)
    {
        var o = FindShown(engine, name);
        var control = (Selectable?)o.GetComponent<Button>() ?? o.GetComponent<Toggle>() ?? throw new SmokeTourException($"'{name}' is not a button or a switch");
        if (!control.IsInteractable)
            throw new SmokeTourException($"the button '{name}' is not interactable");
        var centre = control.RectTransform.ScreenRect.Center;
        if (engine.UI.PointerTargetAt(centre) != o)
        {
            var hit = engine.UI.Raycast(centre);
            throw new SmokeTourException(hit is null
                ? $"nothing under the centre of '{name}' takes the pointer"
                : $"'{name}' is covered at its centre by '{hit.SceneObject.Name}'");
        }
        if (control is Toggle toggle)
            toggle.IsOn = !toggle.IsOn;
        else
            ((Button)control).OnClick.Invoke();
    }

    private static SceneObject FindShown(Engine engine, string name)
    {
        if (engine.Find(name) is { } shown)
            return shown;
        var exists = engine.AllObjects.Any(o => !o.IsDestroyed && o.Name == name);
        throw new SmokeTourException(exists ? $"'{name}' is not shown" : $"there is no object '{name}'");
    }

    private static ScriptedInput Input(Engine engine) =>
        engine.ScriptedInput ?? throw new SmokeTourException("the tour's keys need the scripted input in place");
}
