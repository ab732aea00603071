using System.Numerics;
using Kerbside.Content.UI;
using Kerbside.Core;
using Kerbside.Game.Net;
using Kerbside.Game.Services;
using Kerbside.Rendering;
using Kerbside.Scenes;
using Kerbside.UI;

namespace Kerbside.Content.Online;

/// <summary>
/// The online scene's HUD over the city's: the connection line at the top, the car's buttons down the left (respawn,
/// doors, lights, siren, neon, horn), the room browser and leave buttons, and the chat box under the minimap.
/// </summary>
public static class OnlineHudBuilder
{
    public static OnlineHudUi Build(Scene scene, MultiplayerLobby lobby, string garageScene)
    {
        var canvas = Widgets.Canvas(scene, "OnlineHud", sortOrder: 10);
        var ui = canvas.SceneObject;
        var bar = Widgets.Panel(ui, "InfoBar", Anchor.Top, new Vector2(0f, 20f), new Vector2(900f, 56f)).SceneObject;
        var info = bar.AddComponent<LobbyInfoLine>();
        info.Lobby = lobby;
        info.Line = Widgets.Label(bar, "InfoLine", "", Anchor.Centre, Vector2.Zero, new Vector2(880f, 50f), alignment: TextAnchor.MiddleCenter);

        var controls = ui.AddComponent<OnlineCarControls>();
        controls.Lobby = lobby;
        var column = Widgets.Group(ui, "CarButtons");
        // Down the left edge, clear of the city HUD's key hints above and the steering controls below.
        var y = 80f;
        void Add(string name, string caption, params Action[] click)
        {
            Widgets.Button(column, name, caption, Anchor.TopLeft, new Vector2(30f, y), new Vector2(200f, 46f), onClick: click);
            y += 54f;
        }
        Add("RespawnButton", "Respawn", lobby.ForceSpawn);
        Add("DoorsButton", "Doors", controls.ToggleDoors);
        Add("LightsButton", "Lights", controls.ToggleLights);
        Add("SirenButton", "Siren", controls.ToggleSiren);
        Add("NeonButton", "Neon", controls.ToggleNeon);
        Add("HornButton", "Horn", controls.Horn);
        Add("ScreenshotButton", "Screenshot (F12)", controls.Screenshot);
        controls.ScreenshotAddress = Widgets.Label(ui, "ScreenshotAddress", "", Anchor.Bottom, new Vector2(0f, -200f), new Vector2(1000f, 34f),
            Widgets.Theme.SmallSize, TextAnchor.MiddleCenter, wrap: false);
        controls.ScreenshotAddress.RaycastTarget = false;

        var chat = ChatBoxBuilder.Build(ui);
        var browser = RoomBrowserBuilder.Build(ui, lobby);
        y += 24f;
        var rooms = ui.AddComponent<PanelToggle>();
        rooms.Panel = browser.Window;
        Add("RoomsButton", "Rooms", rooms.Toggle);
        var toGarage = scene.CreateObject("Leave Room").AddComponent<RestartScene>();
        toGarage.Scene = garageScene;
        Add("LeaveButton", "Leave", lobby.Left, toGarage.restart);
        return new OnlineHudUi(canvas, info, controls, browser, chat);
    }
}
