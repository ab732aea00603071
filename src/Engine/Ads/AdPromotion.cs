using Kerbside.Rendering;

namespace Kerbside.Ads;

/// <summary>One of the game's own promotions: a headline, a line under it and the colour it is shown in.</summary>
public sealed record AdPromotion(string Title, string Line, Color Accent);
