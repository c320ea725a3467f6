using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Platform;

namespace Vexa.Game;

/// <summary>
/// Plays the mission as a player would, through the same input router the keyboard and touch pads use: it gives the
/// first throttle after the intro, stops at the closed start barrier, follows each stretch's driving line with
/// steering, throttle, brake and nitro, presses GO on the loading screen between stretches, closes adverts and says no to lowering the graphics. Steering is closed
/// loop (the look-ahead point is taken in the car's own frame, which also holds upside down in a loop), so small
/// changes of the car's handling do not throw it off. It writes nothing but inputs.
/// </summary>
public class Autopilot : Script
{
    /// <summary>Element i is the driving line of the stretch to checkpoint i + 1, from its spawn past its gate.</summary>
    public RoutePoint[][] routes = Array.Empty<RoutePoint[]>();
    /// <summary>How long it looks at the loading screen before pressing GO.</summary>
    public float goDelay = 0.5f;
    /// <summary>Speed while rolling up to the start line, and the speed band inside which it neither pushes nor brakes.</summary>
    public float startLineKmh = 18f, speedBand = 4f;

    /// <summary>How long it looks at the lost dialog before asking for a respawn, and how long it waits for one before retrying from the start.</summary>
    public float respawnDelay = 4f, retryDelay = 12f;
    /// <summary>How far off its line the car may be, and for how long, before the autopilot gives the run up (a car
    /// that left the course on its wheels is not lost by the rules, but it cannot get back either).</summary>
    public float offLineMetres = 20f, offLineSeconds = 5f;

    public readonly List<StretchResult> Results = new();
    /// <summary>Runs lost while it drove (it plays on: a respawn at the checkpoint, or a retry from the start).</summary>
    public int Losses { get; private set; }
    public bool Won { get; private set; }

    PlayerMove? router;
    int routeCp;
    int index;
    float loadingFor;
    float lostFor;
    float offLineFor;
    float stretchStart = -1f;
    int lastCp;
    Vector3 lastPosition;

    protected override void Start() => router = GameObject.FindObjectOfType<PlayerMove>();

    // After the input sources (they write every frame in Update), so the autopilot's inputs are the ones that count.
    protected override void LateUpdate()
    {
        var run = Config.MyVexa;
        var car = Config.MyPlayer;
        if (run?.CurrentCheck is null || car is null || router is null) return;
        Track(run);
        // An advert is closed as soon as it lets itself be; a rewarded video is watched to its end.
        var ads = AdService.Instance;
        if (ads.Showing != AdScreen.None)
        {
            if (ads.CanClose && (ads.Showing != AdScreen.RewardedVideo || ads.RewardedSecondsLeft <= 0f)) ads.Close();
            return;
        }
        if (Config.Step == Config.stepFinFailed) { PlayOn(); return; }
        // The offer to lower the graphics is answered as a player keeping them would: NO (the game is stopped behind it).
        if (Config.Step == Config.stepPauseLowFps) { GameObject.Find("Fps")?.GetComponent<Fps>()?.onClick_FpsNo(); return; }
        lostFor = 0f;
        if (Config.Step != Config.stepLoadingMission) loadingFor = 0f;
        switch (Config.Step)
        {
            case Config.stepLoadingMission:
                // The next stretch's driving starts when the car is handed back after the intro.
                stretchStart = -1f;
                loadingFor += Time.deltaTime;
                if (loadingFor >= goDelay)
                {
                    loadingFor = float.MinValue;
                    Config.myMissionManager?.onClickLaunchMission();
                }
                return;
            case Config.stepInGameButNotReady when Config.PlayerControl == PlayerControlEnum.Car:
                router.CAR_Forward(1f);
                return;
            case Config.stepInGame when Config.PlayerControl == PlayerControlEnum.Car:
                if (stretchStart < 0f) stretchStart = Time.time;
                Drive(run, car);
                return;
        }
    }

    /// <summary>Notes reached checkpoints, wins and losses, and a car put back at a spawn.</summary>
    void Track(MissionVexa run)
    {
        int cp = run.CurrentCheck!.CP;
        if (Config.Step == Config.stepWinMission && !Won)
        {
            Won = true;
            Results.Add(new StretchResult(cp, Time.time - stretchStart, run.timeEndCP));
        }
        else if (cp != lastCp && lastCp != 0 && cp == lastCp + 1)
        {
            Results.Add(new StretchResult(lastCp, Time.time - stretchStart, run.timeEndCP));
            stretchStart = -1f;
        }
        lastCp = cp;
        Vector3 p = Config.MyPlayer!.transform.position;
        // A jump of the car (a respawn) or a new target: look for the line again from its start.
        if (cp != routeCp || Vector3.DistanceSquared(p, lastPosition) > 100f)
        {
            routeCp = cp;
            index = 0;
        }
        lastPosition = p;
    }

    /// <summary>After a loss, as a player would: the respawn video once the dialog is up, the retry if no video comes.</summary>
    void PlayOn()
    {
        if (lostFor == 0f) Losses++;
        float was = lostFor;
        lostFor += Time.deltaTime;
        var dialog = Config.MyManageDialog?.myLostGui;
        if (was < respawnDelay && lostFor >= respawnDelay) dialog?.onClick_UseRespawn();
        else if (was < retryDelay && lostFor >= retryDelay) dialog?.onClick_Retry();
    }

    void Drive(MissionVexa run, CarPhysics car)
    {
        if (router is null) return;
        if (routeCp - 1 >= routes.Length) return;
        var route = routes[routeCp - 1];
        var body = car.thisRigidbody;
        Vector3 pos = car.transform.position;
        Vector3 velocity = body?.velocity ?? Vector3.Zero;
        float kmh = velocity.Length() * 3.6f;

        // Progress along the line only moves forward, and only looks a little way ahead, so a loop that passes over
        // its own entry does not confuse it.
        int limit = Math.Min(route.Length - 1, index + 12);
        for (int i = index + 1; i <= limit; i++)
            if (Vector3.DistanceSquared(pos, route[i].Now) < Vector3.DistanceSquared(pos, route[index].Now)) index = i;
        var here = route[index];
        offLineFor = Vector3.Distance(pos, here.Now) > offLineMetres ? offLineFor + Time.deltaTime : 0f;
        if (offLineFor > offLineSeconds)
        {
            // What the pause screen's retry does: the run is given up and the lost dialog opens.
            offLineFor = 0f;
            Config.myMissionManager?.LostMission();
            return;
        }

        // Look ahead along the line by a distance that grows with speed.
        float ahead = MathF.Max(6f, kmh / 3.6f * 0.55f);
        int look = index;
        while (look < route.Length - 1 && Vector3.Distance(route[index].Now, route[look].Now) < ahead) look++;
        Vector3 d = route[look].Now - pos;
        Vector3 forward = car.transform.forward, right = car.transform.right;
        float angle = MathF.Atan2(Vector3.Dot(d, right), MathF.Max(0.5f, Vector3.Dot(d, forward)));
        float lateralSpeed = Vector3.Dot(velocity, right);
        router.CAR_Turn(Math.Clamp(angle * 2.2f - lateralSpeed * 0.02f, -1f, 1f));

        float target = here.kmh;
        if (run.CurrentCheck!.CP == 1 && Config.MissionStep == Config.mstepNone) target = startLineKmh;
        else if (run.colisionStart is { activeInHierarchy: true } && run.CurrentCheck.CP == 1) target = 0f;

        bool nitro = here.nitro && run.Nos > 0.05f && kmh < target + speedBand;
        router.Breaks(nitro);
        if (nitro || kmh < target - speedBand) router.CAR_Forward(1f);
        else if (kmh > target + speedBand) router.CAR_Forward(-1f);
        else router.CAR_Forward(0f);
    }
}
