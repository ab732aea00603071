namespace Kerbside.RenderStress;

/// <summary>
/// What the renderer's stress city shows: night (street lamps, headlights, tail lights and underglow on), rain,
/// the lake, whether the static city is merged per material and area, and how many blocks it has each way.
/// </summary>
public sealed record RenderStressOptions(bool Night = false, bool Rain = false, bool Water = true, bool Batched = true, int Blocks = 12,
    RenderStressView View = RenderStressView.Street)
{
    /// <summary>A name that tells the variants apart in a benchmark report.</summary>
    public string Label => $"{(Night ? "night" : "day")}{(Rain ? " rain" : "")}{(Batched ? "" : " unbatched")}"
        + (View switch { RenderStressView.Lake => " lake", RenderStressView.UnderWater => " underwater", _ => "" });
}
