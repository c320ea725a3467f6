using System.Diagnostics;
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Engine.Physics;
using Vexa.Engine.Vehicles;
using Vexa.Game;
using Vexa.Scenes;

namespace Vexa.Bench;

/// <summary>
/// The physics layer's contact and trigger delivery under load: a character's 11-bone ragdoll thrown up and tumbling
/// on the ground, and the game's car scraping along a wall of short segments (a new contact at every segment).
/// Bytes allocated per physics step (goal 0) and the median time of a step, both for the step alone (the world step
/// and the delivery of the events it raised).
/// </summary>
public static class ContactBench
{
    const float Dt = 0.02f;
    const int Warmup = 2000, Measured = 5000;

    /// <summary>Counts the collision and trigger calls an object receives.</summary>
    sealed class EventCounter : Script
    {
        public int collisions, triggers;
        protected override void OnCollisionEnter(Collision collision) => collisions++;
        protected override void OnTriggerEnter(Collider other) => triggers++;
        protected override void OnTriggerExit(Collider other) => triggers++;
    }

    public static void Run()
    {
        Console.WriteLine($"ContactBench: {Measured} physics steps of {Dt} s each after {Warmup} warm-up steps");
        Ragdoll();
        CarAgainstWall();
    }

    static HeadlessHost NewHost()
    {
        Log.WriteToConsole = false;
        var host = new HeadlessHost(frameTime: Dt);
        Config.Step = Config.stepInGame;
        return host;
    }

    static void Ground(Vector3 size)
    {
        var ground = new GameObject("Ground").AddComponent<BoxCollider>();
        ground.size = size;
        ground.center = new Vector3(0, -0.5f, 0);
    }

    static void Ragdoll()
    {
        using var host = NewHost();
        Config.PlayerControl = PlayerControlEnum.Character;
        CharacterContent.Register();
        Ground(new Vector3(100, 1, 100));
        new GameObject("Settings").AddComponent<ControlSettings>();
        var root = EngineObject.Instantiate(Resources.Load(ResourceNames.Character(0))!, Vector3.Zero, Quaternion.Identity);
        var character = root.GetComponentInChildren<Character>()!;
        host.RunFrames(5);
        var ragdoll = character.ragdoll!;
        character.InputKill();
        host.RunFrames(5);
        // The blood reactions are the game's; this measures the physics layer's delivery of the impacts.
        Config.MyBlood = null;
        var bones = ragdoll.allR;
        var counters = bones.Select(b => b.gameObject.AddComponent<EventCounter>()).ToArray();
        var physics = host.Runtime.Physics;
        var rng = new Random(11);
        Measure("tumbling 11-bone ragdoll", physics, step =>
        {
            if (step % 60 != 0) return;
            // Thrown up with a spin, back over the middle of the ground.
            Vector3 back = new Vector3(-ragdoll.Hips!.position.X, 0f, -ragdoll.Hips.position.Z) * 0.5f;
            Vector3 spin = new((float)rng.NextDouble() * 8f - 4f, (float)rng.NextDouble() * 8f - 4f, (float)rng.NextDouble() * 8f - 4f);
            foreach (var b in bones) { b.velocity = back + new Vector3(0f, 6f, 0f); b.angularVelocity = spin; }
        }, () => $"{counters.Sum(c => c.collisions)} collision enters on the bones");
    }

    static void CarAgainstWall()
    {
        using var host = NewHost();
        CarContent.Register();
        Ground(new Vector3(40, 1, 1200));
        // A wall of short segments on the car's right: pressed against it, the car meets a new segment every 2.5 m.
        // The car goes back to the start after 480 m, so the warm-up has touched every segment once (Jitter makes a
        // body's contact lists at its first contact).
        var segments = new EventCounter[200];
        for (int i = 0; i < segments.Length; i++)
        {
            var seg = new GameObject("Wall") { tag = Tags.NoDamage };
            seg.transform.position = new Vector3(1.2f, 0.5f, -20f + i * 2.5f);
            seg.AddComponent<BoxCollider>().size = new Vector3(0.3f, 1f, 2.45f);
            segments[i] = seg.AddComponent<EventCounter>();
        }
        int untouched = 0;
        var go = EngineObject.Instantiate(Resources.Load(ResourceNames.Car(0))!, new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
        var car = go.GetComponent<CarPhysics>()!;
        var vc = go.GetComponent<VehicleController>()!;
        var rb = go.GetComponent<Vexa.Engine.Physics.Rigidbody>()!;
        var counter = go.AddComponent<EventCounter>();
        // The crash sound and its listeners are the game's reactions; this measures the physics layer's delivery.
        vc.crashSpeed = float.MaxValue;
        host.RunFrames(10);
        var physics = host.Runtime.Physics;
        Measure("car scraping a wall", physics, step =>
        {
            if (step == Warmup) untouched = segments.Count(s => s.collisions == 0);
            if (rb.position.Z > 480f || rb.position.Y < -5f)
            {
                rb.position = new Vector3(0f, 0.05f, 0f);
                rb.rotation = Quaternion.Identity;
                rb.angularVelocity = Vector3.Zero;
            }
            // Driven along the wall at 72 km/h and pushed into it.
            rb.velocity = new Vector3(2f, rb.velocity.Y, 20f);
            Runtime.Current.Clock.deltaTime = Dt;
            car.CallFixedUpdate();
            vc.CallFixedUpdate();
        }, () => $"{counter.collisions} collision enters on the car; {untouched - segments.Count(s => s.collisions == 0)} segments touched for the first time while measured");
    }

    /// <summary>Runs <paramref name="before"/> (not measured) and then one physics step, many times.</summary>
    static void Measure(string name, PhysicsWorld physics, Action<int> before, Func<string> summary)
    {
        for (int i = 0; i < Warmup; i++) { before(i); physics.Step(Dt); }
        var us = new List<double>(Measured);
        GC.Collect();
        long bytes = 0;
        int allocating = 0;
        for (int i = 0; i < Measured; i++)
        {
            before(Warmup + i);
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            physics.Step(Dt);
            long t1 = Stopwatch.GetTimestamp();
            long stepBytes = GC.GetAllocatedBytesForCurrentThread() - b0;
            bytes += stepBytes;
            if (stepBytes > 0) allocating++;
            us.Add((t1 - t0) * 1e6 / Stopwatch.Frequency);
        }
        us.Sort();
        Log.WriteToConsole = true;
        Console.WriteLine($"  {name,-26} step median {us[us.Count / 2],7:0.0} µs (p90 {us[(int)(us.Count * 0.9)]:0.0}), {(double)bytes / Measured,5:0.0} bytes/step ({bytes} bytes in {allocating} steps); goal 0 bytes; {summary()}");
        Log.WriteToConsole = false;
    }
}
