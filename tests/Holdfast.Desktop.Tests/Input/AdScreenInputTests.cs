/*
 * Drives the input handling of the ad screen with made-up pointer and key frames against the house
 * ads of a test world. The constructor gets both kinds of ad loaded, a test shows one, and Run
 * moves the scene's time on until the ad may be closed. Whether the ad is still showing is read
 * from its Screen, which is null once it is closed.
 */
using System.Numerics;
using Holdfast.Desktop.Input;
using Holdfast.Desktop.Tests.Support;
using Holdfast.Engine.Ads;

namespace Holdfast.Desktop.Tests.Input;

public class AdScreenInputTests : IDisposable
{
    private static readonly Vector2 Canvas = new(1280f, 720f);
    /// <summary>
    /// Static fields are initialised in the order they are written, so Canvas has to stay above
    /// this line.
    /// </summary>
    private static readonly AdScreenLayout Layout = new(Canvas);

    private readonly TestWorld _world = new();
    private readonly AdScreenInput _input = new();
    private readonly HouseAds _ads;

    public AdScreenInputTests()
    {
        _ads = (HouseAds)_world.Services.Ads;
        _ads.Settings = new HouseAdsSettings { LoadSeconds = 0f, InterstitialSeconds = 2f, RewardedSeconds = 3f };
        _ads.Init("7c3b0e1a8");
        _ads.LoadInterstitial();
        _ads.LoadRewardedVideo();
        // One tick lets the loads finish, as their load time is zero.
        _world.Scene.Tick(0.02f);
    }

    [Fact]
    public void A_press_and_release_on_the_close_button_closes_the_ad_once_it_shows_and_a_drag_onto_it_does_not()
    {
        _ads.ShowInterstitial();
        Click(Layout.CloseButton.Center);
        Assert.NotNull(_ads.Screen);

        Run(2.1f);
        Assert.Equal(AdScreenPart.CloseButton, Hover(Layout.CloseButton.Center));
        // The press lands on the card and only the release on the button, so _input must remember
        // between frames where the press began.
        _input.Apply(_ads, Devices(Layout.Card.Center, pressed: true), back: false, act: false, Canvas);
        _input.Apply(_ads, Devices(Layout.CloseButton.Center, released: true), back: false, act: false, Canvas);
        Assert.NotNull(_ads.Screen);

        Click(Layout.CloseButton.Center);
        Assert.Null(_ads.Screen);
    }

    /// <summary>
    /// The columns are act, back and closes, whereas Apply takes back before act; both are bools,
    /// so the compiler would not notice a swap.
    /// </summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void On_a_rewarded_video_the_back_key_skips_it_and_the_act_key_only_closes_it_after_its_end(bool act, bool back, bool closes)
    {
        _ads.ShowRewardedVideo();

        _input.Apply(_ads, Devices(Vector2.Zero), back, act, Canvas);

        Assert.Equal(closes, _ads.Screen == null);
        if (!closes)
        {
            Run(3.1f);
            _input.Apply(_ads, Devices(Vector2.Zero), back, act, Canvas);
            Assert.Null(_ads.Screen);
        }
    }

    public void Dispose() => _world.Dispose();

    private void Click(Vector2 point)
    {
        _input.Apply(_ads, Devices(point, pressed: true), back: false, act: false, Canvas);
        _input.Apply(_ads, Devices(point, released: true), back: false, act: false, Canvas);
    }

    private AdScreenPart? Hover(Vector2 point)
    {
        _input.Apply(_ads, Devices(point), back: false, act: false, Canvas);
        return _input.Hovered;
    }

    /// <summary>
    /// Time moves in small steps, as in play; 2.1 seconds takes about 42 ticks.
    /// </summary>
    private void Run(float seconds)
    {
        for (var t = 0f; t < seconds; t += 0.05f)
        {
            _world.Scene.Tick(0.05f);
        }
    }

    private static InputFrame Devices(Vector2 pointer, bool pressed = false, bool released = false) =>
        new(Vector2.Zero, pointer, PointerDown: pressed, PointerPressed: pressed, PointerReleased: released, Vector2.Zero);
}
