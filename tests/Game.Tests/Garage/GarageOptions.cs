namespace Kerbside.GameTests.Garage;

/// <summary>What level design puts into the test garage; the defaults make a small, plain catalogue.</summary>
internal sealed class GarageOptions
{
    /// <summary>One entry per showroom car, in catalogue order.</summary>
    public int[] CarPrices = [10000, 25000, 40000, 60000];

    /// <summary>Body-kit names per car; null gives every car its own name ("Kit0", "Kit1", …).</summary>
    public string[]? KitNames;

    /// <summary>Parts in every category's list, part 0 being stock.</summary>
    public int PartsPerCategory = 3;

    public int FitSounds = 3;

    public float LatencyTime;

    public bool AutoBuyCar = true;

    public bool AutoInstallParts = true;

    public bool CanKeyboardChange;

    /// <summary>Whether the four package panels are wired into the showroom.</summary>
    public bool WirePanels = true;

    /// <summary>Runs on the store before the garage's first frame, as a returning player's saves.</summary>
    public Action<Kerbside.Store.PrefsStore>? Saved;

    /// <summary>Part prices: stock free, then 1000 a step plus a little per category so categories never share a price.</summary>
    public static int PartPrice(int category, int part) => part == 0 ? 0 : 1000 * part + 10 * category;
}
