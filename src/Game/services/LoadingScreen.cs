using System.Collections;
using Kerbside.Core;
using Kerbside.Scenes;
using Kerbside.UI;

namespace Kerbside.Game.Services;

/// <summary>
/// Shows the loading panel, holds it for a fixed time, then loads a scene in the background and
/// fills the bar with the load's progress until the new scene takes over.
/// Start it as a routine: <c>loading.StartRoutine(loading.LoadScene("City"))</c>.
/// </summary>
public sealed class LoadingScreen : Component
{
    /// <summary>Seconds the panel is shown before the background load begins.</summary>
    private const float HoldSeconds = 9.5f;

    public SceneLoadHandle? async;
    public Image? LoadingBar;
    public SceneObject? LoadingScreenUI;

    public IEnumerator LoadScene(string sceneName)
    {
        LoadingScreenUI?.SetActive(true);
        yield return Wait.Seconds(HoldSeconds);

        async = Engine.Scenes.LoadAsync(sceneName);
        // A failed load never completes; the engine has logged it and the player stays where they are.
        while (!async.IsDone && !async.Failed)
        {
            if (LoadingBar is not null)
                LoadingBar.FillAmount = async.Progress;
            yield return null;
        }
    }
}
