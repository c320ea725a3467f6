using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Input;
using Vexa.Engine.UI;
using Vexa.Game;
using Xunit;

namespace Vexa.Tests.Mechanisms;

/// <summary>The winch's keys come from the key table, and its buttons name them.</summary>
public class WinchKeyTests
{
    /// <summary>The winch gantry with the character standing on foot under the winch.</summary>
    static LadderRig NearTheWinch()
    {
        var rig = new LadderRig();
        var man = EngineObject.Instantiate(Resources.Load(ResourceNames.Character(0))!, rig.Winch.position with { Y = 0f }, Quaternion.Identity);
        Config.PlayerControl = PlayerControlEnum.Character;
        Assert.Same(man.GetComponentInChildren<Character>(), Config.MyCharacter);
        rig.Host.RunFrames(2);
        return rig;
    }

    static void Tap(LadderRig rig, Key key) { rig.Host.Input.Tap(key); rig.Host.Frame(); }

    static string Labels() => string.Join(" ", GameObject.Find("WinchControls")!.GetComponentsInChildren<Button>()
        .Select(b => b.GetComponentInChildren<Text>()!.text));

    [Fact]
    public void The_default_keys_drive_the_winch_and_the_buttons_name_them()
    {
        using var rig = NearTheWinch();
        Assert.Equal("EXTEND (J) STOP (I) RETRACT (L)", Labels());
        Tap(rig, Key.J);
        Assert.True(rig.Ladder.TargetSpeed > 0f);
        rig.Host.RunFrames(100); // some rope out, so that there is some to haul in
        Tap(rig, Key.L);
        Assert.True(rig.Ladder.TargetSpeed < 0f);
        Tap(rig, Key.I);
        Assert.Equal(0f, rig.Ladder.TargetSpeed);
    }

    [Fact]
    public void A_rebound_winch_key_drives_it_the_old_one_does_not_and_the_button_shows_the_new_one()
    {
        using var rig = NearTheWinch();
        Assert.True(Config.Bindings.TryBind(ControlAction.WinchExtend, BindingSlot.Key, Key.U, out _));
        Tap(rig, Key.J);
        Assert.Equal(0f, rig.Ladder.TargetSpeed);
        Tap(rig, Key.U);
        Assert.True(rig.Ladder.TargetSpeed > 0f);

        // The buttons are named again each time the panel shows.
        Config.PlayerControl = PlayerControlEnum.Car;
        rig.Host.Frame();
        Config.PlayerControl = PlayerControlEnum.Character;
        rig.Host.Frame();
        Assert.StartsWith("EXTEND (U)", Labels());
    }
}
