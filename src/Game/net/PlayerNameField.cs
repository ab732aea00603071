using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Net.Wire;
using Kerbside.UI;

namespace Kerbside.Game.Net;

/// <summary>
/// The player's online name: shown in its field, stored when the player finishes typing (cleaned and cut as the
/// server would), and used from the next connection on.
/// </summary>
public sealed class PlayerNameField : Component
{
    public InputField? Field;

    /// <summary>The name stored now ("Player" when none is).</summary>
    public string StoredName => PlayerNames.Clean(Engine.Store.GetString(StoreKeys.PlayerName, PlayerNames.Default));

    /// <summary>First frame: finishing an edit of the field stores the name.</summary>
    protected override void Start()
    {
        if (Field is null)
            return;
        Field.CharacterLimit = WireLimits.MaxPlayerNameChars;
        Field.OnEndEdit.AddListener(Store);
    }

    /// <summary>Called when shown: the field shows the stored name.</summary>
    protected override void OnEnable() => Field?.SetTextWithoutNotify(StoredName);

    /// <summary>Stores the name, cleaned; a name of nothing but spaces keeps the one stored.</summary>
    public void Store(string name)
    {
        var clean = PlayerNames.CleanText(name, WireLimits.MaxPlayerNameChars);
        if (clean.Length > 0)
            Engine.Store.SetString(StoreKeys.PlayerName, clean);
        Field?.SetTextWithoutNotify(StoredName);
    }
}
