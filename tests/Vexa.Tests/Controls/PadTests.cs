/*
 * Checks the touch pads one at a time by handing PadTouch values straight to UpdateMe, without the
 * input sources. A pad needs its rectangle, then StartMe, then touches that go from Began through
 * Held to Ended. Ended leaves the pad in touchUp until the reset call puts it back to touchNone.
 * Ramps advance in UpdateMe and springing back happens in host.Frame, both by the frame time, so
 * steps of 0.02 s decide many of the expected numbers.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Game;
using Xunit;

namespace Vexa.Tests.Controls;

public class PadTests : IDisposable
{
    readonly HeadlessHost host;

    public PadTests()
    {
        host = new HeadlessHost(frameTime: 0.02f);
        host.Frame(); // the frame clock now reads 0.02 s
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds a pad on an object whose image has the given zone. The image is assigned before the
    /// pad is added, so it is there when the component wakes. The switch reaches myGui through the
    /// concrete type; a type not listed is added without its image set.
    /// </summary>
    static T Pad<T>(Rect zone, T pad) where T : GuiTouchControl
    {
        var go = new GameObject(typeof(T).Name);
        var image = go.AddComponent(new ScreenImage { pixelInset = zone });
        switch (pad)
        {
            case GuiPadVertical v: v.myGui = image; break;
            case GuiPadHorizontale h: h.myGui = image; break;
            case GuiSteerWheel w: w.myGui = image; break;
            case GuiPadXY xy: xy.myGui = image; break;
            case GuiPad p: p.myGui = image; break;
            case GuiButton b: b.myGui = image; break;
        }
        return go.AddComponent(pad);
    }

    static PadTouch Down(int id, float x, float y, bool overUI = false) => new(id, PadPhase.Began, new Vector2(x, y), overUI);
    static PadTouch Held(int id, float x, float y) => new(id, PadPhase.Held, new Vector2(x, y));
    static PadTouch Up(int id, float x, float y) => new(id, PadPhase.Ended, new Vector2(x, y));

    // Pedal zone (100, 100, 200, 100): nitro line x = 198, gas line y = 137, nitro line y = 160.
    static GuiPadVertical Pedal()
    {
        // The lines are fractions of the zone: 100 + 0.49 * 200 = 198, 100 + 0.37 * 100 = 137 and
        // 100 + 0.6 * 100 = 160.
        var p = Pad(new Rect(100, 100, 200, 100), new GuiPadVertical());
        p.StartMe();
        return p;
    }

    [Theory]
    [InlineData(250f, 180f, 0f, 1f)]    // gas
    [InlineData(198f, 137f, 0f, 1f)]    // both lines exactly: gas side, gas
    [InlineData(198f, 136.9f, 0f, -1f)] // just under the gas line: brake
    [InlineData(120f, 160f, 1f, 0f)]    // exactly on the nitro line: nitro
    [InlineData(197.9f, 159.9f, 0f, 0f)] // dead area
    [InlineData(120f, 110f, 0f, 0f)]    // dead area, low
    public void Pedal_pad_has_four_areas(float x, float y, float nitro, float pedal)
    {
        // position.X carries nitro and position.Y the pedal, 1 for gas and -1 for brake. A point
        // exactly on a line belongs to the side above or right of it.
        var p = Pedal();
        p.UpdateMe(Down(3, x, y));
        Assert.Equal(Config.touchDown, p.status);
        Assert.Equal(new Vector2(nitro, pedal), p.position);
    }

    [Fact]
    public void A_held_pedal_finger_keeps_acting_outside_the_zone_and_lifting_reports_up()
    {
        var p = Pedal();
        p.UpdateMe(Down(0, 250, 120));
        Assert.Equal(-1f, p.position.Y);
        // The zone matters for the landing; afterwards the same finger is sorted by the lines
        // wherever it goes.
        p.UpdateMe(Held(0, 1000, 150)); // far right, above the gas line
        Assert.Equal(Config.touchMove, p.status);
        Assert.Equal(1f, p.position.Y);
        p.UpdateMe(Up(0, 1000, 150));
        Assert.Equal(Config.touchUp, p.status);
        p.ResetPad();
        Assert.Equal((Config.touchNone, -1, Vector2.Zero), (p.status, p.lastFingerId, p.position));
    }

    [Fact]
    public void Pedal_textures_show_pressed_nitro_and_normal()
    {
        var normal = new Vexa.Engine.Rendering.Texture2D(1, 1);
        var pressed = new Vexa.Engine.Rendering.Texture2D(1, 1);
        var nos = new Vexa.Engine.Rendering.Texture2D(1, 1);
        var p = Pad(new Rect(100, 100, 200, 100), new GuiPadVertical { texturePadNormal = normal, texturePadPressed = pressed, texturePadNos = nos });
        p.StartMe();
        p.UpdateMe(Down(0, 250, 180));
        Assert.Same(pressed, p.myGui!.texture);
        // Left of 198 and above 160 is nitro, so the picture changes without a new press.
        p.UpdateMe(Held(0, 120, 180));
        Assert.Same(nos, p.myGui.texture);
        Assert.True(p.isTexturePadNos);
        p.UpdateMe(Held(0, 250, 180)); // back to gas: nitro off
        Assert.Same(pressed, p.myGui.texture);
        Assert.Equal(new Vector2(0, 1), p.position);
        p.ResetPad();
        Assert.Same(normal, p.myGui.texture);
    }

    [Fact]
    public void Newest_finger_takes_a_pad_over_and_the_old_one_is_ignored()
    {
        var p = Pedal();
        p.UpdateMe(Down(1, 250, 180));       // gas
        p.UpdateMe(Down(2, 250, 110));       // second finger lands on brake and takes over
        Assert.Equal((Config.touchDown, 2, -1f), (p.status, p.lastFingerId, p.position.Y));
        p.UpdateMe(Held(2, 250, 110));
        p.UpdateMe(Held(1, 250, 180));       // old finger moves: ignored
        Assert.Equal((Config.touchMove, -1f), (p.status, p.position.Y));
        p.UpdateMe(Up(1, 250, 180));         // lifting the old finger does not release the pad
        Assert.Equal(Config.touchMove, p.status);
        p.UpdateMe(Up(2, 250, 110));
        Assert.Equal(Config.touchUp, p.status);
    }

    [Fact]
    public void A_landing_outside_the_zone_or_on_a_parked_pad_is_not_taken()
    {
        var p = Pedal();
        p.UpdateMe(Down(0, 50, 50));
        Assert.Equal((Config.touchNone, -1), (p.status, p.lastFingerId));
        p.UpdateMe(Down(1, 250, 180));
        // Parking drops the finger at once, with no Ended needed, and later landings are refused.
        p.setActive(false);
        Assert.Equal((Config.touchNone, -1), (p.status, p.lastFingerId));
        p.UpdateMe(Down(2, 250, 180));
        Assert.Equal(Config.touchNone, p.status);
    }

    [Fact]
    public void Hiding_a_pad_resets_it()
    {
        var p = Pedal();
        p.UpdateMe(Down(1, 250, 180));
        // Deactivating the object is enough; neither ResetPad nor a frame is called.
        p.gameObject.SetActive(false);
        Assert.Equal((Config.touchNone, -1, Vector2.Zero), (p.status, p.lastFingerId, p.position));
    }

    // Steering buttons: zone (0, 0, 200, 50), centre line x = 100; ramp 2.2 per second, frames of 0.02 s.
    [Fact]
    public void Steering_buttons_ramp_snap_at_the_centre_line_and_spring_back()
    {
        var b = Pad(new Rect(0, 0, 200, 50), new GuiPadHorizontale());
        b.StartMe();
        b.UpdateMe(Down(0, 100, 25)); // the centre line counts as the right half
        Assert.Equal(0.044f, b.position.X, 4);
        // Makes ten steps in all of 2.2 * 0.02 = 0.044, giving 0.44; the next twenty would reach
        // 1.32 and are held at 1.
        for (int i = 0; i < 9; i++) b.UpdateMe(Held(0, 150, 25));
        Assert.Equal(0.44f, b.position.X, 4);
        for (int i = 0; i < 20; i++) b.UpdateMe(Held(0, 150, 25));
        Assert.Equal(1f, b.position.X); // never past the target: full lock after about 0.45 s

        b.UpdateMe(Held(0, 40, 25)); // across the line: drop to 0, then ramp the other way
        Assert.Equal(-0.044f, b.position.X, 4);
        // Eleven steps since the crossing: 11 * 0.044 = 0.484.
        for (int i = 0; i < 10; i++) b.UpdateMe(Held(0, 40, 25));
        Assert.Equal(-0.484f, b.position.X, 4);

        b.UpdateMe(Up(0, 40, 25)); // the lifting frame still counts
        Assert.Equal(-0.528f, b.position.X, 4);
        b.ResetPad();
        // A frame gives back 10 * 0.02 = 0.2; the third would overshoot from -0.128, so it stops
        // at 0.
        host.Frame();
        Assert.Equal(-0.328f, b.position.X, 4); // springs back at 10 per second
        host.Frame();
        Assert.Equal(-0.128f, b.position.X, 4);
        host.Frame();
        Assert.Equal(0f, b.position.X); // lands exactly on 0
    }

    // Wheel: zone (100, 100, 200, 200), centre (200, 200), dead radius 20 px.
    static GuiSteerWheel Wheel()
    {
        var w = Pad(new Rect(100, 100, 200, 200), new GuiSteerWheel());
        w.StartMe();
        return w;
    }

    /// <summary>
    /// Sine goes to x and cosine to y because angles start at the top and run clockwise: at radius
    /// 80, 0 degrees is (200, 280) and 90 is (280, 200).
    /// </summary>
    static Vector2 OnCircle(float degreesClockwiseFromUp, float radius) =>
        new(200 + radius * MathF.Sin(degreesClockwiseFromUp * Mathf.Deg2Rad), 200 + radius * MathF.Cos(degreesClockwiseFromUp * Mathf.Deg2Rad));

    [Fact]
    public void Wheel_turns_with_the_finger_clockwise_and_clamps_at_its_maximum()
    {
        var w = Wheel();
        var p = OnCircle(0, 80);
        w.UpdateMe(Down(0, p.X, p.Y));
        p = OnCircle(90, 80);
        w.UpdateMe(Held(0, p.X, p.Y));
        Assert.Equal(90f, w.wheelAngle, 2);
        // Full lock is 200 degrees, so 90 / 200 = 0.45.
        Assert.Equal(0.45f, w.position, 3);
        // Steps of 10 degrees lead the finger round; from 90 it goes another 260, but the angle
        // stops at 200.
        for (int a = 100; a <= 350; a += 10) { p = OnCircle(a, 80); w.UpdateMe(Held(0, p.X, p.Y)); }
        Assert.Equal(200f, w.wheelAngle, 3); // a full circle ends on the stop
        Assert.Equal(1f, w.position, 4);
        // 34 steps of 10 degrees back: 200 - 340 = -140. Turning past the stop is not stored, or
        // the result would be 350 - 340 = 10.
        for (int a = 340; a >= 10; a -= 10) { p = OnCircle(a, 80); w.UpdateMe(Held(0, p.X, p.Y)); }
        Assert.Equal(-140f, w.wheelAngle, 2); // anticlockwise turns it back from the stop and beyond
    }

    [Fact]
    public void Wheel_ignores_a_finger_near_its_centre()
    {
        var w = Wheel();
        var p = OnCircle(0, 15);
        // 15 px is inside the 20 px dead radius, where the finger's direction is noted but does
        // not turn the wheel.
        w.UpdateMe(Down(0, p.X, p.Y));
        p = OnCircle(90, 15);
        w.UpdateMe(Held(0, p.X, p.Y));
        Assert.Equal(0f, w.wheelAngle);
        p = OnCircle(120, 60); // out of the dead centre again: turns from the last angle seen
        w.UpdateMe(Held(0, p.X, p.Y));
        Assert.Equal(30f, w.wheelAngle, 2);
    }

    [Fact]
    public void Released_wheel_reports_zero_at_once_and_spins_back_at_its_free_speed()
    {
        var w = Wheel();
        var p = OnCircle(0, 80);
        w.UpdateMe(Down(0, p.X, p.Y));
        p = OnCircle(100, 80);
        w.UpdateMe(Held(0, p.X, p.Y));
        // Released at 100 degrees: the steering output goes to 0 with the reset, while the drawn
        // angle takes time.
        w.UpdateMe(Up(0, p.X, p.Y));
        w.ResetPad();
        Assert.Equal(0f, w.position);
        Assert.Equal(100f, w.wheelAngle, 2);
        host.Frame();
        Assert.Equal(84f, w.wheelAngle, 2); // 800 degrees per second
        // Six frames of 16 degrees are 96, more than the 84 left, so it ends on 0 without swinging
        // past.
        host.RunFrames(6);
        Assert.Equal(0f, w.wheelAngle);
    }

    [Fact]
    public void Wheel_is_drawn_by_the_gui_not_by_its_image()
    {
        var w = Wheel();
        Assert.False(w.myGui!.enabled);
        // wheelPosition counts y from the top: 720 - 100 - 200 = 420, which puts the centre at 420
        // + 100 = 520.
        Assert.Equal(new Rect(100, 720 - 100 - 200, 200, 200), w.wheelPosition);
        Assert.Equal(new Vector2(200, 520), w.wheelCenter);
    }

    /// <summary>
    /// The output is (400 - 200) / 100 = 2 for both shapes; the limit applies to the knob.
    /// </summary>
    [Theory]
    [InlineData(true, 2f, 0f)]
    [InlineData(false, 2f, 0f)]
    public void Stick_output_is_not_clamped_but_its_knob_stays_inside(bool circle, float x, float y)
    {
        // Zone (100, 100, 200, 200): centre (200, 200), half-size 100, knob 50 px.
        var go = new GameObject("stick");
        var image = go.AddComponent(new ScreenImage { pixelInset = new Rect(100, 100, 200, 200) });
        // The knob is not handed to the pad, which has to find this child for itself.
        var knobGo = new GameObject("MobilePad");
        knobGo.transform.SetParent(go.transform, false);
        var knob = knobGo.AddComponent(new ScreenImage());
        var s = go.AddComponent(new GuiPadXY { myGui = image, isCircle = circle });
        s.StartMe(200f);
        Assert.Equal(new Rect(175, 175, 50, 50), knob.pixelInset);

        s.UpdateMe(Down(0, 230, 200));
        Assert.Equal(new Rect(205, 175, 50, 50), knob.pixelInset); // inside: centred on the finger
        s.UpdateMe(Held(0, 400, 200));
        Assert.Equal(new Vector2(x, y), s.position);
        // On the circle (radius 100) or clamped into the zone: either way the knob centre is at x = 300.
        Assert.Equal(300f - 25f, knob.pixelInset.x, 3);
        // Lifting recentres the knob without a ResetPad.
        s.UpdateMe(Up(0, 400, 200));
        Assert.Equal(new Rect(175, 175, 50, 50), knob.pixelInset);
    }

    [Fact]
    public void Look_around_area_refuses_a_landing_over_ui_and_reports_pixels()
    {
        var look = Pad(new Rect(300, 250, 680, 360), new GuiPad());
        look.StartMe();
        look.UpdateMe(Down(0, 640, 400, overUI: true));
        Assert.Equal((Config.touchNone, -1), (look.status, look.lastFingerId));
        look.UpdateMe(Down(1, 640, 400));
        Assert.Equal(new Vector2(640, 400), look.position);
        look.Normalize = true;
        // Normalised values are measured from the centre (640, 430) with half-sizes 340 and 180:
        // 250 is the bottom edge, -1, and 2000 is clamped to 1.
        look.UpdateMe(Held(1, 2000, 250));
        Assert.Equal(new Vector2(1, -1), look.position);
    }

    /// <summary>
    /// The flag left is true for x under 200. The flag up is true for y under 150, counted from the
    /// bottom, so 110 gives true and 190 false.
    /// </summary>
    [Theory]
    [InlineData(110f, 110f, true, true)]
    [InlineData(290f, 110f, false, true)]
    [InlineData(110f, 190f, true, false)]
    [InlineData(200f, 150f, false, false)] // the middle counts as right and upper
    public void Buttons_tell_the_quarter_of_the_landing(float x, float y, bool left, bool up)
    {
        var b = Pad(new Rect(100, 100, 200, 100), new GuiButton());
        b.StartMe();
        b.UpdateMe(Down(0, x, y));
        Assert.Equal((Config.touchDown, left, up), (b.status, b.left, b.up));

        // GuiButtonRect works from a plain rectangle with no image, and is put back by
        // ResetButton.
        var r = new GameObject("rect").AddComponent(new GuiButtonRect { myRect = new Rect(100, 100, 200, 100) });
        r.StartMe();
        r.UpdateMe(Down(4, x, y));
        Assert.Equal((Config.touchDown, left, up), (r.status, r.left, r.up));
        r.UpdateMe(Up(4, x, y));
        Assert.Equal(Config.touchUp, r.status);
        r.ResetButton();
        Assert.Equal((Config.touchNone, -1), (r.status, r.lastFingerId));
    }

    [Fact]
    public void Button_zone_moves_with_its_objects_screen_placement()
    {
        var b = Pad(new Rect(10, 20, 100, 50), new GuiButton());
        b.transform.position = new Vector3(0.5f, 0.25f, 0f);
        // The placement is a fraction of the 1280x720 screen added to the inset: 640 + 10 and 180
        // + 20.
        b.StartMe();
        Assert.Equal(new Rect(650, 200, 100, 50), b.touchZone);
    }

    // Throttle image (100, 100, 50, 200): touch zone from y = 60, scale from y = 140 over 160 px, knob 17.2 px high.
    [Fact]
    public void Throttle_slider_follows_the_finger_smoothly_and_keeps_its_value()
    {
        var go = new GameObject("throttle");
        var image = go.AddComponent(new ScreenImage { pixelInset = new Rect(100, 100, 50, 200) });
        var knobGo = new GameObject("MobilePad");
        knobGo.transform.SetParent(go.transform, false);
        var knob = knobGo.AddComponent(new ScreenImage());
        // The Pad helper does not list this type, so image and knob are set up by hand. The touch
        // zone reaches 40 px below the image, which lets a finger land under the scale.
        var t = go.AddComponent(new GuiPadThrotle { myGui = image });
        t.StartMe();
        Assert.Equal((100f, 60f, 50f), (t.VirtualTouchRect.x, t.VirtualTouchRect.y, t.VirtualTouchRect.width));
        Assert.Equal(240f, t.VirtualTouchRect.height, 3);

        t.UpdateMe(Down(0, 120, 70)); // below the image, inside the zone: taken, value unchanged
        Assert.Equal((Config.touchDown, 0f), (t.status, t.position.Y));
        t.UpdateMe(Held(0, 120, 220)); // half way up the scale
        // (220 - 140) / 160 = 0.5. The target jumps there at once; position follows by 3 * 0.02 =
        // 0.06 a call and stops on it.
        Assert.Equal(0.5f, t.targetPosition.Y, 4);
        Assert.Equal(0.06f, t.position.Y, 4); // 3 per second
        for (int i = 0; i < 20; i++) t.UpdateMe(Held(0, 120, 220));
        Assert.Equal(0.5f, t.position.Y, 4);
        t.UpdateMe(Held(0, 120, 1000)); // far above: full
        Assert.Equal(1f, t.targetPosition.Y);
        t.UpdateMe(Up(0, 120, 90)); // lifted below the scale: the target keeps its value
        t.ResetPad();
        Assert.Equal((Config.touchNone, 1f), (t.status, t.targetPosition.Y));
        Assert.True(t.position.Y > 0.5f);

        // The knob's centre goes to 140 + 0.25 * 160 = 180, and its lower edge is half of 17.2 px
        // below that.
        t.ThrottleCmdSet(0.25f);
        Assert.Equal(180f - 8.6f, knob.pixelInset.y, 3);
        // -1 does not lead to 140 - 160; the centre is held at 120, 20 px under the foot of the
        // scale.
        t.ThrottleCmdSet(-1f);
        Assert.Equal(120f - 8.6f, knob.pixelInset.y, 3);
        var ground = new Vexa.Engine.Rendering.Texture2D(1, 1);
        var fly = new Vexa.Engine.Rendering.Texture2D(1, 1);
        t.PadGround = ground; t.PadFly = fly;
        t.ThrottleCmdSwitch(false);
        Assert.Same(fly, image.texture);
        t.ThrottleCmdSwitch(true);
        Assert.Same(ground, image.texture);
    }
}
