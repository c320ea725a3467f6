/*
 * Lights the stars up to the tapped one and hides the panel; a high rating also stores the flag
 * that the title screen and coin gift read before offering to rate.
 */
using Vexa.Engine;
using Vexa.Engine.Platform;
using Vexa.Engine.Storage;

namespace Vexa.Game;

/// <summary>The five-star rating prompt: four or five stars send the player to the store page.</summary>
public class Gripstars : Script
{
    public GameObject[] starObj = Array.Empty<GameObject>();
    public GameObject? khung;

    protected override void Start()
    {
        foreach (var s in starObj) s.SetActive(false);
    }

    public void clickStar(int index)
    {
        // The index counts from 0, so index 3 lights four stars.
        for (int i = 0; i < starObj.Length; i++) starObj[i].SetActive(i <= index);
        khung?.SetActive(false);
        // Lower ratings leave the flag unwritten, so rating is still offered.
        if (index < 3) return;
        AnalyticsLog.LogEvent("Rate_the_game");
        LinkOpener.OpenURL(Menu46.StorePage);
        StoredSettings.AlreadyRate.Write(true);
        Prefs.Save();
    }

    public void ClosePopUp() => khung?.SetActive(false);
}
