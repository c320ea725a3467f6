using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Engine.Platform;
using Vexa.Game;
using Vexa.Scenes;

namespace Vexa.Tests.Missions;

/// <summary>
/// The real mission scene "FreeFlight" on the headless host (50 frames a second) over its own data folder, which a
/// second run can share to see what the first stored. Loaded on its own the scene has no advert manager, so every
/// advert point continues at once.
/// </summary>
sealed class MissionScene : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly string Folder;
    readonly bool ownsFolder;

    public MissionScene(string? folder = null, Action? beforeLoad = null)
    {
        ownsFolder = folder is null;
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "vexa-mission-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Host = new HeadlessHost(Folder, frameTime: 0.02f);
        PlatformServices.Current.Settings.OpenLinks = false;
        PlatformServices.Current.Settings.DesktopNotifications = false;
        SceneCatalog.RegisterAll(Host.Runtime);
        beforeLoad?.Invoke();
        Host.Runtime.Scenes.LoadNow("FreeFlight");
    }

    public MissionVexa Run => Config.MyVexa!;
    public ManageMission Manager => Config.myMissionManager!;
    public VexaUI Hud => Run.vexaUI!;
    public CarPhysics Car => Config.MyPlayer!;
    public Autopilot Pilot => GameObject.FindObjectOfType<Autopilot>()!;
    public AnalyticsLog Analytics => PlatformServices.Current.Analytics;

    public void Seconds(float s) => Host.RunSeconds(s);

    /// <summary>Runs until <paramref name="done"/> or <paramref name="maxSeconds"/> of game time; true when done.</summary>
    public bool Until(Func<bool> done, float maxSeconds) => Host.RunUntil(done, (int)(maxSeconds / Host.FrameTime));

    /// <summary>Past the intro: the character is in the car and the run waits for the first input.</summary>
    public void ToCar()
    {
        if (!Until(() => Config.Step == Config.stepInGameButNotReady && Config.PlayerControl == PlayerControlEnum.Car, 15f))
            throw new InvalidOperationException($"the character did not get into the car (step {Config.Step}, control {Config.PlayerControl})");
    }

    /// <summary>The autopilot drives from here on.</summary>
    public Autopilot Drive()
    {
        var pilot = Pilot;
        pilot.enabled = true;
        return pilot;
    }

    public void Dispose()
    {
        Host.Dispose();
        if (ownsFolder) try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
