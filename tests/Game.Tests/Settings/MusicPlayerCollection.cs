namespace Kerbside.GameTests.Settings;

/// <summary>
/// Tests that create music players run one after another: the player's shared instance field is one per
/// process, and these tests read it. (Which player stays does not depend on it; see PlayersOfOtherEngines_DoNotCount.)
/// </summary>
[CollectionDefinition(Name)]
public sealed class MusicPlayerCollection
{
    public const string Name = "Music player instance";
}
