using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Animation;
using Vexa.Engine.Audio;
using Vexa.Engine.Rendering;
using Vexa.Engine.Storage;

namespace Vexa.Game;

/// <summary>
/// One run through the course: the target checkpoint, the run clock, the nitro tank, the coins and records paid at
/// each checkpoint, the start barrier, the respawn penalty and bonus time, and the character made beside the car at
/// every (re)start. Every display goes through <see cref="vexaUI"/>; the car is placed by the mission manager.
/// </summary>
public class MissionVexa : Script
{
    public static MissionVexa? instance;

    /// <summary>Element i is checkpoint i + 1.</summary>
    public CheckpointVexa[] allCheckpoint = Array.Empty<CheckpointVexa>();
    /// <summary>Element CP - 1 is made while checkpoint CP is the target.</summary>
    public Prefab[] allAddCP = Array.Empty<Prefab>();
    /// <summary>Drain per second while nitro is used: a full tank lasts one second.</summary>
    public float SpeedUseNos = 1.0f;
    /// <summary>Refill per second while nitro is not used and the car is on the ground.</summary>
    public float SpeedRecoveryNos = 1.5f;
    public VexaUI? vexaUI;
    /// <summary>The start barrier, with the bool "Open".</summary>
    public Animator? animBarrier;
    /// <summary>The solid blocker at the start line, active while the barrier is closed.</summary>
    public GameObject? colisionStart;
    public int TotalNumberCP = 15;
    public AudioSource? audioBonus;
    public AudioSource? audioBackground;
    /// <summary>Shown beside the respawn button of the lost dialog.</summary>
    public int WatchGetReswpawn = 3;
    /// <summary>Seconds every respawn at a later checkpoint adds to the clock.</summary>
    public int PenalityRespawn = 3;
    /// <summary>Seconds a bonus-time pickup takes off the clock.</summary>
    public int BonusTimeTime = 5;
    /// <summary>The target: the next checkpoint to reach.</summary>
    public CheckpointVexa? CurrentCheck;
    /// <summary>The checkpoint reached before the target; none while the target is the first.</summary>
    public CheckpointVexa? LastCheck;
    public GameObject? goAdditionalCurrentCheck;
    /// <summary>The run clock in seconds; negative before the countdown ends or after bonus time.</summary>
    public float currentTime;
    /// <summary>Nitro tank, 0 (empty) to 1 (full).</summary>
    public float Nos = 1.0f;
    /// <summary>The last checkpoint reached raised the stored best checkpoint.</summary>
    public bool bestCp;
    /// <summary>The time at the last checkpoint reached beat its stored record.</summary>
    public bool bestTime;
    public float timeEndCP;
    /// <summary>No respawn since the run started.</summary>
    public bool InOneGO = true;
    /// <summary>Respawns of this run, shown on the HUD.</summary>
    public int RS;
    /// <summary>Erase the whole settings store when the run wakes (a scene switch for testing).</summary>
    public bool ResetPlayerPref;
    public bool isUsingNos;
    public CameraMove? myCameraMove;

    /// <summary>Yaw of the new character relative to the car, so it sets off towards the door.</summary>
    const float CharacterYawOffset = 35f;

    static readonly Color Red = new(1f, 0f, 0f, 1f);
    static readonly Color Green = new(0f, 1f, 0f, 1f);

    protected override void Awake()
    {
        instance = this;
        Config.MyVexa = this;
        InOneGO = true;
        RS = 0;
        if (ResetPlayerPref) Prefs.DeleteAll();
        Config.PlayerControl = PlayerControlEnum.Character;
        int m = StoredSettings.MusicCar.Read();
        if (m != 1 && audioBackground is not null && Resources.LoadAsset<AudioClip>(ResourceNames.Music(m)) is { } music)
            audioBackground.clip = music;
    }

    protected override void Start()
    {
        myCameraMove = Camera.main?.GetComponent<CameraMove>();
        // A run with no course around it (a bare nitro tank) has nothing to reset.
        if (allCheckpoint.Length == 0) return;
        ResetRace(1);
        RetryStartRace();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        if (Config.MyVexa == this) Config.MyVexa = null;
    }

    /// <summary>Puts the car and a new character at the spawn of checkpoint <paramref name="spawnCP"/>; a respawn when it is after the first.</summary>
    public void ResetRace(int spawnCP)
    {
        for (int i = 0; i < TotalNumberCP; i++) allCheckpoint[i].ActiveHideObject(false);
        for (int i = 0; i < TotalNumberCP; i++) allCheckpoint[i].ActiveHideObjectPersistOneMoreCP(false);

        if (spawnCP > 1)
        {
            InOneGO = false;
            Config.MissionStep = Config.mstepInGame;
            currentTime += PenalityRespawn;
            vexaUI?.SetTime(currentTime);
            vexaUI?.SetPenality("RESPAWN\n+" + PenalityRespawn + "sec", Red);
        }
        else
        {
            InOneGO = true;
            CloseBarrier();
            Config.MissionStep = Config.mstepNone;
        }

        var car = Config.MyPlayer;
        car?.ResetAndRepare();
        vexaUI?.SetDisableMission();
        vexaUI?.SetCoins(Config.COINS);
        vexaUI?.CancelInvoke();
        CancelInvoke();

        CurrentCheck = allCheckpoint[spawnCP - 1];
        LastCheck = spawnCP > 1 ? allCheckpoint[spawnCP - 2] : null;
        CurrentCheck.SetActive(true);
        CurrentCheck.ActiveHideObject(true);
        CurrentCheck.ActiveHideObjectPersistOneMoreCP(true);
        LastCheck?.ActiveHideObjectPersistOneMoreCP(true);
        ReplaceAdditional();

        if (CurrentCheck.Spawn is not null) Config.myMissionManager?.SpawnCarCP(CurrentCheck.Spawn);
        ApplySpeedCap();

        Nos = CurrentCheck.NoNos ? 0f : 1f;
        vexaUI?.SetNosFill(Nos);
        vexaUI?.SetCPNoNos(CurrentCheck.NoNos);
        vexaUI?.SetCP(CurrentCheck.CP);
        vexaUI?.SetTime(currentTime);

        NewCharacter(car);
    }

    /// <summary>Hands the run back to the player after a reset: the intro, with the character walking into the car.</summary>
    public void RetryStartRace()
    {
        Config.MyManageDialog?.ResetStatusInterractCar();
        if (InOneGO) vexaUI?.SetInOneGo(0);
        else
        {
            vexaUI?.SetEnableMission();
            RS++;
            vexaUI?.SetInOneGo(RS);
        }
        if (Config.MyCharacter?.interaction is { } interaction) interaction.ForceGetInCar = true;
        HideControl();
        Invoke(ShowControl, 2f);
        // A fresh run starts its music at the start line instead.
        if (!InOneGO) audioBackground?.Play();
        myCameraMove?.ChangeControlFocus(PlayerControlEnum.Character, true);
    }

    /// <summary>The start line was crossed: countdown, barrier and clock.</summary>
    public void StartRace()
    {
        Config.MissionStep = Config.mstepInGame;
        currentTime = -4f;
        InOneGO = true;
        RS = 0;
        vexaUI?.StartRace();
        Invoke(OpenBarrier, 3f);
        audioBackground?.Play();
    }

    /// <summary>The target was reached (its own effects have played): records, coins, and the next target or the win.</summary>
    public void GetCheckpoint(CheckpointVexa check)
    {
        var target = CurrentCheck!;
        bestCp = false;
        bestTime = false;
        if (StoredSettings.BestCp.Read() < target.CP)
        {
            bestCp = true;
            StoredSettings.BestCp.Write(target.CP);
        }
        timeEndCP = currentTime;
        var record = StoredSettings.CheckpointTime.For(target.CP);
        float prev = record.Read();
        if (prev == 0f || prev > currentTime)
        {
            bestTime = true;
            record.Write(currentTime);
        }
        int earn = target.Coins;
        Config.COINS += earn;
        StoredSettings.Coins.Write(Config.COINS);

        if (check.CP < TotalNumberCP)
        {
            vexaUI?.SetCoinsEarn(Config.COINS - earn, earn);
            Invoke(AddCoins, 3f);
            vexaUI?.ShowCheckpointTime(currentTime, prev == 0f ? 0f : currentTime - prev);
            if (target.NoNos)
            {
                Nos = 1f;
                vexaUI?.SetNosFill(1f);
            }
            target.ActiveHideObject(false);
            LastCheck?.ActiveHideObjectPersistOneMoreCP(false);

            LastCheck = target;
            CurrentCheck = allCheckpoint[check.CP];
            CurrentCheck.SetActive(true);
            CurrentCheck.ActiveHideObject(true);
            CurrentCheck.ActiveHideObjectPersistOneMoreCP(true);
            vexaUI?.SetCP(CurrentCheck.CP);
            ReplaceAdditional();
            ApplySpeedCap();
            if (CurrentCheck.NoNos)
            {
                Nos = 0f;
                vexaUI?.SetNosFill(0f);
            }
            vexaUI?.SetCPNoNos(CurrentCheck.NoNos);
        }
        else
        {
            audioBackground?.Stop();
            Config.myMissionManager?.WinMission();
        }
        Prefs.Save();
    }

    public void GetBonusTime()
    {
        audioBonus?.Play();
        currentTime -= BonusTimeTime;
        vexaUI?.SetPenality("BONUS\n-" + BonusTimeTime + "sec", Green);
    }

    public void GetBonusNos()
    {
        audioBonus?.Play();
        Nos = 1f;
        vexaUI?.SetNosFill(1f);
        vexaUI?.SetBonusNos();
        if (Config.MyPlayer is { wantToUseNos: true } car) car.SetNosSpeed(true);
    }

    public void OpenBarrier()
    {
        animBarrier?.SetBool("Open", true);
        colisionStart?.SetActive(false);
    }

    public void CloseBarrier()
    {
        animBarrier?.SetBool("Open", false);
        colisionStart?.SetActive(true);
    }

    public void ShowControl() => Config.Step = Config.stepInGameButNotReady;

    public void HideControl()
    {
        Config.AllControl?.SetActive(false);
        Config.Step = Config.stepIntroCam;
    }

    public void AddCoins() => vexaUI?.AddCoins();

    /// <summary>The run clock runs: the run is under way and driven.</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNullWhen(true, nameof(CurrentCheck))]
    public bool ClockRunning => Config.MissionStep == Config.mstepInGame && Config.Step == Config.stepInGame && CurrentCheck is not null;

    protected override void Update()
    {
        if (!ClockRunning) return;
        float dt = Time.deltaTime;
        var car = Config.MyPlayer;
        if (car is not null)
        {
            float throttle = car.vehicleController?.throttleInput ?? 0f;
            if (car.wantToUseNos && throttle > 0.8f) isUsingNos = true;
            else if (!car.wantToUseNos) isUsingNos = false;
        }
        if (CurrentCheck.NoNos) Nos = 0f;
        if (isUsingNos)
        {
            Nos -= dt * SpeedUseNos;
            if (Nos <= 0f)
            {
                Nos = 0f;
                car?.SetNosSpeed(false);
            }
            vexaUI?.SetNosFill(Nos);
        }
        else if (Nos < 1f && car is { isGrounded: true })
        {
            Nos = MathF.Min(Nos + dt * SpeedRecoveryNos, 1f);
            vexaUI?.SetNosFill(CurrentCheck.NoNos ? 0f : Nos);
        }
        currentTime += dt;
        vexaUI?.SetTime(currentTime);
    }

    void ReplaceAdditional()
    {
        if (goAdditionalCurrentCheck is not null) Destroy(goAdditionalCurrentCheck);
        goAdditionalCurrentCheck = null;
        int index = CurrentCheck!.CP - 1;
        if (index < allAddCP.Length) goAdditionalCurrentCheck = Instantiate(allAddCP[index]);
    }

    void ApplySpeedCap()
    {
        var car = Config.MyPlayer;
        float max = CurrentCheck!.MaxSpeed;
        if (max > 0f)
        {
            car?.SetCustomMaxspeed(max);
            if (max < 210f) vexaUI?.ChangeSpeed();
        }
        else car?.SetDefaultMaxspeed();
    }

    /// <summary>The stored character, made at the car's door and facing a little past the car's heading.</summary>
    void NewCharacter(CarPhysics? car)
    {
        if (Config.MyCharacterGO is { } old)
        {
            old.SetActive(false);
            Destroy(old);
            Config.MyCharacterGO = null;
            Config.MyCharacter = null;
        }
        if (car is null) return;
        Vector3 at = (car.interactionCar ?? car.transform).position;
        int count = GameManager.Instance.listCharacterMenu.Length;
        int k = Math.Clamp(StoredSettings.CharId.Read(), 0, Math.Max(0, count - 1));
        if (Resources.Load(ResourceNames.Character(k)) is not { } prefab) return;
        var go = Instantiate(prefab, at, Quaternion.Identity);
        go.name = "Character";
        go.transform.eulerAngles = new Vector3(0f, car.transform.eulerAngles.Y + CharacterYawOffset, 0f);
    }
}
