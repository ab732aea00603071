using Kerbside.Core;
using Kerbside.Input;

namespace Kerbside.Game.Services;

/// <summary>Loads the named scene at once in the frame the Return key goes down.</summary>
public sealed class ChangeSceneWithReturn : Component
{
    public string scene = "";

    protected override void Update()
    {
        if (Engine.Input.GetKeyDown(Key.Return))
            Engine.Scenes.Load(scene);
    }
}
