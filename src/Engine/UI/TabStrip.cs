using Kerbside.Core;
using Kerbside.Rendering;

namespace Kerbside.UI;

/// <summary>A row of tabs of which one is chosen and shows it in <see cref="Chosen"/>.</summary>
public sealed class TabStrip : Component
{
    public List<Button> Tabs { get; } = new();
    public Color Chosen { get; set; } = Color.White;
    public Color Unchosen { get; set; } = Color.Gray;

    /// <summary>Runs with the tab's index when the player (or code) chooses a tab.</summary>
    public UiEvent<int> OnSelected { get; } = new();

    public int Selected { get; private set; }

    /// <summary>Chooses a tab and runs <see cref="OnSelected"/>; an index outside the row does nothing.</summary>
    public void Select(int index)
    {
        if (index < 0 || index >= Tabs.Count)
            return;
        SetSelectedWithoutNotify(index);
        OnSelected.Invoke(index);
    }

    /// <summary>Shows a tab as chosen without running <see cref="OnSelected"/> (to show a state read elsewhere).</summary>
    public void SetSelectedWithoutNotify(int index)
    {
        if (index < 0 || index >= Tabs.Count)
            return;
        Selected = index;
        for (var i = 0; i < Tabs.Count; i++)
            if (Tabs[i].SceneObject.GetComponent<Image>() is { } background)
                background.Color = i == index ? Chosen : Unchosen;
    }
}
