namespace Vexa.Bench;

/// <summary>Benchmarks by name: `dotnet run -c Release --project bench/Vexa.Bench -- NAME` (no name runs all).</summary>
public static class Program
{
    static readonly Dictionary<string, Action> benches = new(StringComparer.OrdinalIgnoreCase)
    {
        ["EngineLoop"] = EngineLoopBench.Run,
        ["SceneFlow"] = SceneFlowBench.Run,
        ["Render"] = RenderBench.Run,
        ["Course"] = CourseBench.Run,
        ["Ui"] = UiBench.Run,
        ["PhysicsStep"] = PhysicsStepBench.Run,
        ["Character"] = CharacterBench.Run,
        ["HeadlessDrive"] = HeadlessDriveBench.Run,
        ["Contact"] = ContactBench.Run,
        ["Jpeg"] = JpegBench.Run,
    };

    public static int Main(string[] args)
    {
        var names = args.Length > 0 ? args : benches.Keys.ToArray();
        foreach (var n in names)
        {
            if (!benches.TryGetValue(n, out var run)) { Console.Error.WriteLine($"unknown benchmark {n}; have: {string.Join(", ", benches.Keys)}"); return 2; }
            run();
        }
        return 0;
    }
}
