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
        // The start-up advert needs the advertising manager; without it the remote switch counts as off.
        GameManager.Instance.LoadScene("Menu");
    }
}
