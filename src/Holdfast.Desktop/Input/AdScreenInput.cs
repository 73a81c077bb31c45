using System.Numerics;
using Holdfast.Engine.Ads;

namespace Holdfast.Desktop.Input;

/// <summary>
/// The devices while an ad covers the game: a press released on the same button of the ad clicks it, Esc or the
/// gamepad's B closes it where it may be closed (or skips a rewarded video), E or A presses its close button once it
/// shows. Nothing reaches the game beneath.
/// </summary>
public sealed class AdScreenInput
{
    private AdScreenPart? _pressed;

    /// <summary>The part of the ad under the pointer, for the drawing.</summary>
    public AdScreenPart? Hovered { get; private set; }

    public void Apply(HouseAds ads, InputFrame devices, bool back, bool act, Vector2 canvas)
    {
        if (back || (act && ads.Screen is { CanClose: true }))
        {
            ads.Back();
        }

        var hit = ads.HitTest(devices.Pointer, canvas);
        if (devices.PointerPressed)
        {
            _pressed = hit;
        }

        if (devices.PointerReleased)
        {
            if (_pressed != null && hit == _pressed)
            {
                ads.Click(devices.Pointer, canvas);
            }

            _pressed = null;
        }

        Hovered = ads.Screen != null ? hit : null;
    }
}
