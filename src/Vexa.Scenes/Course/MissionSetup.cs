using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Game;
using Vexa.Scenes.TimeTrial;

namespace Vexa.Scenes.Course;

/// <summary>
/// The mission run on a built course: the "Missions" object with the run and its manager, the HUD, the start-line
/// trigger and the boundaries' pushes, and the autopilot (switched off).
/// </summary>
public static class MissionSetup
{
    /// <param name="inGame">The in-game canvas the display goes on.</param>
    public static MissionVexa Build(BuiltCourse course, GameObject inGame)
    {
        var hud = MissionHud.Build(inGame);
        var go = new GameObject("Missions");
        var music = go.AddComponent<AudioSource>();
        // The course's own track, kept when the stored in-car music is track 1.
        music.clip = MenuMusic.Clip;
        music.loop = true;
        music.volume = 0.6f;
        music.channel = AudioChannel.Music;
        var bonus = go.AddComponent<AudioSource>();
        bonus.clip = MissionSounds.Chime;
        go.AddComponent<ManageMission>();
        var run = go.AddComponent(new MissionVexa
        {
            allCheckpoint = course.Checkpoints,
            allAddCP = course.AddCpTemplates,
            vexaUI = hud,
            animBarrier = course.Barrier,
            colisionStart = course.StartBlocker,
            TotalNumberCP = course.Layout.Data.totalCheckpoints,
            audioBonus = bonus,
            audioBackground = music,
        });
        course.StartLine.AddComponent<StartRaceTrigger>();
        foreach (var b in course.Boundaries) b.Volume.AddComponent(new RepousseLimite { X = b.X, Z = b.Z, force = b.Force });
        // The autopilot stays off until the command line or a test switches it on.
        go.AddComponent(new Autopilot { routes = AutopilotRoutes.Build(course), enabled = false });
        go.AddComponent<StretchTimer>();
        SplitHud.Build(inGame);
        go.AddComponent<ReplayRecorder>();
        go.AddComponent<GhostCar>();
        return run;
    }
}
