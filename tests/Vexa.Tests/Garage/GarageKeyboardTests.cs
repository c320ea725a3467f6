/*
 * Checks that the garage can be worked without a mouse, by following which object the event system
 * has selected after each key. While the character walks, Tab or the pad's shoulder buttons move
 * the focus and the arrows or d-pad do not; in the paint view the arrows move it. Most steps go
 * through Tap, which presses a key, runs a frame and returns the new selection's name.
 */
using Vexa.Engine.Input;
using Xunit;

namespace Vexa.Tests.Garage;

/// <summary>Every garage button within reach of the keyboard, and of the pad alone.</summary>
public class GarageKeyboardTests
{
    static string? Selected => Vexa.Engine.UI.EventSystem.current?.currentSelectedGameObject?.name;

    /// <summary>
    /// The frame lets the press be handled before the selection is read. No selection comes back as
    /// an empty string, so results can be compared directly.
    /// </summary>
    static string Tap(GarageRig rig, Key key)
    {
        rig.Input.Tap(key);
        rig.Frames(1);
        return Selected ?? "";
    }

    [Fact]
    public void While_walking_tab_steps_through_the_bar_and_the_ready_card_and_the_arrows_stay_with_the_character()
    {
        using var rig = new GarageRig();
        var garage = GarageRig.Garage;
        rig.SelectCar(3);
        Assert.Equal("", Tap(rig, Key.Right));
        var round = new List<string>();
        for (int i = 0; i < 7; i++) round.Add(Tap(rig, Key.Tab));
        // The six names must all occur among the seven stops; others may occur too.
        Assert.Subset(round.ToHashSet(), new HashSet<string> { "MENU", "CHARACTER", "LEADERBOARD", "ACHIEVEMENTS", "PLAY", "CUSTOMISE" });
        // Bounded, so a button that cannot be reached ends in a failed assertion instead of an
        // endless loop.
        for (int i = 0; i < 7 && Selected != "PLAY"; i++) Tap(rig, Key.Tab);
        Tap(rig, Key.Enter);
        Assert.Equal("Loading", garage.Step);
    }

    [Fact]
    public void A_pad_alone_reaches_the_walking_bar_with_its_shoulders_presses_with_a_and_goes_back_with_b()
    {
        using var rig = new GarageRig();
        var garage = GarageRig.Garage;
        rig.SelectCar(3);
        // The d-pad walks the character; nothing gets the focus.
        Assert.Equal("", Tap(rig, Key.GamepadDpadRight));
        var first = Tap(rig, Key.GamepadRightShoulder);
        var second = Tap(rig, Key.GamepadRightShoulder);
        Assert.NotEqual(first, second);
        // Kept from the second stop, to check that its focus mark goes out once the left shoulder
        // moves the focus back to the first.
        var focused = EventSystemSelected()!;
        Assert.True(focused.focusGraphic!.enabled);
        Assert.Equal(first, Tap(rig, Key.GamepadLeftShoulder));
        Assert.False(focused.focusGraphic.enabled);

        for (int i = 0; i < 7 && Selected != "CUSTOMISE"; i++) Tap(rig, Key.GamepadRightShoulder);
        Assert.Equal("CUSTOMISE", Selected);
        Tap(rig, Key.GamepadSouth);
        Assert.Equal("Customize", garage.Step);
        // Lets the camera move end before B is pressed.
        rig.Seconds(1f);
        rig.Input.Tap(Key.GamepadEast);
        rig.Seconds(1f);
        Assert.Equal("Interract", garage.Step);
    }

    static Vexa.Engine.UI.Selectable? EventSystemSelected() =>
        Vexa.Engine.UI.EventSystem.current?.currentSelectedGameObject?.GetComponent<Vexa.Engine.UI.Selectable>();

    [Fact]
    public void In_the_paint_view_the_arrows_walk_the_customise_bar_and_enter_presses_what_is_selected()
    {
        using var rig = new GarageRig();
        rig.OpenPaint(3);
        // Six presses go from no selection to the last entry, BACK, so five presses up lead back
        // to the first.
        var downs = Enumerable.Range(0, 6).Select(_ => Tap(rig, Key.Down)).ToArray();
        Assert.Equal(new[] { "Icon \u25C0", "PAINT BUTTON", "TIRES", "PLATES", "MUSIC", "BACK" }, downs);
        // Back up to the tool arrows, across to the next-tool one, and press it.
        for (int i = 0; i < 5; i++) Tap(rig, Key.Up);
        Assert.Equal("Icon \u25C0", Selected);
        Assert.Equal("Icon \u25B6", Tap(rig, Key.Right));
        Tap(rig, Key.Enter);
        Assert.Equal("Paint", GarageRig.PaintMenu.txtSelectTool!.text);
    }
}
