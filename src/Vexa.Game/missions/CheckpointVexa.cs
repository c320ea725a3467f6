using System.Collections;
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Physics;
using Vexa.Engine.Platform;
using Vexa.Engine.Rendering;

namespace Vexa.Game;

/// <summary>
/// One numbered checkpoint of the course: the trigger at the end of a stretch and the data the run reads when it is
/// the target (where the car restarts for this stretch, the coins it pays, the stretch's speed cap and nitro rule, and
/// the objects shown only while it is the target). The course builder fills every field from the course data. Armed
/// by the run when it becomes the target; the player's car or character passing through it while armed reaches it.
/// </summary>
public class CheckpointVexa : Script
{
    /// <summary>The checkpoint that woke last.</summary>
    public static CheckpointVexa? instance;

    /// <summary>The rating panel, shown at checkpoints 3 and 6.</summary>
    public GameObject? UIRate;
    /// <summary>Cleared by the win controller; nothing else reads it.</summary>
    public bool isCheckPoint;
    /// <summary>Checkpoint number, 1-based, in course order.</summary>
    public int CP = 1;
    /// <summary>Where the car restarts for the stretch that leads here.</summary>
    public Transform? Spawn;
    /// <summary>Coins paid when this checkpoint is reached.</summary>
    public int Coins = 200;
    /// <summary>Speed cap in km/h on the stretch that leads here; 0 or less keeps the car's own cap.</summary>
    public float MaxSpeed;
    /// <summary>No nitro on the stretch that leads here.</summary>
    public bool NoNos;
    /// <summary>Shown only while this checkpoint is the target.</summary>
    public GameObject[] HideObjects = Array.Empty<GameObject>();
    /// <summary>Shown while this checkpoint is the target and during the stretch after it.</summary>
    public GameObject[] HideObjectsPersistenOneMoreCP = Array.Empty<GameObject>();
    /// <summary>Played when the checkpoint is reached.</summary>
    public AudioSource? audioHorn;
    /// <summary>Where the fireworks go up when the checkpoint is reached.</summary>
    public Transform[] fireworksPos = Array.Empty<Transform>();
    public Transform? sparkPos1;
    public Transform? sparkPos2;
    /// <summary>The animated marker over the gate, shown while the checkpoint is armed.</summary>
    public GameObject? AnimCheck;
    /// <summary>The gate's smoke, emitting while the checkpoint is armed.</summary>
    public ParticleSystem? SmokeEffect;
    public Prefab? Sparks;
    /// <summary>One firework burst.</summary>
    public Prefab? Fireworks;
    /// <summary>Armed: reaching the checkpoint counts only while set.</summary>
    public bool isActive;

    /// <summary>The finish of the standard course, whose fireworks go on for several seconds.</summary>
    const int GrandFinale = 15;

    protected override void Awake()
    {
        SetActive(false);
        instance = this;
    }

    /// <summary>Arms or disarms the checkpoint; the marker stays up 3 s after it is disarmed.</summary>
    public void SetActive(bool on)
    {
        CancelInvoke();
        isActive = on;
        if (on)
        {
            SmokeEffect?.Play();
            AnimCheck?.SetActive(true);
        }
        else
        {
            SmokeEffect?.Stop();
            Invoke(StopAnim, 3f);
        }
    }

    public void StopAnim() => AnimCheck?.SetActive(false);

    public void ActiveHideObject(bool yes)
    {
        foreach (var go in HideObjects) go.SetActive(yes);
    }

    public void ActiveHideObjectPersistOneMoreCP(bool yes)
    {
        foreach (var go in HideObjectsPersistenOneMoreCP) go.SetActive(yes);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isActive || !PlayerTrigger.IsPlayer(other)) return;
        missionOK();
        if (CP != (Config.MyVexa?.TotalNumberCP ?? CP)) ControllerUIWin.instance?.CheckWin();
        AnalyticsLog.LogEvent("Event_Win_Level_" + CP);
        AdPoint.HideBanner();
        if (CP is 3 or 6)
        {
            UIRate?.SetActive(!StoredSettings.AlreadyRate.Read());
        }
        else UIRate?.SetActive(false);
    }

    /// <summary>The reached sequence: disarm, fireworks, horn, and the run's records.</summary>
    public void missionOK()
    {
        SetActive(false);
        float d = 0f;
        for (int i = 0; i < fireworksPos.Length; i++)
        {
            if (i == 0) d = 0f;
            if (CP == GrandFinale)
            {
                if (i == 2) { StartCoroutine(LaunchFireworks(fireworksPos[i], 7.3f)); d = 4.3f; }
                if (i == 1) { StartCoroutine(LaunchFireworks(fireworksPos[i], 5.8f)); d = 3.8f; }
            }
            StartCoroutine(LaunchFireworks(fireworksPos[i], d));
        }
        audioHorn?.Play();
        Config.MyVexa?.GetCheckpoint(this);
    }

    public IEnumerator LaunchFireworks(Transform t, float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        if (Fireworks is not null) Instantiate(Fireworks, t.position, Quaternion.Identity);
    }
}
