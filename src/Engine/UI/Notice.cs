using Kerbside.Core;

namespace Kerbside.UI;

/// <summary>A line that tells the player what just happened ("Already in full condition") and fades after a while.</summary>
public sealed class Notice : Component
{
    /// <summary>How long a notice stays, seconds.</summary>
    public float Seconds { get; set; } = 3f;

    public Text? Line { get; set; }

    /// <summary>The object that shows and hides with the notice (the line's backdrop); the line's own object when unset.</summary>
    public SceneObject? Box { get; set; }

    private float _hideAt = float.NegativeInfinity;

    public bool IsShown => (Box ?? Line?.SceneObject)?.ActiveSelf ?? false;

    public string Text => Line?.Value ?? "";

    public void Show(string text)
    {
        if (Line is null)
            return;
        Line.Value = text;
        (Box ?? Line.SceneObject).SetActive(true);
        _hideAt = Engine.Time.UnscaledTime + Seconds;
    }

    public void Hide() => (Box ?? Line?.SceneObject)?.SetActive(false);

    /// <summary>Every frame: the notice goes once its time is up.</summary>
    protected override void Update()
    {
        if (IsShown && Engine.Time.UnscaledTime >= _hideAt)
            Hide();
    }
}
