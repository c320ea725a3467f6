/*
 * Builds a headless world with flat ground and one winch ladder for tests to drive. The
 * constructor tunes the ladder and then runs one frame, after which the winch transform can be
 * read. Tests step Host themselves or call PayOutTo, and dispose the rig to release the host.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Hosting;
using Vexa.Engine.Physics;
using Vexa.Game;
using Vexa.Scenes;
using Vexa.Scenes.Mechanisms;

namespace Vexa.Tests.Mechanisms;

/// <summary>The winch gantry on a flat ground, its ladder tuned before its first frame.</summary>
sealed class LadderRig : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly Ladder Ladder;
    public readonly Transform Winch;

    public LadderRig(int maxLadders = 10, float accSpeed = 1f, float maxSpeed = 0.01f)
    {
        Host = new HeadlessHost(frameTime: 0.02f);
        SceneCatalog.RegisterAll(Host.Runtime);
        Config.Step = Config.stepInGame;
        var ground = new GameObject("Ground");
        var box = ground.AddComponent<BoxCollider>();
        box.size = new Vector3(200, 1, 200);
        box.center = new Vector3(0, -0.5f, 0);
        Ladder = LadderContent.Build(new GameObject("Props").transform, Vector3.Zero, Quaternion.Identity);
        Ladder.MaxLadders = maxLadders;
        Ladder.AccSpeed = accSpeed;
        Ladder.MaxSpeed = maxSpeed;
        Host.Frame();
        Winch = Ladder.Target!;
    }

    public int Segments => Ladder.allLadder.Count;
    /// <summary>
    /// This is a running total, so a test takes a reading first and compares the difference.
    /// </summary>
    public int PlayRequests => ((NullAudioBackend)Host.Runtime.Audio.Backend).PlayRequests;

    /// <summary>Pays out until the rope has <paramref name="segments"/> segments, then stops the winch and lets it settle.</summary>
    public void PayOutTo(int segments)
    {
        // Reaching the count is required and throws after 5000 frames without it. The settling
        // wait ignores its result, and a slowly braking winch may pay out further rope meanwhile,
        // so the final count can exceed the one asked for.
        Ladder.ExtandRope();
        if (!Host.RunUntil(() => Segments >= segments, 5000)) throw new InvalidOperationException($"the rope stopped at {Segments} segments");
        Ladder.StopRope();
        Host.RunUntil(() => Ladder.ladderSpeed == 0f || Mathf.Approximately(Ladder.ladderSpeed, 0f), 2000);
    }

    public void Dispose() => Host.Dispose();
}
