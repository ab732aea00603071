namespace Kerbside.Content.Garage;

/// <summary>The room's areas, each with the props the menu flow switches.</summary>
public sealed record GarageRoom(ShowroomStand Stand, BodyShopLift Lift, PaintBooth Booth, ServiceCorner Service);
