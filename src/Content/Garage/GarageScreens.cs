namespace Kerbside.Content.Garage;

/// <summary>The garage's screens on its main canvas.</summary>
public sealed record GarageScreens(ShowroomUi Showroom, NavigationUi Navigation, BodyShopUi BodyShop, PaintShopUi PaintShop, GaragePanels Panels, ServiceUi Service);
