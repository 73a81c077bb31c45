/*
 * Feeds hand-made input frames to an `InputMapper` and checks where each one ends up: in the
 * joystick's direction, in a button's click, in a list's scrolling or in the view's zoom. The
 * constructor builds one scene with a single button, and the tests share that scene, the joystick
 * and the click counter through fields. A gesture is a sequence of `Apply` calls, press first,
 * then moves, then release, because the mapper's answer to a frame depends on where the press
 * began.
 */
using System.Numerics;
using Holdfast.Desktop.Input;
using Holdfast.Desktop.Tests.Support;
using Holdfast.Engine.Input;
using Holdfast.Engine.Ui;

namespace Holdfast.Desktop.Tests.Input;

public class InputMapperTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly Joystick _joystick = new();
    private readonly InputMapper _mapper;
    private readonly Button _button;
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the count starts at zero
    /// every time.
    /// </summary>
    private int _clicks;

    public InputMapperTests()
    {
        _mapper = new InputMapper(_joystick, _world.Scene.Ui);
        _button = _world.Scene.CreateObject("Button", _world.Scene.Ui.Canvas).AddComponent<Button>();
        _button.Place(new Vector2(1f, 0f), Vector2.Zero, new Vector2(200f, 100f));
        _button.AddListener(() => _clicks++);
        // A tick of zero seconds runs the scene over the new button before any input arrives,
        // without letting time pass.
        _world.Scene.Tick(0f);
    }

    /// <summary>
    /// Lies on the button, while 300 units further left is off it; the click test needs both.
    /// </summary>
    private static Vector2 OnButton => new(1200f, 50f);

    private static Vector2 OnGround => new(400f, 500f);

    [Theory]
    [InlineData(1f, 1f, 0.7071f, 0.7071f)]
    [InlineData(-1f, 0f, -1f, 0f)]
    [InlineData(0f, 1f, 0f, 1f)]
    public void Keys_steer_with_diagonals_no_faster_than_straight(float x, float y, float expectedX, float expectedY)
    {
        // Both keys together give (1, 1), of length 1.414; scaled back to length 1, each axis is
        // 0.7071.
        _mapper.Apply(Idle(keys: new Vector2(x, y)));

        Assert.Equal(expectedX, _joystick.Horizontal, 3);
        Assert.Equal(expectedY, _joystick.Vertical, 3);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 1f)]
    public void No_input_releases_the_stick_unless_the_autoplayer_holds_it(bool releaseStick, float expectedX)
    {
        // The direction is set directly, as an autoplayer would. The empty frame then clears it to
        // 0, or leaves it at 1 when `releaseStick` is false.
        _joystick.SetInput(new Vector2(1f, 0f));
        _mapper.Apply(Idle(), releaseStick);

        Assert.Equal(expectedX, _joystick.Horizontal, 3);
    }

    [Fact]
    public void A_press_on_open_ground_drags_the_joystick_and_letting_go_releases_it()
    {
        _mapper.Apply(Pointer(OnGround, pressed: true));
        // Full deflection takes 90 units, so 45 to the right and 45 up give 0.5 on each axis.
        // Screen y grows downwards, hence the sign change on the vertical.
        _mapper.Apply(Pointer(OnGround + new Vector2(45f, -45f)));

        Assert.Equal(OnGround, _joystick.DragOrigin);
        Assert.Equal(0.5f, _joystick.Horizontal, 3);
        Assert.Equal(0.5f, _joystick.Vertical, 3); // up the screen is forward

        // 400 units is far past full deflection, so the value stops at -1 instead of growing with
        // the distance.
        _mapper.Apply(Pointer(OnGround + new Vector2(0f, 400f)));
        Assert.Equal(-1f, _joystick.Vertical, 3);

        _mapper.Apply(Pointer(OnGround, down: false, released: true));
        Assert.Null(_joystick.DragOrigin);
        Assert.Equal(Vector2.Zero, _joystick.Direction);
        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void A_press_on_a_button_clicks_it_on_release_and_does_not_steer()
    {
        _mapper.Apply(Pointer(OnButton, pressed: true));
        Assert.Same(_button, _world.Scene.Ui.Pressed);
        // The pointer is still down over open ground here, but the press began on the button, so
        // it must not turn into a drag.
        _mapper.Apply(Pointer(OnButton + new Vector2(-300f, 0f)));
        Assert.Null(_world.Scene.Ui.Pressed);
        Assert.Null(_joystick.DragOrigin);
        Assert.Equal(Vector2.Zero, _joystick.Direction);

        // released away from the button: no click
        _mapper.Apply(Pointer(OnButton + new Vector2(-300f, 0f), down: false, released: true));
        Assert.Equal(0, _clicks);

        _mapper.Apply(Pointer(OnButton, pressed: true));
        _mapper.Apply(Pointer(OnButton, down: false, released: true));
        Assert.Equal(1, _clicks);
        Assert.Same(_button, _world.Scene.Ui.Hovered);
    }

    [Theory]
    [InlineData(0.15f, 0f, 0f)]
    [InlineData(0.6f, 0f, 0.5f)]
    [InlineData(1f, 0f, 1f)]
    public void The_gamepad_stick_has_a_dead_zone(float stickX, float stickY, float expectedX)
    {
        // The three cases fit a dead zone of 0.2 with the rest stretched over the full range: 0.15
        // gives 0, 0.6 gives (0.6 - 0.2) / 0.8 = 0.5, and 1 stays 1.
        _mapper.Apply(Idle(stick: new Vector2(stickX, stickY)));

        Assert.Equal(expectedX, _joystick.Horizontal, 3);
    }

    [Fact]
    public void A_disabled_joystick_takes_nothing_from_any_device()
    {
        _joystick.Disable();

        _mapper.Apply(Idle(keys: new Vector2(1f, 0f), stick: new Vector2(0f, 1f)));
        Assert.Equal(Vector2.Zero, _joystick.Direction);

        _mapper.Apply(Pointer(OnGround, pressed: true));
        _mapper.Apply(Pointer(OnGround + new Vector2(90f, 0f)));
        Assert.Null(_joystick.DragOrigin);
        Assert.Equal(Vector2.Zero, _joystick.Direction);

        // enabled again mid-drag, the drag steers at once
        _joystick.Enable();
        // This frame carries no new press, so the drag's start must be remembered from the one
        // made while the joystick was disabled; 90 units from there is full deflection.
        _mapper.Apply(Pointer(OnGround + new Vector2(90f, 0f)));
        Assert.Equal(1f, _joystick.Horizontal, 3);
    }

    [Fact]
    public void The_wheel_s_steps_are_handed_to_the_view_and_taken_once()
    {
        var zoom = new ViewZoom();
        var mapper = new InputMapper(_joystick, _world.Scene.Ui, zoom);
        mapper.Apply(Idle() with { Zoom = -1f });
        mapper.Apply(Idle() with { Zoom = -2f });
        // Steps add up until they are taken, -1 and -2 making -3, and taking them resets the sum
        // to zero.
        Assert.Equal(-3f, zoom.Take());
        Assert.Equal(0f, zoom.Take());
    }

    [Fact]
    public void The_wheel_over_a_list_longer_than_it_shows_scrolls_it_and_elsewhere_zooms()
    {
        var zoom = new ViewZoom();
        var mapper = new InputMapper(_joystick, _world.Scene.Ui, zoom);
        var list = _world.Scene.CreateObject("list", _world.Scene.Ui.Canvas).AddComponent<Grid>();
        list.Place(new Vector2(0f, 0f), Vector2.Zero, new Vector2(300f, 200f));
        list.CellSize = new Vector2(300f, 90f);
        list.Columns = 1;
        // Five rows with two on show leave something to scroll; the wheel goes to the list only in
        // that case.
        list.VisibleRows = 2;
        for (var i = 0; i < 5; i++)
        {
            _world.Scene.CreateObject("row" + i, list.GameObject).AddComponent<Button>();
        }

        // a notch down shows later rows, up earlier ones; the view is left alone
        mapper.Apply(Pointer(new Vector2(150f, 40f), down: false) with { Zoom = -1f });
        mapper.Apply(Pointer(new Vector2(150f, 40f), down: false) with { Zoom = -1f });
        Assert.Equal(2, list.FirstRow);
        mapper.Apply(Pointer(new Vector2(150f, 40f), down: false) with { Zoom = 1f });
        Assert.Equal(1, list.FirstRow);
        Assert.Equal(0f, zoom.Take());

        mapper.Apply(Pointer(OnGround, down: false) with { Zoom = 1f });
        Assert.Equal(1f, zoom.Take());
        Assert.Equal(1, list.FirstRow);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The pointer sits at (-100, -100), outside the canvas, so that it touches no button or list
    /// and only keys, stick or wheel can have an effect.
    /// </summary>
    private static InputFrame Idle(Vector2 keys = default, Vector2 stick = default) =>
        new(keys, new Vector2(-100f, -100f), false, false, false, stick);

    /// <summary>
    /// By default this is a frame in the middle of a drag: held down, neither just pressed nor just
    /// released. A release has to pass `down: false` as well, while a press always counts as down.
    /// </summary>
    private static InputFrame Pointer(Vector2 at, bool pressed = false, bool down = true, bool released = false) =>
        new(Vector2.Zero, at, down || pressed, pressed, released, Vector2.Zero);
}
