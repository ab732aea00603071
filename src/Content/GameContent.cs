using Kerbside.Content.Showcase;
using Kerbside.Core;

namespace Kerbside.Content;

/// <summary>Every scene and resource of the game, registered on an engine in build order (index 0 starts the game).</summary>
public static class GameContent
{
    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Scenes.Register(ShowcaseScene.Name, ShowcaseScene.Build);
    }
}
