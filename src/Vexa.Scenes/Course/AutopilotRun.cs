using Vexa.Engine;
using Vexa.Engine.Platform;
using Vexa.Game;

namespace Vexa.Scenes.Course;

/// <summary>
/// The game playing its own mission: switches the autopilot on when the mission scene loads, prints the time of
/// every stretch as it is reached, and after the win prints the whole run (with the losses it played on from) and,
/// when asked, quits.
/// </summary>
public sealed class AutopilotRun : Script
{
    public bool quitAtEnd;
    Autopilot? pilot;
    int printed;
    // Real time, not the game's: the headless host's clock runs as fast as the frames are made.
    readonly System.Diagnostics.Stopwatch wall = System.Diagnostics.Stopwatch.StartNew();
    bool done;

    /// <summary>From now on every load of the mission scene is played by the autopilot.</summary>
    public static void Attach(Runtime runtime, bool quitAtEnd)
    {
        runtime.Scenes.Loaded += _ =>
        {
            if (GameObject.FindObjectOfType<Autopilot>() is not { } found) return;
            found.enabled = true;
            found.gameObject.AddComponent(new AutopilotRun { quitAtEnd = quitAtEnd, pilot = found });
        };
    }

    protected override void Update()
    {
        if (pilot is null || done) return;
        for (; printed < pilot.Results.Count; printed++)
        {
            var r = pilot.Results[printed];
            Console.WriteLine($"autopilot: checkpoint {r.cp,2} reached after {r.seconds,6:0.00} s of driving, run clock {r.clock,6:0.00} s");
        }
        if (!pilot.Won) return;
        done = true;
        Console.WriteLine($"autopilot: finished all {pilot.Results.Count} checkpoints in {Time.time:0.0} s of game time ({wall.Elapsed.TotalSeconds:0.0} s wall), " +
                          $"{pilot.Losses} runs lost on the way; {AnalyticsLog.Instance.Events.Count} analytics events");
        if (quitAtEnd) Invoke(Application.Quit, 4f);
    }
}
