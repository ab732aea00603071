namespace Kerbside.Core;

/// <summary>A message for the player, shown until dismissed. The id says which subsystem posted it and about what.</summary>
public sealed record PlayerNotice(string Id, string Text);
