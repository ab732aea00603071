using Kerbside.Core;

namespace Kerbside.Game.Services;

/// <summary>A button that loads the named scene at once, replacing the current one.</summary>
public sealed class RestartScene : Component
{
    public string Scene = "";

    public void restart() => Engine.Scenes.Load(Scene);
}
