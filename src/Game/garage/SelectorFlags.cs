using Kerbside.Animation;

namespace Kerbside.Game.Garage;

/// <summary>The writing rule every animation selector shares: each true flag in turn makes its parameter the only true one.</summary>
internal static class SelectorFlags
{
    private static readonly string[] Parameters = ["anim1", "anim2", "anim3", "anim4", "anim5", "anim6", "anim7"];

    /// <summary>For each chosen flag (in order), sets "anim1".."animN" so that only that one is true.</summary>
    public static void Write(Animator animator, ReadOnlySpan<bool> flags)
    {
        for (var chosen = 0; chosen < flags.Length; chosen++)
        {
            if (!flags[chosen])
                continue;
            for (var k = 0; k < flags.Length; k++)
                animator.SetBool(Parameters[k], k == chosen);
        }
    }
}
