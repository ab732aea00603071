using Kerbside.Animation;
using Kerbside.Core;

namespace Kerbside.Game.Garage;

/// <summary>Jumps a camera or car move of the garage to its last frame when the player skips it.</summary>
public sealed class SkipCutScene : Component
{
    public Animator? AnimCamera;
    public List<Animator?> CarAnim = new();

    public void SkipToBody() => SkipCamera("CameraToBodyShop");

    public void SkipToShop() => SkipCamera("CameraMoveFromBody");

    public void SkipToPaint() => SkipCamera("CameraMovePaintShop");

    public void SkipToShop1() => SkipCamera("CameraMoveFromPaint");

    public void SkipCarToBody() => SkipCars("CarMoveBodyShop");

    public void SkipCarFromBody() => SkipCars("CarMoveFromBody");

    public void SkipCarToPaint() => SkipCars("CarMoveToPaintShop");

    public void SkipCarFromPaint() => SkipCars("CarMoveFromPaint");

    private void SkipCamera(string state)
    {
        if (AnimCamera is not null)
            JumpToEnd(AnimCamera, state);
    }

    private void SkipCars(string state)
    {
        if (CarAnim is null)
            return;
        foreach (var a in CarAnim)
        {
            if (a is null)
                return;
            JumpToEnd(a, state);
        }
    }

    // Normal speed, then the state's last frame on the base layer: the pose lands this frame and
    // the state machine's own transitions carry on from there.
    private static void JumpToEnd(Animator animator, string state)
    {
        animator.Speed = 1f;
        animator.Play(state, 0, 1f);
    }
}
