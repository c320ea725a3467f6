/*
 * Checks which keys close a full-screen advert, and when. Each row shows one advert, waits a given
 * time, taps a key and compares what is still showing. The interstitial rows fall either side of
 * its three-second countdown, the rewarded ones either side of five seconds, and Escape leaves the
 * interstitial open even after its countdown.
 */
using Vexa.Engine.Input;
using Vexa.Engine.Platform;
using Vexa.Tests.Menu;
using Xunit;

namespace Vexa.Tests.Platform;

/// <summary>Adverts closed without a mouse: Enter or pad A, once closing loses nothing.</summary>
public class AdvertKeyTests
{
    [Theory]
    // advert, key, seconds shown before the key, closed by it
    [InlineData(AdScreen.Interstitial, Key.Enter, 1f, false)]
    [InlineData(AdScreen.Interstitial, Key.Enter, 3.2f, true)]
    [InlineData(AdScreen.Interstitial, Key.GamepadSouth, 3.2f, true)]
    [InlineData(AdScreen.Interstitial, Key.Escape, 3.2f, false)]
    [InlineData(AdScreen.RewardedVideo, Key.Enter, 2f, false)]
    [InlineData(AdScreen.RewardedVideo, Key.Enter, 5.2f, true)]
    public void A_key_closes_the_advert_only_when_closing_it_loses_nothing(AdScreen advert, Key key, float after, bool closes)
    {
        using var run = new GameRun();
        var ads = run.Ads;
        ads.Init("5b0c2f1a", AdUnit.RewardedVideo, AdUnit.Interstitial);
        ads.LoadInterstitial();
        run.Host.RunFrames(3);
        int rewards = 0;
        ads.RewardedVideoRewarded += _ => rewards++;
        if (advert == AdScreen.Interstitial) ads.ShowInterstitial(); else ads.ShowRewardedVideo();
        // One frame puts the advert up before the timed wait begins.
        run.Host.Frame();
        run.RunSeconds(after);
        run.Host.Input.Tap(key);
        run.Host.RunFrames(2);
        // If the key should not close it, the same advert must still be showing.
        Assert.Equal(closes ? AdScreen.None : advert, ads.Showing);
        // Closing by key after the full time must leave exactly one reward, neither lost nor paid
        // twice.
        if (advert == AdScreen.RewardedVideo && closes) Assert.Equal(1, rewards);
    }
}
