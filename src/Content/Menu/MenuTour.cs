namespace Kerbside.Content.Menu;

/// <summary>The title screen's smoke tour: the settings window's four pages, then closed again.</summary>
public static class MenuTour
{
    public static SmokeTour Build() => new SmokeTour()
        .Click("SettingsButton", shot: "settings-graphics")
        .Expect("GraphicsPage")
        .Click("SoundsTab", shot: "settings-sounds")
        .Expect("SoundsPage")
        .Click("GameplayTab", shot: "settings-gameplay")
        .Expect("GameplayPage")
        .Click("PrivacyTab", shot: "settings-privacy")
        .Expect("PrivacyPage")
        .Click("SettingsCloseButton")
        .Expect("SettingsPanel", shown: false);
}
