namespace Vexa.Bench;

/// <summary>
/// Benchmarks by name: `dotnet run -c Release --project bench/Vexa.Bench -- NAME` (no name runs all). The long
/// probes (`Soak`, `KillProbe`, each with an optional seed after it) run only when named.
/// </summary>
public static class Program
{
    static readonly Dictionary<string, Action> benches = new(StringComparer.OrdinalIgnoreCase)
    {
        ["EngineLoop"] = EngineLoopBench.Run,
        ["SceneFlow"] = SceneFlowBench.Run,
        ["Reopen"] = ReopenBench.RunHeadless,
        ["WindowReopen"] = ReopenBench.RunWindow,
        ["Render"] = RenderBench.Run,
        ["Course"] = CourseBench.Run,
        ["BareReplay"] = BareReplayBench.Run,
        ["Startup"] = StartupBench.Run,
        ["FirstFrame"] = FirstFrameBench.Run,
        ["Ui"] = UiBench.Run,
        ["PhysicsStep"] = PhysicsStepBench.Run,
        ["Character"] = CharacterBench.Run,
        ["HeadlessDrive"] = HeadlessDriveBench.Run,
        ["WindowDrive"] = WindowDriveBench.Run,
        ["CarSoak"] = CarSoakBench.Run,
        ["Contact"] = ContactBench.Run,
        ["Jpeg"] = JpegBench.Run,
        ["Replay"] = ReplayBench.Run,
        ["MissionHud"] = MissionHudBench.Run,
        ["Garage"] = GarageBench.Run,
    };

    static readonly Dictionary<string, Action<int>> probes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Soak"] = Soak.Run,
        ["KillProbe"] = KillProbe.Run,
    };

    public static int Main(string[] args)
    {
        // The kill probe's child: a copy of the game saving until it is killed.
        if (args is ["save-loop", .. var rest]) return SaveLoop.Run(rest);
        // The start-up benchmark's bare window.
        if (args is ["bare-window"]) { StartupBench.BareWindow(); return 0; }
        // The first-frame benchmark's child: one case in a fresh process.
        if (args is ["first-frame", var which, var started]) return FirstFrameBench.Child(which, long.Parse(started, System.Globalization.CultureInfo.InvariantCulture));
        if (args.Length > 0 && probes.TryGetValue(args[0], out var probe))
        {
            probe(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : Environment.TickCount);
            return 0;
        }
        var names = args.Length > 0 ? args : benches.Keys.ToArray();
        foreach (var n in names)
        {
            if (!benches.TryGetValue(n, out var run)) { Console.Error.WriteLine($"unknown benchmark {n}; have: {string.Join(", ", benches.Keys.Concat(probes.Keys))}"); return 2; }
            run();
        }
        return 0;
    }
}
