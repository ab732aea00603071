/*
 * Checks that StoredPaintLoader shows no more than ten UTF-16 units of a stored plate text on its
 * TextMesh.
 */
using Kerbside.Game.World;
using Kerbside.Rendering;
using Kerbside.Testing;

namespace Kerbside.GameTests.World;

public class StoredPaintLoaderPlateTests
{
    /// <summary>
    /// The emoji fills units ten and eleven, so it is dropped whole and nine letters remain; null
    /// stands for ten million X.
    /// </summary>
    [Theory]
    [InlineData("KERB 77", "KERB 77")]
    [InlineData("ABCDEFGHI🚗", "ABCDEFGHI")]
    [InlineData(null, "XXXXXXXXXX")]
    public void StoredPlate_IsShownAtMostAsLongAsItCanBeTyped_NeverHalfACharacter(string? stored, string shown)
    {
        using var h = new Harness();
        h.Engine.Store.SetString("Plate_Text3", stored ?? new string('X', 10_000_000));
        var car = h.Engine.CreateObject("Car");
        var loader = car.AddComponent<StoredPaintLoader>();
        loader.CarNumber = 3;
        loader.Plate = h.Engine.CreateObject("Plate", car).AddComponent<TextMesh>();

        h.RunFrames(1);

        Assert.Equal(shown, loader.Plate.Text);
    }
}
