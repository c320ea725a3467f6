/*
 * Checks what a game reads from the static Input class after a headless host has run frames over
 * scripted devices. Each test sets keys, sticks, touches or the mouse, runs a frame so that the
 * change is taken in, and then reads axes, buttons, touches or acceleration. Frame counts matter
 * throughout: down, up, began and ended states last a single frame, so an extra frame between a
 * change and its check would miss them.
 */
using System.Numerics;
using Vexa.Engine.Hosting;
using Vexa.Engine.Input;
using Xunit;
using In = Vexa.Engine.Input.Input;

namespace Vexa.Tests.InputLayer;

public class InputTests
{
    [Fact]
    public void Keyboard_axis_ramps_up_falls_back_and_snaps_through_zero_on_reversal()
    {
        // The frame time is fixed because the axis moves by 3 per second: 3 * 0.02 = 0.06 each
        // frame.
        using var host = new HeadlessHost(frameTime: 0.02f);
        host.Input.Hold(Key.Right);
        host.Frame();
        Assert.Equal(0.06f, In.GetAxis("Horizontal"), 4);
        Assert.Equal(1f, In.GetAxisRaw("Horizontal"));
        host.RunFrames(19); // 0.4 s in all: 3 per second reaches full travel
        Assert.Equal(1f, In.GetAxis("Horizontal"), 4);

        host.Input.Release(Key.Right);
        // Falls at the same rate: 1 - 5 * 0.06 = 0.7. The raw axis has no ramp and is 0 at once.
        host.RunFrames(5);
        Assert.Equal(0.7f, In.GetAxis("Horizontal"), 4);
        Assert.Equal(0f, In.GetAxisRaw("Horizontal"));

        // The axis still stands at 0.7 here. It drops to zero before moving the other way, giving
        // -0.06 after one frame; without the snap it would read 0.64.
        host.Input.Hold(Key.A);
        host.Frame();
        Assert.Equal(-0.06f, In.GetAxis("Horizontal"), 4);
    }

    /// <summary>
    /// One frame is enough for the full value, as the pad does not go through the keyboard's ramp.
    /// The third row fits a dead zone of 0.19: (0.595 - 0.19) / (1 - 0.19) = 0.5, with the sign
    /// kept. The trigger's 0.8 comes through unscaled.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f)]       // inside the dead zone
    [InlineData(1f, 0f, 1f)]
    [InlineData(-0.595f, 0f, -0.5f)]  // rescaled past the dead zone
    [InlineData(0f, 0.8f, 0.8f)]      // right trigger is gas
    public void Gamepad_stick_and_triggers_drive_the_axes_directly(float stick, float rightTrigger, float expectedVertical)
    {
        using var host = new HeadlessHost();
        host.Input.LeftStick = new Vector2(0f, stick);
        host.Input.RightTrigger = rightTrigger;
        host.Frame();
        Assert.Equal(expectedVertical, In.GetAxis("Vertical"), 3);
    }

    /// <summary>
    /// Brake is bound to both Space and the pad's south button and acts as one button: it goes down
    /// with the first of them and up only when the last is let go, so changing from one to the
    /// other gives no second press.
    /// </summary>
    [Fact]
    public void Keys_and_buttons_report_the_frame_they_go_down_and_up()
    {
        using var host = new HeadlessHost();
        host.Input.Hold(Key.Space);
        host.Frame();
        Assert.True(In.GetKeyDown(Key.Space)); Assert.True(In.GetButtonDown("Brake")); Assert.True(In.anyKeyDown);
        host.Input.Hold(Key.GamepadSouth);
        host.Frame();
        Assert.False(In.GetKeyDown(Key.Space)); Assert.False(In.GetButtonDown("Brake")); Assert.True(In.GetButton("Brake"));
        host.Input.Release(Key.Space);
        host.Frame();
        Assert.True(In.GetKeyUp(Key.Space)); Assert.False(In.GetButtonUp("Brake"));
        host.Input.Release(Key.GamepadSouth);
        host.Frame();
        Assert.True(In.GetButtonUp("Brake")); Assert.False(In.GetButton("Brake"));
        // An unknown axis name throws instead of reading as 0.
        Assert.Throws<ArgumentException>(() => In.GetAxis("Throttle"));

        // A tap over within one frame still counts, as down and up on the same frame.
        host.Input.Tap(Key.E);
        host.Frame();
        Assert.True(In.GetKeyDown(Key.E)); Assert.True(In.GetKeyUp(Key.E)); Assert.False(In.GetKey(Key.E));
        host.Frame();
        Assert.False(In.GetKeyDown(Key.E)); Assert.False(In.GetKeyUp(Key.E));
    }

    /// <summary>
    /// Finger 7 lands before finger 2 and keeps index 0, so the order is that of arrival and not of
    /// the ids.
    /// </summary>
    [Fact]
    public void Touches_go_through_their_phases_with_deltas_and_keep_their_order()
    {
        using var host = new HeadlessHost();
        host.Input.TouchDown(7, new Vector2(100f, 100f));
        host.Frame();
        Assert.Equal(1, In.touchCount);
        Assert.Equal((7, TouchPhase.Began), (In.GetTouch(0).fingerId, In.GetTouch(0).phase));

        host.Input.TouchDown(2, new Vector2(500f, 300f));
        host.Frame();
        Assert.Equal(TouchPhase.Stationary, In.GetTouch(0).phase);
        Assert.Equal((2, TouchPhase.Began), (In.GetTouch(1).fingerId, In.GetTouch(1).phase));

        host.Input.TouchMove(7, new Vector2(130f, 90f));
        // A lifted finger stays in the list for one more frame as Ended, at its last position, and
        // is gone the frame after; cancelled touches leave the same way.
        host.Input.TouchUp(2);
        host.Frame();
        var moved = In.GetTouch(0);
        Assert.Equal(TouchPhase.Moved, moved.phase);
        Assert.Equal(new Vector2(30f, -10f), moved.deltaPosition);
        Assert.Equal((2, TouchPhase.Ended, new Vector2(500f, 300f)), (In.GetTouch(1).fingerId, In.GetTouch(1).phase, In.GetTouch(1).position));

        host.Frame();
        Assert.Equal(1, In.touchCount);
        host.Input.CancelTouches();
        host.Frame();
        Assert.Equal(TouchPhase.Canceled, In.GetTouch(0).phase);
        host.Frame();
        Assert.Equal(0, In.touchCount);
    }

    /// <summary>
    /// The pointer alone makes no touch; only the held button does. Moving 20 pixels gives a touch
    /// delta of 20 but a Mouse X of 2, a tenth per pixel.
    /// </summary>
    [Fact]
    public void Held_left_mouse_button_is_finger_zero_when_no_fingers_touch()
    {
        using var host = new HeadlessHost();
        host.Input.MousePosition = new Vector2(40f, 50f);
        host.Frame();
        Assert.Equal(0, In.touchCount);
        host.Input.HoldMouse(0);
        host.Frame();
        Assert.True(In.GetMouseButtonDown(0));
        Assert.Equal((0, TouchPhase.Began, new Vector2(40f, 50f)), (In.GetTouch(0).fingerId, In.GetTouch(0).phase, In.GetTouch(0).position));
        host.Input.MousePosition = new Vector2(60f, 50f);
        host.Frame();
        Assert.Equal(new Vector2(20f, 0f), In.GetTouch(0).deltaPosition);
        Assert.Equal(2f, In.GetAxis("Mouse X"), 4);
        host.Input.ReleaseMouse(0);
        host.Frame();
        Assert.True(In.GetMouseButtonUp(0));
        Assert.Equal(TouchPhase.Ended, In.GetTouch(0).phase);
    }

    [Fact]
    public void Acceleration_is_zero_on_a_desktop_unless_an_emulation_is_set()
    {
        using var host = new HeadlessHost();
        host.Frame();
        Assert.Equal(Vector3.Zero, In.acceleration);
        var tilt = new Vector3(0.3f, 0f, -1f);
        // The source is asked on reading, so no frame is needed here. It is static and would
        // outlive this host, hence the finally; the scripted device's value is tried only after it
        // is cleared.
        In.SetAccelerationSource(() => tilt);
        try { Assert.Equal(tilt, In.acceleration); }
        finally { In.SetAccelerationSource(null); }
        host.Input.Acceleration = new Vector3(0f, -1f, 0f);
        host.Frame();
        Assert.Equal(new Vector3(0f, -1f, 0f), In.acceleration);
    }
}
