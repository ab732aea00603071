namespace Kerbside.Content.Online;

/// <summary>
/// The online scene's smoke tour: the player's car in its room on the city's first spawn point, its lights and
/// siren switched on through the room, the room browser, and a line said in the chat. Each view is shot.
/// </summary>
public static class OnlineTour
{
    public static SmokeTour Build()
    {
        var tour = new SmokeTour();
        tour.Wait(2f, shot: "start")
            .Expect("InfoLine")
            .Click("LightsButton")
            .Click("SirenButton")
            .Click("NeonButton", seconds: 0.5f, shot: "lights")
            .Click("RoomsButton", seconds: 0.5f, shot: "rooms")
            .Expect("RoomBrowser")
            .Click("RoomBrowserClose")
            .Expect("RoomBrowser", shown: false)
            .Type("ChatField", "hello room")
            .Wait(0.5f, shot: "chat")
            .ExpectText($"ChatLine {ChatBoxBuilder.LineCount - 1}", "Player: hello room");
        return tour;
    }
}
