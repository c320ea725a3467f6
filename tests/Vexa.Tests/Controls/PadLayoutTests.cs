/*
 * Checks the numbers behind the on-screen controls in two steps: PadUnits turns the screen class
 * and dpi into a control size and a margin, and Layout turns those, with the screen size and the
 * hand, into rectangles. The first tests call both as plain static functions. The later ones build
 * a ControlRig in a headless window to see that images and touch zones follow the layout on
 * waking, on a hand switch and on a resize, and that the control groups follow
 * Config.PlayerControl.
 */
using Vexa.Engine.Hosting;
using Vexa.Game;
using Xunit;

namespace Vexa.Tests.Controls;

public class PadLayoutTests
{
    /// <summary>
    /// On the phone row, size and margin are 198 and 32 times the width ratio; on the small screen,
    /// 204 and 20 times it. The tablet row departs from that: 2.4 * 198 would be 475.2, yet 226.34
    /// is expected.
    /// </summary>
    public static TheoryData<string, int, int, float, bool, bool, bool, float, float, float> Units => new()
    {
        // screen, W, H, width ratio, tablet, small tablet, small screen, dpi, expected s, expected g
        { "phone 2400x1080", 2400, 1080, 2.25f, false, false, false, 0f, 445.5f, 72f },
        { "tablet 1920x1200 at 160 dpi", 1920, 1200, 2.4f, true, false, false, 160f, 226.34146f, 49.95122f },
        { "small tablet 1280x800 at 300 dpi", 1280, 800, 1.6f, false, true, false, 300f, 301.17647f, 50.19608f },
        { "small screen 699x393", 699, 393, 0.87375f, false, false, true, 0f, 178.245f, 17.475f },
    };

    [Theory, MemberData(nameof(Units))]
    public void Pad_units_follow_the_screen_class(string screen, int w, int h, float ratio, bool tab, bool miniTab, bool mini, float dpi, float s, float g)
    {
        // These label the row and are not passed on to PadUnits.
        _ = (screen, w, h);
        var (size, margin) = ManageGUI.PadUnits(ratio, tab, miniTab, mini, dpi);
        Assert.Equal(s, size, 3);
        Assert.Equal(g, margin, 3);
    }

    // Rectangles as (x, y, width, height) from the bottom-left corner: pedal, steering buttons, wheel, stick, look-around.
    public static TheoryData<string, int, int, float, float, bool, float[]> Rects => new()
    {
        { "2400x1080 default hand", 2400, 1080, 445.5f, 72f, true, new[] {
            1864.5f, 72f, 490.05f, 534.6f,  72f, 171.85366f, 601.425f, 222.75f,  72f, 72f, 490.05f, 490.05f,
            1882.5f, 72f, 445.5f, 445.5f,  745.425f, 378f, 909.15f, 540f } },
        { "2400x1080 other hand", 2400, 1080, 445.5f, 72f, false, new[] {
            90f, 72f, 490.05f, 534.6f,  1726.575f, 171.85366f, 601.425f, 222.75f,  1837.95f, 72f, 490.05f, 490.05f,
            1882.5f, 72f, 445.5f, 445.5f,  745.425f, 378f, 909.15f, 540f } },
        { "1920x1200 tablet default hand", 1920, 1200, 226.34146f, 49.95122f, true, new[] {
            1631.2195f, 49.95122f, 248.97561f, 271.60976f,  49.95122f, 144.29268f, 305.56098f, 113.17073f,
            49.95122f, 49.95122f, 248.97561f, 248.97561f,  1643.7073f, 49.95122f, 226.34146f, 226.34146f,
            405.46341f, 420f, 1109.0732f, 600f } },
        { "1920x1200 tablet other hand", 1920, 1200, 226.34146f, 49.95122f, false, new[] {
            62.43902f, 49.95122f, 248.97561f, 271.60976f,  1564.4878f, 144.29268f, 305.56098f, 113.17073f,
            1621.0732f, 49.95122f, 248.97561f, 248.97561f,  1643.7073f, 49.95122f, 226.34146f, 226.34146f,
            405.46341f, 420f, 1109.0732f, 600f } },
        { "699x393 default hand", 699, 393, 178.245f, 17.475f, true, new[] {
            498.91125f, 17.475f, 196.0695f, 213.894f,  17.475f, 103.69741f, 240.63075f, 89.1225f,
            17.475f, 17.475f, 196.0695f, 196.0695f,  503.28f, 17.475f, 178.245f, 178.245f,
            275.58075f, 137.55f, 147.8385f, 196.5f } },
        { "699x393 other hand", 699, 393, 178.245f, 17.475f, false, new[] {
            21.84375f, 17.475f, 196.0695f, 213.894f,  440.89425f, 103.69741f, 240.63075f, 89.1225f,
            485.4555f, 17.475f, 196.0695f, 196.0695f,  503.28f, 17.475f, 178.245f, 178.245f,
            275.58075f, 137.55f, 147.8385f, 196.5f } },
    };

    /// <summary>
    /// With size s and margin g, the 2400 px rows work out like this. The pedal pad is 1.1 s by 1.2
    /// s and starts at 2400 - s - 1.25 g = 1864.5, or at 1.25 g = 90 for the other hand. Steering
    /// starts at g, or ends g short of the right edge. The stick stays at 2400 - s - g = 1882.5 for
    /// both hands. Look-around fills the width between two strips of 2 g + 1.35 s = 745.425; it
    /// starts at 35% of the height and is half the height tall.
    /// </summary>
    [Theory, MemberData(nameof(Rects))]
    public void Controls_sit_where_the_layout_puts_them(string screen, int w, int h, float s, float g, bool leftHand, float[] expected)
    {
        _ = screen;
        var r = ManageGUI.Layout(w, h, s, g, 0f, leftHand);
        var got = new[] { r.pedalPad, r.steeringButtons, r.steeringWheel, r.characterStick, r.lookAround };
        for (int i = 0; i < 5; i++)
        {
            // Four numbers make one rectangle, in the order of got, so the wheel at i = 2 reads
            // entries 8 to 11.
            Assert.Equal(expected[i * 4], got[i].x, 2);
            Assert.Equal(expected[i * 4 + 1], got[i].y, 2);
            Assert.Equal(expected[i * 4 + 2], got[i].width, 2);
            Assert.Equal(expected[i * 4 + 3], got[i].height, 2);
        }
    }

    [Fact]
    public void Raising_the_controls_lifts_the_bottom_ones_but_not_the_look_around_band()
    {
        var low = ManageGUI.Layout(1280, 720, 200f, 30f, 0f, true);
        var high = ManageGUI.Layout(1280, 720, 200f, 30f, 25f, true);
        Assert.Equal(low.pedalPad.y + 25f, high.pedalPad.y, 4);
        Assert.Equal(low.steeringButtons.y + 25f, high.steeringButtons.y, 4);
        Assert.Equal(low.steeringWheel.y + 25f, high.steeringWheel.y, 4);
        Assert.Equal(low.characterStick.y + 25f, high.characterStick.y, 4);
        Assert.Equal(low.lookAround, high.lookAround);
    }

    [Fact]
    public void Waking_layout_places_images_prepares_pads_and_redoes_them_on_a_hand_switch()
    {
        using var host = new HeadlessHost(width: 2400, height: 1080);
        Config.WidthRatio = 2.25f;
        Config.leftHand = true;
        var rig = ControlRig.Build();

        Assert.Same(rig.gui, Config.MyGUI);
        Assert.Same(rig.all, Config.AllControl);
        Assert.Equal(445.5f, rig.gui.size_Pad, 3);
        Assert.Equal(1864.5f, rig.pedalImage.pixelInset.x, 2);
        Assert.Equal(rig.pedalImage.pixelInset, rig.pedal.touchZone);
        // The nitro line lies 49% across the pad, at about 2104.6, so it has to move with the
        // zone.
        Assert.Equal(1864.5f + 0.49f * 490.05f, rig.pedal.PositionNosX, 2);
        Assert.Equal(100f / 255f, rig.pedalImage.color.a, 4);
        Assert.Equal(0.5f, rig.pedalImage.color.r, 4);

        Config.leftHand = false;
        // Lays out again for the new hand and gives the pads new touch zones; the pedals then
        // start at 1.25 * 72 = 90.
        rig.gui.UpdateLeftMode();
        Assert.Equal(90f, rig.pedal.touchZone.x, 2);
        Assert.Equal(2400f - 490.05f - 72f, rig.wheel.touchZone.x, 2);
    }

    [Fact]
    public void Resizing_the_window_moves_the_controls_with_its_edges_at_the_same_size()
    {
        using var host = new HeadlessHost(width: 1280, height: 720);
        Config.leftHand = true;
        var rig = ControlRig.Build();
        host.Frame();
        var before = rig.pedal.touchZone;
        host.Render.ScreenWidth = 1600;
        host.Render.ScreenHeight = 900;
        host.Frame();
        var after = rig.pedal.touchZone;
        // The pedals are placed from the right edge, so 320 px more width shifts them by 320,
        // while their height above the bottom stays.
        Assert.Equal(before.x + 320f, after.x, 3);
        Assert.Equal((before.y, before.width, before.height), (after.y, after.width, after.height));
        // The look-around band is tied to the screen height instead, so it moves to 315.
        Assert.Equal(0.35f * 900f, rig.look.touchZone.y, 3);
    }

    [Theory]
    [InlineData(PlayerControlEnum.Car, true, false)]
    [InlineData(PlayerControlEnum.Character, false, true)]
    [InlineData(PlayerControlEnum.Ragdoll, false, false)]
    [InlineData(PlayerControlEnum.None, false, false)]
    public void Only_the_controls_of_whoever_has_control_show(PlayerControlEnum who, bool car, bool character)
    {
        using var host = new HeadlessHost();
        var rig = ControlRig.Build();
        Config.PlayerControl = who;
        // Setting PlayerControl is followed by this call, which applies it to the groups. Ragdoll
        // and None show neither.
        rig.gui.ChangeControl();
        Assert.Equal(car, rig.carGroup.activeInHierarchy);
        Assert.Equal(character, rig.charGroup.activeInHierarchy);
    }
}
