using Kerbside.Core;
using Kerbside.Desktop.Host;

namespace Kerbside.Showcase;

/// <summary>The sample's one scene for the window host: it plays it, shoots it in --smoke and times it in --bench.</summary>
public static class ShowcaseContent
{
    public static HostContent Host { get; } = new(Register, ShowcaseScene.Name);

    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Scenes.Register(ShowcaseScene.Name, ShowcaseScene.Build);
    }
}
