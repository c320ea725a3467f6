/*
 * Checks the dialog that ends a run, which serves both a loss and a win. Tests of timing, rewards
 * and coins go through showLost and let the host's clock run past the opening delay; tests of the
 * content set Type and call ShowLostDialog directly, which fills the dialog without waiting. Type
 * has to be set before that call, because it decides between the lost and the win elements. The
 * expected values come from the run held by the rig, from its target checkpoint and from
 * StoredSettings, which also receives the new records and the count of finished runs.
 */
using Vexa.Game;
using Xunit;

namespace Vexa.Tests.Dialogs;

public class LostDialogTests
{
    /// <summary>
    /// Follows three losses in a row. LostDirectShow skips the delay for one opening only: showLost
    /// clears it as it uses it, which the third loss proves by waiting again.
    /// </summary>
    [Fact]
    public void A_loss_opens_the_dialog_after_three_seconds_one_given_up_from_the_pause_panel_at_once_and_the_next_waits_again()
    {
        using var rig = new DialogRig();
        rig.Lost.showLost(true, LostGui.Lost);
        // 2.9 s and then 0.2 s more lie on either side of the 3 s delay.
        rig.Host.RunSeconds(2.9f);
        Assert.False(rig.Shown.lost);
        rig.Host.RunSeconds(0.2f);
        Assert.True(rig.Shown.lost);
        Assert.False(rig.Shown.inGame);
        rig.Lost.showLost(false, LostGui.Lost);
        Assert.False(rig.Shown.canvas);
        Assert.True(rig.Shown.inGame);

        Config.LostDirectShow = true;
        rig.Lost.showLost(true, LostGui.Lost);
        Assert.True(rig.Shown.lost);
        Assert.False(Config.LostDirectShow);
        rig.Lost.showLost(false, LostGui.Lost);

        rig.Lost.showLost(true, LostGui.Lost);
        Assert.False(rig.Shown.lost);
        rig.Host.RunSeconds(3.1f);
        Assert.True(rig.Shown.lost);
    }

    [Fact]
    public void The_lost_dialog_offers_the_respawn_at_the_checkpoint_not_yet_reached()
    {
        // The target is the checkpoint the run is heading for, and it supplies both the CP 4 label
        // and the 4 of 4/15.
        using var rig = new DialogRig(targetCP: 4, totalCP: 15);
        rig.Vexa.currentTime = 61.2f;
        rig.Lost.Type = LostGui.Lost;
        rig.Lost.ShowLostDialog();
        Assert.Equal("CP 4", rig.Lost.textRespawnCP!.text);
        Assert.Equal("4/15", rig.Lost.textCP!.text);
        Assert.Equal("INFINITY", rig.Lost.textNBRespawn!.text);
        Assert.Equal("x3", rig.Lost.textNBRespawnWatch!.text);
        // The expected text comes from the same formatter, so this checks which time is shown and
        // not how it is written.
        Assert.Equal(Utils.FormatSeconds(61.2f, 35), rig.Lost.textTime!.text);
        Assert.True(rig.Lost.goLost!.activeSelf);
        Assert.True(rig.Lost.goTitleLost!.activeSelf);
        Assert.False(rig.Lost.goWin!.activeSelf);
        Assert.False(rig.Lost.goTitleWin!.activeSelf);
        Assert.True(rig.Lost.btRespawn!.interactable);
    }

    /// <summary>
    /// The reward goes by the count stored before this finish: 0 and 2 give the car, 1 and 3 the
    /// texture, 4 or more nothing. The text announces what the following finish would bring, so
    /// with 3 stored the texture is shown, the text is empty because the series ends there, and the
    /// count becomes 4.
    /// </summary>
    [Theory]
    // finished runs before this one, car shown, texture shown, next-reward text (null: no special reward at all)
    [InlineData(0, true, false, "Next reward : Texture")]
    [InlineData(1, false, true, "Next reward : Car")]
    [InlineData(2, true, false, "Next reward : Texture")]
    [InlineData(3, false, true, "")]
    [InlineData(4, false, false, null)]
    [InlineData(9, false, false, null)]
    public void A_finish_shows_the_special_reward_of_its_rank_and_counts_itself(int finishedBefore, bool car, bool texture, string? next)
    {
        using var rig = new DialogRig(targetCP: 15, totalCP: 15);
        if (finishedBefore > 0) StoredSettings.FinishedRun.Write(finishedBefore);
        rig.Lost.showLost(true, LostGui.Win);
        // A win waits for the same 3 s delay as a loss.
        rig.Host.RunSeconds(3.1f);
        Assert.True(rig.Shown.lost);
        Assert.Equal(next is not null, rig.Lost.goSpecialReward!.activeSelf);
        Assert.Equal(car, rig.Lost.goSpecialCar!.activeSelf);
        Assert.Equal(texture, rig.Lost.goSpecialTexture!.activeSelf);
        Assert.Equal(next ?? "", rig.Lost.specialTextNext!.text);
        Assert.Equal(finishedBefore + 1, StoredSettings.FinishedRun.Read());
        Assert.True(rig.Lost.goWin!.activeSelf);
        Assert.True(rig.Lost.goWinReward!.activeSelf);
        Assert.False(rig.Lost.goLost!.activeSelf);
        Assert.Equal("15/15", rig.Lost.textCP!.text);
    }

    /// <summary>
    /// The flags are set on the run by hand, so this covers only their way to the badges. The last
    /// case sets the checkpoint record alone, which shows that it does not bring the other two
    /// along.
    /// </summary>
    [Theory]
    // in one go, checkpoint record, time record
    [InlineData(false, false, false)]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    public void The_win_dialog_shows_the_badges_the_run_earned(bool inOneGo, bool bestCp, bool bestTime)
    {
        using var rig = new DialogRig(targetCP: 15, totalCP: 15);
        rig.Vexa.InOneGO = inOneGo;
        rig.Vexa.bestCp = bestCp;
        rig.Vexa.bestTime = bestTime;
        rig.Lost.Type = LostGui.Win;
        rig.Lost.ShowLostDialog();
        Assert.Equal(inOneGo, rig.Lost.goInOneGo!.activeSelf);
        Assert.Equal(bestCp, rig.Lost.goNewRecordCP!.activeSelf);
        Assert.Equal(bestTime, rig.Lost.goNewRecordTime!.activeSelf);
    }

    /// <summary>
    /// GetCheckpoint stores the records and the dialog only reports them. A loss can therefore
    /// store a better value and still show no badge, as when 7.96 s replaces 18.33 s at checkpoint
    /// 1. On a win each badge stands for its own record: 19 s against 20 s at checkpoint 15 earns
    /// the time badge, but not the checkpoint badge, since 15 was already stored.
    /// </summary>
    [Theory]
    // stored best checkpoint, stored time of the checkpoint reached (0: none), checkpoint reached (of 15), clock there,
    // how the run ended, then: badges (checkpoint, time) and what is stored afterwards (best checkpoint, that time)
    [InlineData(0, 0f, 1, 18.33f, LostGui.Lost, false, false, 1, 18.33f)] // first checkpoint ever, crash on the next stretch
    [InlineData(1, 18.33f, 1, 7.96f, LostGui.Lost, false, false, 1, 7.96f)] // faster at checkpoint 1, lost afterwards
    [InlineData(3, 9f, 2, 12f, LostGui.Lost, false, false, 3, 9f)] // nothing beaten, lost afterwards
    [InlineData(14, 0f, 15, 40f, LostGui.Win, true, true, 15, 40f)] // first finish
    [InlineData(15, 20f, 15, 19f, LostGui.Win, false, true, 15, 19f)] // faster finish
    [InlineData(15, 20f, 15, 21f, LostGui.Win, false, false, 15, 20f)] // slower finish
    public void Record_badges_show_only_on_a_win_that_beat_the_stored_records(int storedCp, float storedTime, int reached, float clock, int end,
        bool cpBadge, bool timeBadge, int cpAfter, float timeAfter)
    {
        using var rig = new DialogRig(targetCP: reached, totalCP: 15);
        var run = rig.Vexa.gameObject;
        // Builds the full course of 15 in order, with the rig's own target in the place of the
        // checkpoint reached, so that the object passed to GetCheckpoint is also the one in the
        // array.
        rig.Vexa.allCheckpoint = Enumerable.Range(1, 15)
            .Select(cp => cp == reached ? rig.Target : run.AddComponent(new CheckpointVexa { CP = cp })).ToArray();
        if (storedCp > 0) StoredSettings.BestCp.Write(storedCp);
        if (storedTime > 0f) StoredSettings.CheckpointTime.For(reached).Write(storedTime);

        rig.Vexa.currentTime = clock;
        rig.Vexa.GetCheckpoint(rig.Target);
        // A loss comes on the stretch after the checkpoint, with that stretch's clock.
        if (end == LostGui.Lost) rig.Vexa.currentTime = 7.81f;
        rig.Lost.Type = end;
        rig.Lost.ShowLostDialog();

        Assert.Equal((cpBadge, timeBadge), (rig.Lost.goNewRecordCP!.activeSelf, rig.Lost.goNewRecordTime!.activeSelf));
        // On a loss the clock stands at 7.81 s by now, lower than each stored time in the cases,
        // so a dialog that stored the clock itself would be noticed here.
        Assert.Equal((cpAfter, timeAfter), (StoredSettings.BestCp.Read(), StoredSettings.CheckpointTime.For(reached).Read()));
    }

    [Fact]
    public void The_win_shows_the_coins_the_finish_paid_and_they_fly_in_three_a_second_later()
    {
        using var rig = new DialogRig(targetCP: 15, totalCP: 15);
        rig.Target.Coins = 1500;
        rig.Lost.showLost(true, LostGui.Win);
        // Gathers the coins over many frames, because they need not all be in flight in the same
        // one. The set counts a coin seen in several frames once.
        var seen = new HashSet<Vexa.Scenes.Dialogs.CoinFlight>();
        Vexa.Scenes.Dialogs.CoinFlight[] Flying() => rig.Hub.LostUI!.GetComponentsInChildren<Vexa.Scenes.Dialogs.CoinFlight>(true);
        // 3 s of delay and 0.9 s of open dialog: the amount is already shown, but the coins start
        // only after a full second.
        rig.Host.RunSeconds(3.9f);
        Assert.Equal("+" + Utils.FormatSpaceNumber(1500), rig.Lost.textCoinsEarned!.text);
        Assert.True(rig.Lost.textCoinsEarned.gameObject.activeInHierarchy);
        Assert.Empty(Flying());
        for (int i = 0; i < 150; i++) { rig.Host.Frame(); seen.UnionWith(Flying()); }
        Assert.Equal(3, seen.Count);
        Assert.Empty(Flying());
    }
}
