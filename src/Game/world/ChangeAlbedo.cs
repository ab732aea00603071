using Kerbside.Core;
using Kerbside.Rendering;

namespace Kerbside.Game.World;

/// <summary>Swaps the houses' window texture between day and night; the day–night cycle's events call it.</summary>
public sealed class ChangeAlbedo : Component
{
    /// <summary>The windows' material; its "_MainTex" is swapped.</summary>
    public Material? HouseWindows;
    public Texture? DayTex;
    public Texture? NightTex;

    public void Day() => HouseWindows?.SetTexture("_MainTex", DayTex);

    public void Night() => HouseWindows?.SetTexture("_MainTex", NightTex);
}
