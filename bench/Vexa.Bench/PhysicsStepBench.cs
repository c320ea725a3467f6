using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Engine.Physics;
using Vexa.Engine.Vehicles;
using Vexa.Game;
using Vexa.Scenes;

namespace Vexa.Bench;

/// <summary>
/// One physics step on the test track with car 0 driving (its bridge and controller plus the world step), against
/// a bare Jitter2 world holding the same static shapes, the platform and a car body doing the same four wheel
/// sweeps and impulses. Median microseconds per step; goals: whole step under 0.3 ms, the engine layer adding
/// under 50 % to the bare step. A second bare run gives its car the game car's own shapes (two solid boxes and eight
/// triggers, whose contacts a narrow-phase filter drops), to tell the layer's cost from the car's content.
/// </summary>
public static class PhysicsStepBench
{
    const float Dt = 0.02f;
    // Jitter's code is still being recompiled by the tiered JIT for the first couple of thousand steps, and the
    // engine run comes first: a short warm-up charged that to the engine.
    const int Warmup = 3000, Measured = 5000;

    public static void Run()
    {
        var motion = new List<(Vector3 pos, Quaternion rot, Vector3 vel, Vector3 spin)>(Warmup + Measured);
        var carShapes = new List<(RigidBodyShape shape, bool trigger)>();
        var engine = EngineSteps(motion, carShapes);
        var bare = BareSteps(motion, null);
        var sameCar = BareSteps(motion, carShapes);
        Console.WriteLine($"PhysicsStep: engine median {engine.median:F1} µs (p90 {engine.p90:F1}), bare Jitter2 median {bare.median:F1} µs (p90 {bare.p90:F1}); " +
                          $"engine layer adds {(engine.median / bare.median - 1) * 100:F0} %; goals < 300 µs and < 50 %");
        Console.WriteLine($"  bare Jitter2 with the game car's shapes median {sameCar.median:F1} µs (p90 {sameCar.p90:F1}): engine layer adds {(engine.median / sameCar.median - 1) * 100:F0} % to that");
    }

    static (double median, double p90) Stats(List<double> us)
    {
        us.Sort();
        return (us[us.Count / 2], us[(int)(us.Count * 0.9)]);
    }

    static (double median, double p90) EngineSteps(List<(Vector3 pos, Quaternion rot, Vector3 vel, Vector3 spin)> motion, List<(RigidBodyShape shape, bool trigger)> carShapes)
    {
        using var host = new HeadlessHost(frameTime: Dt);
        host.Runtime.Scenes.Register("Bench", () => { CarContent.Register(); TestTrackScene.BuildTrack(); });
        host.Runtime.Scenes.LoadNow("Bench");
        var go = EngineObject.Instantiate(Resources.Load(ResourceNames.Car(0))!, new Vector3(-300f, 0.05f, -500f), Quaternion.Identity);
        var car = go.GetComponent<CarPhysics>()!;
        var vc = go.GetComponent<VehicleController>()!;
        var rb = go.GetComponent<Vexa.Engine.Physics.Rigidbody>()!;
        var mover = GameObject.FindObjectOfType<Vexa.Scenes.Course.PlatformShuttle>()!;
        Config.Step = Config.stepInGame;
        host.RunFrames(10);
        car.SetDefaultMaxspeed();
        car.InputBreak(0f);
        car.InputMotor(1f);
        rb.velocity = new Vector3(0f, 0f, 200f / 3.6f);
        var physics = host.Runtime.Physics;
        var times = new List<double>(Measured);
        var scripts = new List<double>(Measured);
        var worldSteps = new List<double>(Measured);
        int gc0 = GC.CollectionCount(0), air = 0;
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Warmup + Measured; i++)
        {
            car.InputSteer(MathF.Sin(i * 0.05f) * 0.08f);
            var p = rb.position;
            // Back to the start of the lane, speed kept, before the car reaches the far edge of the apron.
            if (p.Z > 500f || MathF.Abs(p.X + 300f) > 100f) { rb.position = new Vector3(-300f, p.Y, -500f); rb.rotation = Quaternion.Identity; rb.velocity = new Vector3(0f, 0f, rb.velocity.Length()); }
            // The fixed step as the runtime runs it: physics-step scripts, then the world.
            Runtime.Current.Clock.deltaTime = Dt;
            long t0 = Stopwatch.GetTimestamp();
            car.CallFixedUpdate();
            vc.CallFixedUpdate();
            mover.CallFixedUpdate();
            long tm = Stopwatch.GetTimestamp();
            var jb = rb.body!;
            motion.Add((jb.Position, jb.Orientation, jb.Velocity, jb.AngularVelocity));
            physics.Step(Dt);
            long t1 = Stopwatch.GetTimestamp();
            if (i >= Warmup && vc.groundedWheels < 4) air++;
            if (i >= Warmup) { times.Add((t1 - t0) * 1e6 / Stopwatch.Frequency); scripts.Add((tm - t0) * 1e6 / Stopwatch.Frequency); worldSteps.Add((t1 - tm) * 1e6 / Stopwatch.Frequency); }
        }
        Console.WriteLine($"  engine: {air} of {Measured} steps with fewer than four wheels down");
        int shapes = 0, active = 0; foreach (var b in physics.world.RigidBodies) { shapes += b.Shapes.Count; if (b.IsActive) active++; }
        Console.WriteLine($"  engine world: {physics.world.RigidBodies.Count} bodies ({active} active), {shapes} shapes, {physics.world.DynamicTree.Proxies.Count} proxies");
        var (wm, wp) = Stats(worldSteps);
        Console.WriteLine($"  engine: world step median {wm:F1} µs (p90 {wp:F1})");
        var (sm, sp) = Stats(scripts);
        Console.WriteLine($"  engine: car bridge and controller median {sm:F1} µs (p90 {sp:F1}); {GC.CollectionCount(0) - gc0} gen-0 collections, {(GC.GetAllocatedBytesForCurrentThread() - bytes0) / (Warmup + Measured)} bytes per step");
        Console.WriteLine($"  engine: car at {rb.position.Z:F0} m doing {vc.speed:F0} km/h, {vc.groundedWheels} wheels down");
        foreach (var s in rb.body!.Shapes) carShapes.Add((s, PhysicsWorld.Owner(s)!.isTrigger));
        return Stats(times);
    }

    /// <summary>
    /// The same world built straight on Jitter2, cloned from the test track's colliders; the car is two boxes, or
    /// copies of <paramref name="carShapes"/> when given.
    /// </summary>
    static (double median, double p90) BareSteps(List<(Vector3 pos, Quaternion rot, Vector3 vel, Vector3 spin)> motion, List<(RigidBodyShape shape, bool trigger)>? carShapes)
    {
        var boxes = new List<(Vector3 pos, Quaternion rot, Vector3 size)>();
        var meshes = new List<(Vector3 pos, Quaternion rot, Vexa.Engine.Rendering.Mesh mesh)>();
        using (var host = new HeadlessHost(frameTime: Dt))
        {
            host.Runtime.Scenes.Register("Clone", TestTrackScene.BuildTrack);
            host.Runtime.Scenes.LoadNow("Clone");
            foreach (var b in GameObject.FindObjectsOfType<BoxCollider>())
                if (b.attachedRigidbody is null && !b.isTrigger) boxes.Add((b.transform.TransformPoint(b.center), b.transform.rotation, b.size * b.transform.lossyScale));
            foreach (var m in GameObject.FindObjectsOfType<MeshCollider>())
                meshes.Add((m.transform.position, m.transform.rotation, m.sharedMesh!));
        }

        using var world = new World { SolveMode = SolveMode.Deterministic, SubstepCount = 2 };
        foreach (var (pos, rot, size) in boxes)
        {
            var s = world.CreateRigidBody();
            s.AddShape(new BoxShape(size), MassInertiaUpdateMode.Preserve);
            s.Position = pos; s.Orientation = rot; s.MotionType = MotionType.Static;
        }
        foreach (var (pos, rot, mesh) in meshes)
        {
            var verts = new JVector[mesh.vertices.Length];
            for (int i = 0; i < verts.Length; i++) verts[i] = mesh.vertices[i];
            var s = world.CreateRigidBody();
            foreach (var t in TriangleShape.CreateAllShapes(new TriangleMesh(verts, mesh.triangles, false))) s.AddShape(t, MassInertiaUpdateMode.Preserve);
            s.Position = pos; s.Orientation = rot; s.MotionType = MotionType.Static;
        }
        var platform = world.CreateRigidBody();
        platform.AddShape(new BoxShape(new JVector(10f, 0.5f, 10f)));
        platform.Position = TestTrackScene.PlatformStart;
        platform.MotionType = MotionType.Kinematic;

        var car = world.CreateRigidBody();
        if (carShapes is null)
        {
            car.AddShape(new TransformedShape(new BoxShape(new JVector(1.5f, 0.5f, 4.3f)), new JVector(0f, 0.25f, 0f)), MassInertiaUpdateMode.Preserve);
            car.AddShape(new TransformedShape(new BoxShape(new JVector(1.2f, 0.4f, 1.9f)), new JVector(0f, 0.7f, -0.4f)), MassInertiaUpdateMode.Preserve);
        }
        else
        {
            var triggers = new BareTriggerFilter();
            world.NarrowPhaseFilter = triggers;
            foreach (var (shape, trigger) in carShapes)
            {
                var t = (TransformedShape)shape;
                RigidBodyShape inner = t.OriginalShape switch
                {
                    BoxShape b => new BoxShape(b.Size),
                    SphereShape sp => new SphereShape(sp.Radius),
                    var other => throw new NotSupportedException(other.GetType().Name),
                };
                var copy = new TransformedShape(inner, t.Translation, t.Transformation);
                car.AddShape(copy, MassInertiaUpdateMode.Preserve);
                if (trigger) triggers.Shapes.Add(copy);
            }
        }
        car.SetMassInertia(1250f);
        car.Damping = (0f, 0f);
        car.EnableCcd = true;
        car.Position = new JVector(-300f, 0.4f, -500f);

        Vector3[] hardpoints = { new(-0.81f, 0.33f, 1.3f), new(0.81f, 0.33f, 1.3f), new(-0.81f, 0.33f, -1.3f), new(0.81f, 0.33f, -1.3f) };
        DynamicTree.SweepCastFilterPre notCar = p => p is RigidBodyShape s && s.RigidBody != car;
        var times = new List<double>(Measured);
        float k = 1250f * 9.81f / 4f / 0.15f, c = 2f * 0.55f * MathF.Sqrt(k * 1250f / 4f);
        float phase = 0f;
        for (int i = 0; i < Warmup + Measured; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Quaternion q = car.Orientation;
            Vector3 up = Vector3.Transform(Vector3.UnitY, q), fwd = Vector3.Transform(Vector3.UnitZ, q);
            // The wheels' impulses add up in locals and are written once, as the engine's controller does.
            Vector3 vel = car.Velocity, spin = car.AngularVelocity;
            foreach (var hp in hardpoints)
            {
                Vector3 top = (Vector3)car.Position + Vector3.Transform(hp, q) + up * 0.45f;
                JVector origin = top, dir = -up;
                if (!world.DynamicTree.SweepCastSphere(0.27f, origin, dir, 0.8f, notCar, null, out _, out _, out var pointB, out var normal, out float lambda)) continue;
                Vector3 n = -(Vector3)normal, p = pointB;
                float travel = Math.Clamp(0.3f - (lambda - 0.15f - 0.06f), 0f, 0.3f);
                Vector3 r = p - (Vector3)car.Position;
                Vector3 vp = vel + Vector3.Cross(spin, r);
                float f = Math.Clamp(k * travel - c * Vector3.Dot(vp, n), 0f, 40000f);
                Vector3 j = n * (f * Dt) + fwd * (1250f * 2f * Dt / 4f) - Vector3.Cross(n, fwd) * (Vector3.Dot(vp, Vector3.Cross(n, fwd)) * 300f);
                vel += j / 1250f;
                spin += JVector.Transform(Vector3.Cross(r, j), car.Data.InverseInertiaWorld);
            }
            car.Velocity = vel;
            car.AngularVelocity = spin;
            // Move exactly as the engine's car moved into this step, so the world has the same work to do. Not timed:
            // each of these writes re-inserts the car's shapes in the tree, work the engine's step does not do.
            long r0 = Stopwatch.GetTimestamp();
            var m = motion[i];
            car.Position = m.pos; car.Orientation = m.rot; car.Velocity = m.vel; car.AngularVelocity = m.spin;
            t0 += Stopwatch.GetTimestamp() - r0;
            phase += Dt;
            platform.Velocity = new JVector(0f, 0f, MathF.Sin(phase * MathF.Tau / 16f) * 4f);
            world.Step(Dt, false);
            long t1 = Stopwatch.GetTimestamp();
            if (i >= Warmup) times.Add((t1 - t0) * 1e6 / Stopwatch.Frequency);
        }
        int bshapes = 0, bactive = 0; foreach (var b in world.RigidBodies) { bshapes += b.Shapes.Count; if (b.IsActive) bactive++; }
        Console.WriteLine($"  bare world: {world.RigidBodies.Count} bodies ({bactive} active), {bshapes} shapes, {world.DynamicTree.Proxies.Count} proxies");
        Console.WriteLine($"  bare: car at {car.Position.Z:F0} m doing {((Vector3)car.Velocity).Length() * 3.6f:F0} km/h");
        return Stats(times);
    }

    /// <summary>Triggers as a bare Jitter2 game would do them: note the overlap, drop the contact.</summary>
    sealed class BareTriggerFilter : INarrowPhaseFilter
    {
        public readonly HashSet<Shape> Shapes = new();
        public int Overlaps;
        readonly TriangleEdgeCollisionFilter edges = new();

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (Shapes.Contains(shapeA) || Shapes.Contains(shapeB)) { if (penetration >= 0f) Overlaps++; return false; }
            return edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        }
    }
}
