/*
 * Checks what the mission display shows and for how long, by calling its methods as a run would
 * and reading the texts and objects back. The nested Hud builds the display on its own canvas
 * inside a scene load, with no mission behind it, and steps time in frames of 0.02 s. Timed
 * behaviour is tested just before and just after the expected moment, with margins wider than one
 * frame. Since the calls start timers inside the display, the order of calls and waits in a test
 * is part of what it checks.
 */
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Engine.Rendering;
using Vexa.Engine.UI;
using Vexa.Game;
using Vexa.Scenes.Course;
using Vexa.Scenes.Ui;
using Xunit;

namespace Vexa.Tests.Missions;

/// <summary>The mission display on its own canvas, told things as the run tells it.</summary>
public class HudTests
{
    sealed class Hud : IDisposable
    {
        public readonly HeadlessHost Host = new(frameTime: 0.02f);
        public VexaUI Ui = null!;

        public Hud()
        {
            // Ui is filled in when LoadNow runs this action, so it is ready before the first
            // frame.
            Host.Runtime.Scenes.Register("Hud", () => Ui = MissionHud.Build(UiKit.Canvas("CanvasUI").gameObject));
            Host.Runtime.Scenes.LoadNow("Hud");
            Host.Frame();
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>Every tag in a shown text is one the text renderer understands: nothing is drawn as a tag.</summary>
    static void AllTagsUnderstood(string text) =>
        Assert.All(RichText.Parse(text), run => Assert.DoesNotContain("<", run.text));

    /// <summary>
    /// Hundredths are cut off, not rounded: 3599.99 stays 59:59 and 99 and does not roll over to an
    /// hour. 95.5 s is 1 minute, 35 seconds and 50 hundredths.
    /// </summary>
    [Theory]
    [InlineData(-5f, "00:00.<size=35>00</size>")]
    [InlineData(0f, "00:00.<size=35>00</size>")]
    [InlineData(95.5f, "01:35.<size=35>50</size>")]
    [InlineData(3599.99f, "59:59.<size=35>99</size>")]
    public void The_clock_reads_as_minutes_seconds_and_smaller_hundredths_and_zero_while_negative(float t, string shown)
    {
        using var hud = new Hud();
        hud.Ui.SetTime(t);
        Assert.Equal(shown, hud.Ui.TimeText);
        // On screen the hundredths have a text of their own with a smaller font, so the size has
        // to be right there as well as in the tag of TimeText.
        Assert.True(hud.Ui.textTimeHundredths!.fontSize < hud.Ui.textTime!.fontSize);
    }

    [Fact]
    public void The_checkpoint_counter_always_counts_out_of_15_and_the_respawn_counter_reads_as_told()
    {
        using var hud = new Hud();
        hud.Ui.SetCP(7);
        Assert.Equal("7/15", hud.Ui.textCP!.text);
        // Zero respawns shows the fixed wording; any respawn count such as 2 replaces it with the
        // coloured counter.
        hud.Ui.SetInOneGo(0);
        Assert.Equal("WITHOUT\nFAILLING", hud.Ui.goInOneGo!.text);
        hud.Ui.SetInOneGo(2);
        Assert.Equal("<color=orange><size=20>RS: 2</size></color>", hud.Ui.goInOneGo.text);
        AllTagsUnderstood(hud.Ui.goInOneGo.text);
    }

    [Fact]
    public void Earned_coins_show_beside_the_old_balance_for_3_s_then_the_balance_counts_up_in_about_1_67_s()
    {
        using var hud = new Hud();
        // The balance in Config already includes the gain, as 12300 + 200 = 12500. The display is
        // told the old balance and the gain separately, so it can show them side by side.
        Config.COINS = 12500;
        hud.Ui.SetCoinsEarn(12300, 200);
        Assert.Equal("12 300 <color=yellow><size=24>+200</size></color>", hud.Ui.textCoins!.text);
        AllTagsUnderstood(hud.Ui.textCoins.text);
        hud.Host.RunSeconds(2.9f);
        Assert.Contains("+200", hud.Ui.textCoins.text);
        hud.Host.RunSeconds(0.3f);
        Assert.DoesNotContain("+", hud.Ui.textCoins.text);
        // At 3.2 s the gain has gone and step 2, the counting up, is running.
        Assert.Equal(2, hud.Ui.StepDrawCoins);
        hud.Host.RunSeconds(1.3f);
        // At 4.5 s it is still counting. The end is due at about 3 + 1.67 = 4.67 s, so by 4.8 s
        // the step is back at 0 and the full balance shows.
        Assert.Equal(2, hud.Ui.StepDrawCoins);
        hud.Host.RunSeconds(0.3f);
        Assert.Equal(0, hud.Ui.StepDrawCoins);
        Assert.Equal("12 500", hud.Ui.textCoins.text);
    }

    [Fact]
    public void A_second_message_within_5_s_replaces_the_first_and_stays_its_own_5_s()
    {
        using var hud = new Hud();
        var line = hud.Ui.textPenalityTime!;
        Assert.False(line.gameObject.ActiveSelf);
        hud.Ui.SetPenality("RESPAWN\n+3sec", Color.Red);
        hud.Host.RunSeconds(2f);
        hud.Ui.SetPenality("BONUS\n-5sec", Color.Green);
        Assert.Equal("BONUS\n-5sec", line.text);
        // This is 6.9 s after the first message, whose own 5 s would have ended at 5 s, and 4.9 s
        // after the second. A timer left over from the first would have hidden the line by now.
        hud.Host.RunSeconds(4.9f);
        Assert.True(line.gameObject.ActiveSelf, "the second message went before its own 5 s");
        hud.Host.RunSeconds(0.2f);
        Assert.False(line.gameObject.ActiveSelf);
    }

    [Fact]
    public void The_signs_show_for_5_s_and_the_no_nitro_sign_as_long_as_it_is_told()
    {
        using var hud = new Hud();
        Assert.False(hud.Ui.goChangeSpeed!.ActiveSelf);
        Assert.False(hud.Ui.goBonusNos!.ActiveSelf);
        hud.Ui.ChangeSpeed();
        hud.Ui.SetBonusNos();
        hud.Ui.SetCPNoNos(true);
        hud.Host.RunSeconds(4.9f);
        Assert.True(hud.Ui.goChangeSpeed.ActiveSelf && hud.Ui.goBonusNos.ActiveSelf);
        hud.Host.RunSeconds(0.2f);
        Assert.False(hud.Ui.goChangeSpeed.ActiveSelf || hud.Ui.goBonusNos.ActiveSelf);
        // After 5.1 s the two timed signs are gone, while this one stays until it is told false.
        Assert.True(hud.Ui.goCPNoNos!.ActiveSelf);
        hud.Ui.SetCPNoNos(false);
        Assert.False(hud.Ui.goCPNoNos.ActiveSelf);
    }

    /// <summary>The time card: reached time and record (0: none yet), what it reads and in which colour.</summary>
    [Theory]
    [InlineData(30.25f, 31.5f, "(-00:01.<size=22>25</size>)", "green")]
    [InlineData(33.5f, 31.5f, "(+00:02.<size=22>00</size>)", "red")]
    [InlineData(30.25f, 0f, "New Time!", "green")]
    public void The_checkpoint_time_card_shows_the_difference_to_the_record_and_goes_after_7_s(float reached, float record, string delta, string colour)
    {
        using var hud = new Hud();
        // The display is given the difference, not the record: 30.25 - 31.5 = -1.25 reads as minus
        // 1.25 s in green, 33.5 - 31.5 = 2 as plus 2 s in red. With no record 0 is passed, which
        // gives the "New Time!" text.
        hud.Ui.ShowCheckpointTime(reached, record == 0f ? 0f : reached - record);
        var card = GameObject.FindObjectOfType<CheckpointTime>()!;
        Assert.Equal(Utils.FormatSeconds(reached, 35), card.txtTime!.text);
        Assert.Equal(delta, card.txtDeltatime!.text);
        Assert.Equal(colour == "red" ? card.colorRed : card.colorGreen, card.txtDeltatime.color);
        AllTagsUnderstood(card.txtDeltatime.text);
        hud.Host.RunSeconds(6.9f);
        // The card is removed from the scene after 7 s, not just hidden, so the check is on the
        // object being alive.
        Assert.True(card.IsAlive);
        hud.Host.RunSeconds(0.2f);
        Assert.False(card.IsAlive);
    }

    [Fact]
    public void Starting_a_race_shows_the_three_items_in_turn_and_the_coin_launch_sends_three_coins()
    {
        using var hud = new Hud();
        var items = new[] { hud.Ui.uiItem1!, hud.Ui.uiItem2!, hud.Ui.uiItem3! };
        Assert.All(items, i => Assert.False(i.ActiveSelf));
        hud.Ui.StartRace();
        // The first item appears within the call itself; the second must follow by 0.12 s and the
        // third by 0.22 s.
        Assert.Equal(new[] { true, false, false }, items.Select(i => i.ActiveSelf));
        hud.Host.RunSeconds(0.12f);
        Assert.Equal(new[] { true, true, false }, items.Select(i => i.ActiveSelf));
        hud.Host.RunSeconds(0.1f);
        Assert.All(items, i => Assert.True(i.ActiveSelf));

        // Coins at 0, 0.3 and 0.7 s, each flying for 0.7 s.
        hud.Ui.AddCoins();
        // Counts the coins that exist at this moment, so a coin that has landed must have been
        // removed.
        int Flying() => GameObject.FindObjectsOfType<HudCoinFly>().Length;
        Assert.Equal(1, Flying());
        hud.Host.RunSeconds(0.32f);
        Assert.Equal(2, Flying());
        hud.Host.RunSeconds(0.4f);
        // At 0.72 s the first coin has landed and the third has just left, so the number is still
        // two.
        Assert.Equal(2, Flying());
        hud.Host.RunSeconds(0.8f);
        // The last coin starts at 0.7 s and lands at 1.4 s; by 1.52 s none may be left.
        Assert.Equal(0, Flying());
    }
}
