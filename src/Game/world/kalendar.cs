using Kerbside.Core;

namespace Kerbside.Game.World;

#pragma warning disable CS8981 // level design knows the calendar by this lower-case name

/// <summary>
/// Seasonal decorations chosen once when the scene starts, from the local date: one set for 1–5 November, 18–29
/// December, 30 December and 1–4 January each, and <see cref="DecorationX"/> on every other day.
/// </summary>
public sealed class kalendar : Component
{
    /// <summary>Shown on every day that has no decoration of its own.</summary>
    public SceneObject? DecorationX;
    /// <summary>1 to 5 November.</summary>
    public SceneObject? Decoration1;
    /// <summary>18 to 29 December.</summary>
    public SceneObject? Decoration2;
    /// <summary>30 December.</summary>
    public SceneObject? Decoration3;
    /// <summary>1 to 4 January.</summary>
    public SceneObject? Decoration4;

    protected override void Start()
    {
        var today = Engine.Device.Now;
        var (day, month) = (today.Day, today.Month);
        var first = month == 11 && day is >= 1 and <= 5;
        var second = month == 12 && day is >= 18 and <= 29;
        var third = month == 12 && day == 30;
        var fourth = month == 1 && day is >= 1 and <= 4;
        Decoration1?.SetActive(first);
        Decoration2?.SetActive(second);
        Decoration3?.SetActive(third);
        Decoration4?.SetActive(fourth);
        DecorationX?.SetActive(!(first || second || third || fourth));
    }
}
