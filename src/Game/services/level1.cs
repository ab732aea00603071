using Kerbside.Core;
using Kerbside.UI;

namespace Kerbside.Game.Services;

#pragma warning disable CS8981 // level design knows this start control by its lower-case name

/// <summary>A start control: clicking the object it sits on loads the scene with build index 1 at once.</summary>
public sealed class level1 : Component, IPointerClickHandler
{
    private const int SceneBuildIndex = 1;

    public void OnPointerClick() => Engine.Scenes.Load(SceneBuildIndex);
}
