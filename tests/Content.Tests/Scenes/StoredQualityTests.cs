using Kerbside.Content.City;
using Kerbside.Content.Garage;
using Kerbside.Content.Menu;
using Kerbside.Content.ProvingGround;
using Kerbside.Game.Garage;
using Kerbside.Rendering;

namespace Kerbside.ContentTests.Scenes;

/// <summary>The quality level the player chose is in force in every scene they reach, whichever comes first in a run.</summary>
public sealed class StoredQualityTests
{
    [Theory]
    [InlineData(MenuScene.Name)]
    [InlineData(GarageScene.Name)]
    [InlineData(ProvingGroundScene.Name)]
    [InlineData(CityScene.Name)]
    public void Scene_PutsTheStoredQualityBackInForce_WhenItStarts(string scene)
    {
        using var h = GameHarness.Create();
        h.Engine.Store.SetInt(StoreKeys.GraphicSet, QualitySettings.Low);
        Assert.Equal(QualitySettings.High, h.Engine.Rendering.Quality.Level);

        h.Open(scene);

        Assert.Equal(QualitySettings.Low, h.Engine.Rendering.Quality.Level);
        h.AssertNoErrors();
    }
}
