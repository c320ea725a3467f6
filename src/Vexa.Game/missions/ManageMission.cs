using System.Collections;
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Platform;
using Vexa.Engine.Rendering;

namespace Vexa.Game;

/// <summary>
/// The mission scene's lifecycle: places the car at a spawn, relaunches the run from the loading screen, retries or
/// respawns at a checkpoint, ends the mission with a win or a loss, and leaves for the garage. It keeps no state:
/// the run lives in <see cref="MissionVexa"/> and in <see cref="Config"/>.
/// </summary>
public class ManageMission : Script
{
    /// <summary>How far above its spawn the car is put down, so it drops onto the road instead of into it.</summary>
    const float SpawnDrop = 1.1f;

    /// <summary>The run is handed back from the loading screen: GO, after its advert (the run's replay keeps it).</summary>
    public event Action? Launching;
    /// <summary>The run is restarted at the checkpoint given (1: from the start), before anything of it is reset.</summary>
    public event Action<int>? Retrying;

    protected override void Awake() => Config.myMissionManager = this;

    protected override void Start() => ResetCar();

    protected override void OnDestroy()
    {
        if (Config.myMissionManager == this) Config.myMissionManager = null;
    }

    /// <summary>Stops the car and the character: no motor, no steering, handbrake on, no motion.</summary>
    public void ResetCar()
    {
        var car = Config.MyPlayer;
        car?.InputReset(false);
        Config.MyCharacter?.InputReset();
        if (car?.thisRigidbody is { } body)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
    }

    public void SpawnCarCP(Transform spawn) => StartCoroutine(SpawnCarCPDelayed(spawn));

    IEnumerator SpawnCarCPDelayed(Transform spawn)
    {
        var car = Config.MyPlayer;
        var body = car?.thisRigidbody;
        if (car is null || body is null) yield break;
        body.isKinematic = true;
        ResetCar();
        // Through the body, so the car is put there at once: a kinematic body moved by its transform would sweep
        // across the course to its new pose in the next step and hit the new character waiting at its door.
        body.rotation = spawn.rotation;
        body.position = spawn.position + new Vector3(0f, SpawnDrop, 0f);
        yield return null;
        body.isKinematic = false;
        // A kinematic body reaches its new pose by velocity, and would keep it: the car is let go at rest.
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
    }

    /// <summary>Restarts the run at checkpoint <paramref name="cp"/> behind the loading screen (a full restart for 1).</summary>
    public void RetryMission(int cp)
    {
        Retrying?.Invoke(cp);
        Config.Step = Config.stepLoadingMission;
        LaunchLoadingMission();
        Config.MyManageDialog?.myLoadingGui?.ShowStretch(cp);
        Config.MyVexa?.ResetRace(cp);
    }

    public void LaunchLoadingMission() => Config.MyManageDialog?.myLoadingGui?.showLoadingMission(true);

    /// <summary>GO on the loading screen: the run is handed back to the player (after an advert unless the respawn was paid by a video).</summary>
    public void onClickLaunchMission()
    {
        var lost = Config.MyManageDialog?.myLostGui;
        if (lost is { isRespawn: true })
        {
            Relaunch();
            lost.isRespawn = false;
            return;
        }
        AdPoint.Interstitial(Relaunch, "LaunchMission");
    }

    public void Relaunch()
    {
        Launching?.Invoke();
        Config.Step = Config.stepInGameButNotReady;
        Config.MyVexa?.RetryStartRace();
        StartCoroutine(HideLoading());
        AnalyticsLog.LogEvent("Event_Continue_Level_" + Level);
        AdPoint.ShowBanner();
    }

    public IEnumerator HideLoading()
    {
        yield return null;
        Config.MyManageDialog?.myLoadingGui?.showLoadingMission(false);
    }

    /// <summary>The back key on the loading screen: leave for the garage.</summary>
    public void OnClickGoMenu() => AdPoint.Interstitial(() =>
    {
        GameManager.Instance.LoadScene("Garage");
        AnalyticsLog.LogEvent("EventComeBack_Menu_at_Level_" + Level);
        AdPoint.ShowBanner();
    }, "ClickGoMenu");

    /// <summary>The finish was reached.</summary>
    public void WinMission()
    {
        AnalyticsLog.LogEvent("Event_Complete_Game");
        Config.Step = Config.stepWinMission;
        Config.MissionStep = Config.mstepEnd;
        Camera.main?.GetComponent<CameraMove>()?.SetWinningCam();
        Config.MyManageDialog?.myLostGui?.showLost(true, 1);
        HideInGame();
        Config.MyPlayer?.InputReset(true);
        Config.MyCharacter?.InputReset();
        EndDrag(0.5f);
    }

    /// <summary>The character died or the car went under water. Reported once: a run already over is not lost again.</summary>
    public void LostMission()
    {
        if (Config.Step is Config.stepFinFailed or Config.stepWinMission) return;
        AnalyticsLog.LogEvent("Event_Lose_Level_" + Level);
        Config.MyVexa?.CancelInvoke();
        Config.Step = Config.stepFinFailed;
        Config.MissionStep = Config.mstepEnd;
        Config.MyManageDialog?.myLostGui?.showLost(true, 0);
        Config.MyVexa?.audioBackground?.Stop();
        HideInGame();
        Config.MyPlayer?.InputReset(false);
        Config.MyCharacter?.InputReset();
        EndDrag(0.05f);
    }

    /// <summary>The level of the analytics events: the target checkpoint's number.</summary>
    static int Level => Config.MyVexa?.CurrentCheck?.CP ?? 0;

    static void HideInGame()
    {
        Config.AllControl?.SetActive(false);
        Config.MyManageDialog?.CanvasUI?.SetActive(false);
    }

    /// <summary>After a loss the car keeps rolling or falling; after a win it rolls out to a stop.</summary>
    static void EndDrag(float drag)
    {
        var car = Config.MyPlayer;
        if (car?.thisRigidbody is { } body) body.drag = drag;
        car?.SetDefaultMaxspeed();
    }
}
