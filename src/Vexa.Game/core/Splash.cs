using System.Collections;
using Vexa.Engine;
using Vexa.Engine.UI;

namespace Vexa.Game;

/// <summary>The first screen: the version for seven seconds, then the main menu.</summary>
public class Splash : Script
{
    public const float WaitSeconds = 7f;

    public Text? textVersion;

    protected override void Start() => StartCoroutine(Show());

    IEnumerator Show()
    {
        if (textVersion is not null) textVersion.text = "VERSION - " + Application.version;
        Screen.neverSleep = true;
        Time.targetFrameRate = 50;
        yield return new WaitForSeconds(WaitSeconds);
        var remote = RemoteConfigControl.instance;
        var ads = AdsManager.instance;
        // Without the advertising manager (or its switches) there is no start-up advert to wait for.
        if (!remote.Exists() || remote.startapp_enable != 1 || !ads.Exists()) OpenMenu();
        else ads.ShowAdUnit(OpenMenu, "Start_APP", false);
    }

    static void OpenMenu() => GameManager.Instance.LoadScene("Menu");
}
