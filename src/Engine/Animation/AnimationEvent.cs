namespace Kerbside.Animation;

/// <summary>An action at a clip time (seconds), run once each time playback passes that time.</summary>
public sealed record AnimationEvent(float Time, Action Action, string Name = "");
