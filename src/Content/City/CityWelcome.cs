using Kerbside.Core;
using Kerbside.UI;

namespace Kerbside.Content.City;

/// <summary>
/// On the welcome card: it lets go by itself after <see cref="ShowSeconds"/> of game time, so it never stands over the
/// road for good. Enter is the keyboard navigator's (the card is a keyboard scope), so a card over it takes Enter first.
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
        _shown += Engine.Time.DeltaTime;
        if (_shown >= ShowSeconds)
        {
            _pressed = true;
            Ok?.OnClick.Invoke();
        }
    }
}
