using System.Globalization;
using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Rendering;
using Vexa.Engine.UI;

namespace Vexa.Game;

/// <summary>
/// The in-mission display: clock, checkpoint counter, coin balance with its earn animation, nitro gauge, the timed
/// message line, the nitro-bonus, no-nitro and speed-change signs, the three mission items, the in-one-go/respawn
/// counter, the checkpoint time card and the start countdown. It shows what the run tells it and keeps only its own
/// animation timers.
/// </summary>
public class VexaUI : Script
{
    /// <summary>The three mission items, shown in turn when a run starts.</summary>
    public GameObject? uiItem1, uiItem2, uiItem3;
    /// <summary>The nitro gauge (a filled image).</summary>
    public Image? nosFill;
    /// <summary>The clock's minutes, seconds and point.</summary>
    public Text? textTime;
    /// <summary>The clock's hundredths, drawn smaller just after <see cref="textTime"/>.</summary>
    public Text? textTimeHundredths;
    public Text? textCP;
    public Text? textCoins;
    /// <summary>The timed message line (respawn penalty, bonus time).</summary>
    public Text? textPenalityTime;
    public Prefab? goCountDown;
    public Prefab? goCheckpointTime;
    public Prefab? goAddCoins;
    public GameObject? goBonusNos;
    public GameObject? goCPNoNos;
    public GameObject? goChangeSpeed;
    public Text? goInOneGo;
    public AudioSource? audioCoins;
    public float lastCoinsCount;
    public float lastCoins;
    /// <summary>Coin animation phase: 0 idle, 1 holding the earned amount, 2 counting up.</summary>
    public int StepDrawCoins;
    public float penalityCount, bonusnosCount, changeSpeedCount;

    /// <summary>How long the earned amount is shown before the balance counts up, and the count-up rate.</summary>
    const float CoinHold = 3f, CoinCountRate = 0.6f;
    /// <summary>How long a message or sign stays.</summary>
    const float ShowTime = 5f;

    AudioSource? ownAudio;
    int shownCentiseconds = int.MinValue;
    int shownCoins = int.MinValue;

    // The clock changes every frame: its texts come from tables made once, so drawing it allocates nothing.
    static readonly string[] hundredths = MakeTable(100, i => i.ToString("00", CultureInfo.InvariantCulture));
    static readonly string[] minutesSeconds = MakeTable(100 * 60, i => (i / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (i % 60).ToString("00", CultureInfo.InvariantCulture) + ".");

    static string[] MakeTable(int n, Func<int, string> make)
    {
        var t = new string[n];
        for (int i = 0; i < n; i++) t[i] = make(i);
        return t;
    }

    protected override void Awake()
    {
        ownAudio = GetComponent<AudioSource>();
        SetDisableMission();
        textPenalityTime?.gameObject.SetActive(false);
        goBonusNos?.SetActive(false);
        goChangeSpeed?.SetActive(false);
    }

    /// <summary>The clock; negative times read as zero.</summary>
    public void SetTime(float t)
    {
        int c = (int)(MathF.Max(t, 0f) * 100f);
        if (c == shownCentiseconds) return;
        shownCentiseconds = c;
        int seconds = Math.Min(c / 100, minutesSeconds.Length - 1);
        if (textTime is not null) textTime.text = minutesSeconds[seconds];
        if (textTimeHundredths is not null) textTimeHundredths.text = hundredths[c % 100];
    }

    /// <summary>The clock as one text, as the game writes times everywhere else.</summary>
    public string TimeText => (textTime?.text ?? "") + "<size=35>" + (textTimeHundredths?.text ?? "") + "</size>";

    /// <summary>The checkpoint counter; it always reads out of the standard course's fifteen.</summary>
    public void SetCP(int cp)
    {
        if (textCP is not null) textCP.text = cp + "/15";
    }

    public void SetCoins(float c)
    {
        int whole = (int)MathF.Floor(c);
        if (whole == shownCoins) return;
        shownCoins = whole;
        if (textCoins is not null) textCoins.text = Utils.FormatSpaceNumber(whole);
    }

    /// <summary>The old balance with the amount just earned beside it; after a hold the balance counts up.</summary>
    public void SetCoinsEarn(int currentC, int earnC)
    {
        lastCoinsCount = 0f;
        lastCoins = currentC;
        shownCoins = int.MinValue;
        if (textCoins is not null) textCoins.text = Utils.FormatSpaceNumber(currentC) + " <color=yellow><size=24>+" + earnC + "</size></color>";
        StepDrawCoins = 1;
    }

    public void AddCoins()
    {
        if (audioCoins is { isActiveAndEnabled: true }) audioCoins.Play();
        LaunchCoinAnim();
        Invoke(LaunchCoinAnim, 0.3f);
        Invoke(LaunchCoinAnim, 0.7f);
    }

    public void LaunchCoinAnim()
    {
        if (goAddCoins is not null) Instantiate(goAddCoins, transform);
    }

    public void SetNosFill(float p)
    {
        if (nosFill is not null && nosFill.fillAmount != p) nosFill.fillAmount = p;
    }

    public void SetCPNoNos(bool yes) => goCPNoNos?.SetActive(yes);

    public void SetBonusNos()
    {
        bonusnosCount = ShowTime;
        goBonusNos?.SetActive(true);
    }

    public void ChangeSpeed()
    {
        changeSpeedCount = ShowTime;
        goChangeSpeed?.SetActive(true);
    }

    /// <summary>A message for 5 s; a new one replaces it and starts the 5 s again.</summary>
    public void SetPenality(string msg, Color color)
    {
        penalityCount = ShowTime;
        if (textPenalityTime is null) return;
        textPenalityTime.color = color;
        textPenalityTime.text = msg;
        textPenalityTime.gameObject.SetActive(true);
    }

    public void SetInOneGo(int rs)
    {
        if (goInOneGo is null) return;
        goInOneGo.text = rs == 0 ? "WITHOUT\nFAILLING" : "<color=orange><size=20>RS: " + rs + "</size></color>";
    }

    public void ShowCheckpointTime(float currentTime, float deltaTime)
    {
        if (goCheckpointTime is null) return;
        var card = Instantiate(goCheckpointTime, transform).GetComponent<CheckpointTime>();
        card?.SetCurrentTime(currentTime);
        card?.SetDeltaTime(deltaTime);
    }

    public void SetEnableMission()
    {
        ShowItemUI1();
        Invoke(ShowItemUI2, 0.1f);
        Invoke(ShowItemUI3, 0.2f);
        if (ownAudio is { isActiveAndEnabled: true }) ownAudio.Play();
    }

    public void SetDisableMission()
    {
        uiItem1?.SetActive(false);
        uiItem2?.SetActive(false);
        uiItem3?.SetActive(false);
    }

    public void ShowItemUI1() => uiItem1?.SetActive(true);
    public void ShowItemUI2() => uiItem2?.SetActive(true);
    public void ShowItemUI3() => uiItem3?.SetActive(true);

    /// <summary>The mission items and the countdown.</summary>
    public void StartRace()
    {
        SetEnableMission();
        if (goCountDown is not null) Instantiate(goCountDown, transform);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (StepDrawCoins == 1)
        {
            lastCoinsCount += dt;
            if (lastCoinsCount > CoinHold)
            {
                lastCoinsCount = 0f;
                StepDrawCoins = 2;
            }
        }
        else if (StepDrawCoins == 2 && lastCoins <= Config.COINS)
        {
            lastCoinsCount += CoinCountRate * dt;
            float value = Mathf.Lerp(lastCoins, Config.COINS, Math.Clamp(lastCoinsCount, 0f, 1f));
            if (lastCoinsCount >= 1f)
            {
                StepDrawCoins = 0;
                value = Config.COINS;
            }
            SetCoins(value);
        }
        Countdown(ref penalityCount, textPenalityTime?.gameObject, dt);
        Countdown(ref bonusnosCount, goBonusNos, dt);
        Countdown(ref changeSpeedCount, goChangeSpeed, dt);
    }

    static void Countdown(ref float count, GameObject? shown, float dt)
    {
        if (count <= 0f) return;
        count -= dt;
        if (count <= 0f) shown?.SetActive(false);
    }
}
