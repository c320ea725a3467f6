using System.Collections;
using System.Globalization;
using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Input;
using Vexa.Engine.Platform;
using Vexa.Engine.Rendering;
using Vexa.Engine.Storage;
using Vexa.Engine.UI;

namespace Vexa.Game;

/// <summary>
/// The title screen: the turning car and the play button, the way to the options page, the quit dialog, the rating
/// prompt, the social link and the advert-personalisation choice. It plays the menu music from where the last
/// visit left it, and once per run reports the version to the statistics server (scheduling the new-car
/// notifications on the very first launch).
/// </summary>
public class Menu46 : Script
{
    public const string PageMenu = "Menu";
    public const string PageOption = "Option";
    public const string PageQuit = "Quit";
    public const string PageConsent = "Consent";
    public const string PageNone = "None";
    public const string StatsPath = "/vanta/version.php";
    public const string NotificationTitle = "New Stunt Car!";
    public const string NotificationText = "A new fantastic car is available!";
    public static readonly int[] NotificationDays = { 1, 6, 12 };

    public GameObject? uiMenu;
    /// <summary>The options page (<see cref="options"/>'s object).</summary>
    public GameObject? uiOption;
    public OptionsGui? options;
    /// <summary>The quit dialog, shown over the title screen.</summary>
    public GameObject? uiQuit;
    /// <summary>The advert-personalisation question, asked until the player has answered it.</summary>
    public GameObject? uiConsent;
    public GameObject? my3DModel;
    public Image? background;
    public Texture? background1;
    public Texture? background2;
    /// <summary>Line of the advert question that tells the choice in force (empty before the first answer).</summary>
    public Text? consentCurrent;
    public GameObject? UIRate;
    public AudioSource? audioClic;
    public string StepDraw = PageNone;
    public bool HaveToRefreshAdsBackscreen;

    AudioSource? music;
    /// <summary>Where the advert question goes back to: the title screen at first launch, the options page after.</summary>
    string consentReturn = PageMenu;

    protected override void Awake()
    {
        music = GetComponent<AudioSource>();
    }

    protected override void Start()
    {
        if (StoredSettings.AlreadyRate.Read()) UIRate?.SetActive(false);
        if (!Config.muteAll) AudioListener.pause = false;
        audioClic = Config.MyAudioClic;
        if (!Config.StatOnce)
        {
            Config.StatOnce = true;
            SendStat();
        }
        SelectUi(Config.AdUnpersonalised == -1 && uiConsent is not null ? PageConsent : PageMenu);
    }

    protected override void Update()
    {
        // Escape or pad B.
        if (Input.GetButtonDown("Cancel")) OnBack();
    }

    protected override void OnEnable()
    {
        if (music is null) return;
        music.time = Config.AudioTime;
        if (!music.isPlaying && !Config.muteMusic) music.Play();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && Config.muteAll) AudioListener.pause = true;
    }

    /// <summary>The back key: closes a page or dialog, and on the title screen asks whether to quit.</summary>
    public void OnBack()
    {
        if (StepDraw == PageMenu) { Clic(); SelectUi(PageQuit); }
        else if (StepDraw == PageOption && options is not null) options.Back();
        else if (StepDraw is PageOption or PageQuit) onClickBack();
        else if (StepDraw == PageConsent && Config.AdUnpersonalised != -1) { Clic(); CloseConsent(); }
    }

    public void onClickGarage()
    {
        StopMusic();
        SelectUi(PageNone);
        SceneManager.LoadScene("Garage");
    }

    /// <summary>Stops the menu music, keeping its place for the next visit to the menu.</summary>
    public void StopMusic()
    {
        if (music is null) return;
        if (music.isPlaying) Config.AudioTime = music.time;
        music.Stop();
    }

    public void onClickOption() { Clic(); SelectUi(PageOption); }

    public void onClickBack() { Clic(); SelectUi(PageMenu); }

    /// <summary>The quit button of the title screen opens the dialog.</summary>
    public void onClickQuit() { Clic(); SelectUi(PageQuit); }

    public void onClickQuitYes() => Application.Quit();

    public void onClickQuitNo() { Clic(); SelectUi(PageMenu); }

    public void onClickQuitRate()
    {
        if (!StoredSettings.AlreadyRate.Read())
        {
            UIRate?.SetActive(false);
            StoredSettings.AlreadyRate.Write(true);
            Prefs.Save();
        }
        Clic();
        AnalyticsLog.LogEvent("Rate_the_game");
        LinkOpener.OpenURL(StorePage);
    }

    public void onClickAdUnpersonalised(int yes)
    {
        Config.AdUnpersonalised = yes == 1 ? 1 : 0;
        StoredSettings.AdUnpersonalised.Write(Config.AdUnpersonalised);
        Prefs.Save();
        CloseConsent();
    }

    /// <summary>Opens the advert-personalisation question again (from the options page, where it returns).</summary>
    public void onClickAdChoice()
    {
        Clic();
        consentReturn = PageOption;
        SelectUi(PageConsent);
    }

    void CloseConsent()
    {
        SelectUi(consentReturn);
        consentReturn = PageMenu;
    }

    public void onClickFB() => LinkOpener.OpenURL(PlatformServices.Current.Settings.SocialPageUrl);

    /// <summary>The store's page of this game.</summary>
    public static string StorePage => "market://details?id=" + Application.identifier;

    public void SelectUi(string ui)
    {
        uiMenu?.SetActive(false);
        uiOption?.SetActive(false);
        uiQuit?.SetActive(false);
        uiConsent?.SetActive(false);
        my3DModel?.SetActive(false);
        switch (ui)
        {
            case PageMenu:
                uiMenu?.SetActive(true);
                my3DModel?.SetActive(true);
                SetBackground(background1);
                HaveToRefreshAdsBackscreen = false;
                break;
            case PageOption:
                uiOption?.SetActive(true);
                options?.Show();
                SetBackground(background2);
                break;
            case PageQuit:
                // The dialog sits over the title screen, which stays in view behind it.
                uiMenu?.SetActive(true);
                my3DModel?.SetActive(true);
                uiQuit?.SetActive(true);
                SetBackground(background1);
                break;
            case PageConsent:
                my3DModel?.SetActive(true);
                uiConsent?.SetActive(true);
                if (consentCurrent is not null)
                    consentCurrent.text = Config.AdUnpersonalised switch { 0 => "Your choice now: personalised adverts", 1 => "Your choice now: adverts not personalised", _ => "" };
                SetBackground(background1);
                break;
            default:
                SetBackground(background1);
                break;
        }
        StepDraw = ui;
    }

    void SetBackground(Texture? sprite)
    {
        if (background is not null && sprite is not null) background.sprite = sprite;
    }

    void Clic() => audioClic?.Play();

    // ---- version statistics and first launch ------------------------------------------------------

    void SendStat()
    {
        if (StoredSettings.FirstLaunch.Read())
        {
            StartCoroutine(GetRequest("do=visit&type=vexa"));
            return;
        }
        StoredSettings.FirstLaunch.Write(true);
        Prefs.Save();
        var notifications = LocalNotifications.Instance;
        foreach (int days in NotificationDays)
            notifications.Schedule(NotificationTitle, NotificationText, TimeSpan.FromDays(days), "icon_star", new Color(0f, 0.6f, 1f));
        StartCoroutine(GetRequest("do=new&type=vexa"));
    }

    /// <summary>Statistics requests whose answer (or failure) has come back and been handled.</summary>
    internal int StatAnswersSeen { get; private set; }

    IEnumerator GetRequest(string query)
    {
        string host = PlatformServices.Current.Settings.StatsHost;
        // No statistics server configured: nothing is sent.
        if (host.Length == 0) yield break;
        var request = WebRequest.Get(host.TrimEnd('/') + StatsPath + "?" + query);
        yield return new WaitUntil(() => request.isDone);
        if (request.error is null) HandleAnswer(request.text);
        StatAnswersSeen++;
    }

    /// <summary>The first line of the answer names the advert provider; anything else is ignored.</summary>
    static void HandleAnswer(string answer)
    {
        if (answer.Length == 0) return;
        string first = answer.Split('\n')[0];
        if (!int.TryParse(first, NumberStyles.Integer, CultureInfo.InvariantCulture, out int provider)) return;
        if (provider == Config.PubProvider) return;
        Config.PubProvider = provider;
        StoredSettings.PubProvider.Write(provider);
        Prefs.Save();
    }
}
