using Kerbside.Core;

namespace Kerbside.Traffic;

/// <summary>A set of lamps over one approach: the lit lamp follows the approach's light, switched by its junction controller.</summary>
public sealed class TrafficLight : Component
{
    public SceneObject? Red;
    public SceneObject? Amber;
    public SceneObject? Green;

    /// <summary>The light shown now.</summary>
    public TrafficMode Shown { get; private set; } = TrafficMode.Stop;

    /// <summary>Lights the lamp for the mode and darkens the others.</summary>
    public void Show(TrafficMode mode)
    {
        Shown = mode;
        Green?.SetActive(mode == TrafficMode.Go);
        Amber?.SetActive(mode == TrafficMode.Wait);
        Red?.SetActive(mode == TrafficMode.Stop);
    }
}
