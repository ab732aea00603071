using Kerbside.Core;

namespace Kerbside.EngineTests.Lifecycle;

public static class Journal
{
    /// <summary>A fresh journal that every Recorder of the engine writes into.</summary>
    public static List<string> Of(Engine engine)
    {
        var journal = new List<string>();
        engine.Resources.Register("journal", journal);
        return journal;
    }
}
