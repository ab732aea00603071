using Kerbside.Core;

namespace Kerbside.Game.Garage;

/// <summary>Finds the main canvas and the two cameras on its first frame, so buttons can hide and show them.</summary>
public sealed class FindObjectOnStart : Component
{
    /// <summary>The object tagged "MainCanvas".</summary>
    public SceneObject? Gui;

    /// <summary>The objects tagged "MainCamera" and "SecondCamera".</summary>
    public SceneObject? Camera;
    public SceneObject? Camera2;

    /// <summary>First frame: looks the three tagged objects up.</summary>
    protected override void Start()
    {
        Gui = Engine.FindWithTag("MainCanvas");
        Camera = Engine.FindWithTag("MainCamera");
        Camera2 = Engine.FindWithTag("SecondCamera");
    }

    public void GuiDisable() => Gui?.SetActive(false);

    public void GuiEnable() => Gui?.SetActive(true);

    /// <summary>Both cameras off.</summary>
    public void CameraDisable()
    {
        Camera?.SetActive(false);
        Camera2?.SetActive(false);
    }

    /// <summary>Both cameras on.</summary>
    public void CameraEnable()
    {
        Camera?.SetActive(true);
        Camera2?.SetActive(true);
    }
}
