/*
 * Shows one menu screen, chosen by a string, by driving the components beside it on the same
 * object. Start launches a coroutine that lets one frame pass, sets the advert loading time to
 * zero and then branches on Open. Menu46 must be on that object, while GetReward is used only if
 * it is there.
 */
using System.Collections;
using Vexa.Engine;
using Vexa.Engine.Platform;
using Vexa.Engine.UI;
using Vexa.Game;
using Vexa.Scenes.Options;

namespace Vexa.Scenes;

/// <summary>
/// Opens one of the menu's screens by itself, for a look at it without clicking (see <see cref="MenuScene.OpenVariable"/>).
/// Adverts are made to load at once.
/// </summary>
public class MenuPreview : Script
{
    public string Open = "";

    protected override void Start() => StartCoroutine(Show());

    IEnumerator Show()
    {
        yield return null;
        var menu = GetComponent<Menu46>()!;
        var ads = AdsManager.instance;
        PlatformServices.Current.Settings.AdsLoadSeconds = 0f;
        // The screen on its own, without the first start's advert question behind it.
        if (Open != "consent") menu.SelectUi(Menu46.PageMenu);
        switch (Open)
        {
            case "title": break;
            // Matches "options" itself and longer names such as "options:race"; the whole string
            // goes on to ShowSection. Case matters.
            case not null when Open.StartsWith("options", StringComparison.Ordinal):
                menu.onClickOption();
                if (menu.options is not null) OptionsPage.ShowSection(menu.options, Open);
                break;
            case "quit": menu.SelectUi(Menu46.PageQuit); break;
            case "consent": menu.SelectUi(Menu46.PageConsent); break;
            case "gift": GetComponent<GetReward>()?.showGet(); break;
            case "stars":
                GetComponent<GetReward>()?.UIRate?.SetActive(true);
                break;
            case "dailybonus":
                var canvas = GameObject.Find("MenuCanvas")!.GetComponent<Canvas>()!;
                var bonus = RewardScreens.BuildDailyBonus(canvas);
                bonus.HaveToShowDailyBonus();
                // The bonus window is built hidden; if the regular check leaves it that way, it is
                // forced open.
                if (!bonus.gameObject.activeInHierarchy) bonus.ShowDailyBonus(true);
                break;
            case "achievement":
                Instantiate(Resources.Load(ResourceNames.Achievement)!);
                break;
            // Without an AdsManager the guard fails, and the name ends in the default branch with
            // its warning.
            case "interstitial" when ads is not null:
                ads.LoadFullAds();
                yield return new WaitUntil(ads.IsReadyFullAds);
                ads.ShowAdUnit(() => { }, "Preview", true);
                break;
            case "rewarded" when ads is not null:
                yield return new WaitUntil(ads.IsReadyReward);
                ads.ShowRewardVideo(() => { }, "Preview");
                break;
            default: Log.Warning($"Nothing to open called \"{Open}\"."); break;
        }
    }
}
