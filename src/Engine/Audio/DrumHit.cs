/*
 * Drum sounds that DrumPattern parses from letters and Song.Render synthesizes once per render,
 * then reuses.
 */
namespace Kerbside.Audio;

public enum DrumHit
{
    Kick,
    Snare,
    HiHat,
    OpenHat,
}
