using Vexa.Engine;
using Vexa.Engine.Platform;
using Vexa.Engine.Rendering;
using Vexa.Engine.Storage;
using Vexa.Engine.UI;

namespace Vexa.Game;

/// <summary>
/// The garage's daily bonus: a series of seven growing coin gifts, one offered per calendar day (UTC). Taking a
/// gift moves the series on, up to day 7 which then repeats; skipping days never resets it.
/// </summary>
public class DailyBonus : Script
{
    public static readonly DateTime DayZero = new(2021, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    public const int LastDay = 7;

    public Button[] allBT = Array.Empty<Button>();
    public Image[] allBTimg = Array.Empty<Image>();
    public Color colorBlue = new(0.12941177f, 0.49411765f, 0.90588236f, 0.8235294f);
    public Color colorGris = new(0.12941177f, 0.49411765f, 0.90588236f, 0.4117647f);
    public int lastTime;
    public int currentTime;
    public int currentDay;

    /// <summary>Whole days from the first day of 2021 to now, in UTC: a new day starts at midnight UTC.</summary>
    public static int Today() => (int)Math.Floor((PlatformServices.Current.UtcNow - DayZero).TotalDays);

    /// <summary>Opens the window unless today's offer was already used. A clock set back counts as another day.</summary>
    public void HaveToShowDailyBonus()
    {
        lastTime = StoredSettings.LastDailyBonus.Read();
        currentTime = Today();
        currentDay = StoredSettings.DailyBonus.Read();
        ShowDailyBonus(lastTime != currentTime);
    }

    public void ShowDailyBonus(bool yes)
    {
        gameObject.SetActive(yes);
        // The window is modal: the walking stick is not drawn over it and the character waits.
        if (Config.MyGarage.Exists()) Config.MyGarage.ShowWalkingControls();
        if (!yes) return;
        for (int i = 0; i < allBT.Length; i++)
        {
            bool today = i + 1 == currentDay;
            allBT[i].interactable = today;
            if (i < allBTimg.Length) allBTimg[i].color = today ? colorBlue : colorGris;
        }
    }

    public void OnClickTake(int day)
    {
        if (day >= 1 && day <= LastDay) Coins.Add(1000 * day);
        StoredSettings.DailyBonus.Write(currentDay <= LastDay - 1 ? currentDay + 1 : LastDay);
        OnClickClose();
    }

    public void OnClickClose()
    {
        StoredSettings.LastDailyBonus.Write(currentTime);
        Prefs.Save();
        Config.MyAudioClic?.Play();
        ShowDailyBonus(false);
    }
}
