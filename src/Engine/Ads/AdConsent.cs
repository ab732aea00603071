namespace Kerbside.Ads;

/// <summary>What the advertising service keeps in its own file: whether the player answered, the answer, and the debug flag.</summary>
public sealed record AdConsent(bool Answered, bool Personalised, bool Debug);
