using Kerbside.Core;
using Kerbside.UI;
using Kerbside.Vehicles;

namespace Kerbside.Game.World;

/// <summary>
/// A trailer depot's spawner: each press of a control makes a new trailer of one of two kinds at <see cref="Point"/>.
/// While the component is switched off (a trailer still stands in the bay, see <see cref="ScriptActivator"/>) it makes
/// none and its controls are greyed out. At most <see cref="MaxTrailers"/> of its trailers exist at once: the oldest
/// one not being towed makes room for a new one.
/// </summary>
public sealed class SpawnTrailers : Component
{
    private readonly List<SceneObject> _made = new();

    /// <summary>The two kinds of trailer.</summary>
    public TemplateObject? Trailer1;
    public TemplateObject? Trailer2;
    /// <summary>Where a new trailer stands; it gets no rotation.</summary>
    public SceneObject? Point;
    /// <summary>Most trailers of this depot in the world at once.</summary>
    public int MaxTrailers = 4;
    /// <summary>The controls that call the spawns; usable only while the spawner is on.</summary>
    public Selectable?[] SpawnButtons = [];

    /// <summary>The depot's trailers still in the world, oldest first.</summary>
    public IReadOnlyList<SceneObject> Trailers
    {
        get
        {
            _made.RemoveAll(static o => o.IsDestroyed);
            return _made;
        }
    }

    /// <summary>A new trailer of the first kind at the point.</summary>
    public void Spawn1() => Spawn(Trailer1);

    /// <summary>A new trailer of the second kind at the point.</summary>
    public void Spawn2() => Spawn(Trailer2);

    /// <summary>Called when switched on: the controls can be used.</summary>
    protected override void OnEnable() => SetButtons(true);

    /// <summary>Called when switched off: the controls are greyed out.</summary>
    protected override void OnDisable() => SetButtons(false);

    private void Spawn(TemplateObject? template)
    {
        if (!IsActiveAndEnabled || template is null || Point is null)
            return;
        if (Trailers.Count >= Math.Max(1, MaxTrailers) && !MakeRoom())
            return;
        _made.Add(Engine.Instantiate(template, Point.Transform.Position, System.Numerics.Quaternion.Identity));
    }

    /// <summary>Takes away the oldest trailer that no car tows; false when every one is in tow.</summary>
    private bool MakeRoom()
    {
        foreach (var trailer in _made)
        {
            if (trailer.GetComponent<TrailerController>() is { IsCoupled: true })
                continue;
            _made.Remove(trailer);
            // Out of the world now, so the new trailer does not meet it in the bay.
            trailer.SetActive(false);
            Engine.Destroy(trailer);
            return true;
        }
        return false;
    }

    private void SetButtons(bool on)
    {
        foreach (var button in SpawnButtons)
            if (button is { IsDestroyed: false })
                button.Interactable = on;
    }
}
