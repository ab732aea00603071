using Kerbside.Core;

namespace Kerbside.Game.Garage;

#pragma warning disable IDE1006 // level design knows the field by this name

/// <summary>A button that cycles through cameras (or any objects): each press shows the next and hides the rest.</summary>
public sealed class Switch : Component
{
    /// <summary>The objects to cycle through, in order.</summary>
    public List<SceneObject?> objects = new();

    /// <summary>Index of the object shown last; the first press shows index 1.</summary>
    public int m_CurrentActiveObject;

    /// <summary>Shows the next object of the list (wrapping to the first) and hides all the others.</summary>
    public void NextCamera()
    {
        var next = m_CurrentActiveObject + 1;
        if (next >= objects.Count)
            next = 0;
        for (var i = 0; i < objects.Count; i++)
            objects[i]?.SetActive(i == next);
        m_CurrentActiveObject = next;
    }
}
