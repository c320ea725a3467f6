/*
 * Checks what the mission loading screens display and how opening and closing one switches the
 * rest of the game. The tests store records through StoredSettings, open the screen, then read its
 * texts and active flags; the writes come first because the opening call fills the texts from
 * them. DialogRig hosts the screen by itself, GarageRig supplies the garage's own loading screen
 * for comparison, and MissionScene reaches the screen through a retry of the mission. Settings and
 * Config are reached statically, so each test works inside a rig or scene that it disposes at its
 * end.
 */
using System.Text.RegularExpressions;
using Vexa.Engine.Audio;
using Vexa.Game;
using Xunit;

namespace Vexa.Tests.Dialogs;

public class LoadingScreenTests
{
    /// <summary>
    /// The caption tells which record was chosen. With 200 s stored for checkpoint 13, a
    /// leaderboard time of 150 s replaces it and is captioned BEST TIME, while one of 20 s is
    /// passed over although it is lower still. The time is split into minutes, seconds and smaller
    /// hundredths: 95.5 s is 1 x 60 + 35.5, so 01:35 and 50.
    /// </summary>
    [Theory]
    // stored best checkpoint (0: none) and its time, leaderboard time, best time, its caption and checkpoint shown
    [InlineData(0, 0f, 0f, "--:--.<size=35>--</size>", "BEST TIME", "0/15")]
    [InlineData(7, 95.5f, 0f, "01:35.<size=35>50</size>", "CHECKPOINT 7 TIME", "7/15")]
    [InlineData(13, 200f, 0f, "03:20.<size=35>00</size>", "CHECKPOINT 13 TIME", "13/15")]
    [InlineData(13, 200f, 150f, "02:30.<size=35>00</size>", "BEST TIME", "13/15")]
    [InlineData(13, 200f, 20f, "03:20.<size=35>00</size>", "CHECKPOINT 13 TIME", "13/15")]
    public void The_screen_shows_the_stored_records_coins_and_unlimited_respawns(int bestCp, float cpTime, float board, string time, string caption, string cp)
    {
        using var rig = new DialogRig(totalCP: 15);
        // A zero stays unwritten, so the first case tests a record that is absent and not one
        // stored as 0.
        if (bestCp > 0)
        {
            StoredSettings.BestCp.Write(bestCp);
            StoredSettings.CheckpointTime.For(bestCp).Write(cpTime);
        }
        if (board > 0f) StoredSettings.GpsHighscore.Write(board);
        Config.COINS = 12500;
        rig.Loading.showLoadingMission(true);
        Assert.Equal(time, rig.Loading.textBestTime!.text);
        Assert.Equal(caption, rig.Loading.textBestTimeCaption!.text);
        Assert.Equal(cp, rig.Loading.textBestCP!.text);
        Assert.Equal(Utils.FormatSpaceNumber(12500), rig.Loading.textCoins!.text);
        Assert.Equal("INFINITY", rig.Loading.textRespawn!.text);
        // No finish in one go and no rank are written in this test, so both lines have to stay
        // hidden.
        Assert.False(rig.Loading.txtInOneGO!.gameObject.activeSelf);
        Assert.False(rig.Loading.txtWorldRank!.gameObject.activeSelf);
    }

    [Fact]
    public void Both_loading_screens_draw_the_best_time_larger_than_its_hundredths()
    {
        // Reads the size from the rich text tag of the hundredths. Without such a tag the group is
        // empty and int.Parse throws, so a lost tag fails the test too.
        static int HundredthsSize(string time) => int.Parse(Regex.Match(time, "<size=(\\d+)>").Groups[1].Value);
        using (var rig = new DialogRig())
        {
            rig.Loading.showLoadingMission(true);
            var time = rig.Loading.textBestTime!;
            Assert.True(time.fontSize > HundredthsSize(time.text), $"mission: time {time.fontSize}, hundredths {HundredthsSize(time.text)}");
        }
        // The first rig is already disposed here, so the two never overlap. The checkpoint goes in
        // with the rig but its time is written afterwards, so SetLoadingScreen has to read the
        // time when it is called.
        using (new Garage.GarageRig((StoredSettings.BestCp.Key, 2)))
        {
            StoredSettings.CheckpointTime.For(2).Write(8.03f);
            Garage.GarageRig.Garage.SetLoadingScreen();
            var time = Garage.GarageRig.Garage.textLDBestTime!;
            Assert.Equal(("CHECKPOINT 2 TIME", "00:08.<size=35>03</size>"), (Garage.GarageRig.Garage.textLDBestTimeCaption!.text, time.text));
            Assert.True(time.fontSize > HundredthsSize(time.text), $"garage: time {time.fontSize}, hundredths {HundredthsSize(time.text)}");
        }
    }

    [Fact]
    public void Go_takes_the_place_of_the_loading_sign_one_frame_later_and_the_sound_waits_for_the_run()
    {
        using var rig = new DialogRig();
        rig.Loading.showLoadingMission(true);
        Assert.True(rig.Shown.loading);
        Assert.False(rig.Shown.inGame);
        Assert.True(AudioListener.pause);
        Assert.False(rig.Loading.BtGo!.activeSelf);
        Assert.True(rig.Loading.BtLoading!.activeSelf);
        // The swap needs one frame to pass: straight after the opening call the loading sign is
        // still up.
        rig.Host.Frame();
        Assert.True(rig.Loading.BtGo.activeSelf);
        Assert.False(rig.Loading.BtLoading.activeSelf);

        rig.Loading.showLoadingMission(false);
        Assert.False(rig.Shown.canvas);
        Assert.True(rig.Shown.inGame);
        Assert.False(AudioListener.pause);
    }

    [Fact]
    public void A_player_who_finished_without_falling_sees_the_congratulation_and_a_world_rank()
    {
        using var rig = new DialogRig();
        StoredSettings.FinishedInOneGo.Write(true);
        StoredSettings.BestCp.Write(13);
        StoredSettings.GpsRank.Write(42);
        rig.Loading.showLoadingMission(true);
        Assert.True(rig.Loading.txtInOneGO!.gameObject.activeSelf);
        Assert.Equal("RANK #42", rig.Loading.txtWorldRank!.text);
        Assert.StartsWith("<color=lime>CONGRATULATION !</color>", rig.Loading.txtTips!.text);
    }

    /// <summary>
    /// A stretch carries the number of the checkpoint it leads to, so a retry for checkpoint 2
    /// names stretch 2 and its 8.96 s. Nothing is stored for stretch 3, which gives the wording
    /// without a time.
    /// </summary>
    [Theory]
    // the checkpoint the run restarts for (1: a retry from the start), and the line naming that stretch; stored
    // bests: checkpoint 2 reached, stretch 1 in 15.72 s and stretch 2 in 8.96 s
    [InlineData(1, "NEXT: STRETCH 1 BEST 15.72")]
    [InlineData(2, "NEXT: STRETCH 2 BEST 8.96")]
    [InlineData(3, "NEXT: STRETCH 3, NO TIME YET")]
    public void The_screen_names_the_stretch_about_to_be_driven_with_its_own_best(int cp, string line)
    {
        using var m = new Missions.MissionScene();
        m.ToCar();
        StoredSettings.BestCp.Write(2);
        StoredSettings.CheckpointTime.For(2).Write(8.96f);
        StoredSettings.StretchTime.For(1).Write(15.72f);
        StoredSettings.StretchTime.For(2).Write(8.96f);
        m.Manager.RetryMission(cp);
        m.Host.Frame();
        var loading = Config.MyManageDialog!.myLoadingGui!;
        Assert.Equal(line, loading.textNextStretch!.text);
        // The record beside the best checkpoint stays that checkpoint's, whichever stretch comes next.
        Assert.Equal("CHECKPOINT 2 TIME", loading.textBestTimeCaption!.text);
        // The run has to aim at the same checkpoint as the line on the screen.
        Assert.Equal(cp, m.Run.CurrentCheck!.CP);
    }
}
