using Kerbside.Core;
using Kerbside.Rendering;

namespace Kerbside.Showcase;

/// <summary>Repaints the car's body in the next colour of its list each time <see cref="NextColour"/> runs (bound to a button).</summary>
public sealed class PaintCycler : Component
{
    public static readonly Color[] Palette =
    [
        new(0.75f, 0.05f, 0.04f),
        new(0.05f, 0.22f, 0.7f),
        new(0.95f, 0.72f, 0.05f),
        new(0.06f, 0.5f, 0.2f),
        new(0.92f, 0.92f, 0.9f),
        new(0.05f, 0.05f, 0.06f),
    ];

    /// <summary>The renderers painted (the body panels).</summary>
    public List<MeshRenderer> Panels = new();

    /// <summary>Index of the colour shown now in <see cref="Palette"/>.</summary>
    public int Current;

    public void NextColour()
    {
        Current = (Current + 1) % Palette.Length;
        foreach (var panel in Panels)
            if (panel is { IsDestroyed: false, Material: { } material })
                material.Color = Palette[Current];
    }
}
