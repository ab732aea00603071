using Kerbside.Core;
using Kerbside.Input;
using Kerbside.UI;

namespace Kerbside.Content.City;

/// <summary>
/// On the welcome card: Enter presses its button as a click does, for a player on the keyboard, and the card lets go
/// by itself after <see cref="ShowSeconds"/> of game time, so it never stands over the road for good.
/// </summary>
public sealed class CityWelcome : Component
{
    public Button? Ok;
    public float ShowSeconds = 12f;

    private float _shown;
    private bool _pressed;

    protected override void OnEnable() => (_shown, _pressed) = (0f, false);

    protected override void Update()
    {
        if (_pressed)
            return;
        var input = Engine.Input;
        _shown += Engine.Time.DeltaTime;
        if (input.GetKeyDown(Key.Return) || input.GetKeyDown(Key.KeypadEnter) || _shown >= ShowSeconds)
        {
            _pressed = true;
            Ok?.OnClick.Invoke();
        }
    }
}
