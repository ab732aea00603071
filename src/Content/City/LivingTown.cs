using Kerbside.Core;
using Kerbside.Rendering;
using Kerbside.Scenes;

namespace Kerbside.Content.City;

/// <summary>
/// What makes the town live in every scene that drives in it: the HUD's heat, fuel and water warnings, the harbour
/// and the ford, the sky with its day, night and rain, the clocks and calendar, and the pumps, shop windows and
/// barrels.
/// </summary>
public static class LivingTown
{
    /// <param name="waysBack">The water panel's buttons: object name, caption and what each does.</param>
    public static void Build(Scene scene, CityWorld world, CityHud hud, Camera camera, CityScreens screens, IReadOnlyList<(string Name, string Caption, Action Run)> waysBack)
    {
        CarWarningsHud.Build(hud, screens.Menus.Map ?? throw new InvalidOperationException("The HUD's logic is built before the town's warnings."));
        WaterBuilder.Build(world, hud, camera, waysBack);
        EnvironmentBuilder.Build(scene, world, hud, screens);
        WearPropsBuilder.Build(world);
    }
}
