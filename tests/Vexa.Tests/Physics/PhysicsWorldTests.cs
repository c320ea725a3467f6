/*
 * Exercises the physics layer through small scenes built in code: contacts, forces, ray and
 * overlap queries, mesh colliders, triggers, ignored pairs, interpolation, joints and object
 * lifetime. Ground and Box set up the usual pieces, and small nested scripts record callbacks or
 * move objects from inside the frame loop. A test typically makes its host first, builds the
 * scene, runs frames, and then compares positions or logs with values worked out from the geometry
 * and the step of 0.02 s. Bodies that gravity should not disturb are placed high up or have it
 * switched off.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Engine.Physics;
using Vexa.Engine.Rendering;
using Xunit;

namespace Vexa.Tests.PhysicsLayer;

public class PhysicsWorldTests
{
    sealed class Recorder : Script
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// Holds the reference handed to the callback, not a copy. The object is reused by the next
        /// collision call, so it is meaningful only where a single hit is expected.
        /// </summary>
        public Collision? LastCollision;
        /// <summary>Switch its own collider off inside the enter call.</summary>
        public bool SwitchOffOnEnter;
        protected override void OnTriggerEnter(Collider other)
        {
            // Logged before the collider goes off, so the enter entry is there even when the
            // switch-off ends the contact at once.
            Log.Add("enter:" + other.name);
            if (SwitchOffOnEnter) GetComponent<Collider>()!.enabled = false;
        }
        protected override void OnTriggerExit(Collider other) => Log.Add("exit:" + other.name);
        protected override void OnCollisionEnter(Collision c) { Log.Add("hit:" + c.gameObject.name); LastCollision = c; }
    }

    /// <summary>
    /// A slab 1 thick, centred at y = -0.5, so its top face lies at y = 0 and a unit box comes to
    /// rest with its centre at 0.5.
    /// </summary>
    static GameObject Ground(float size = 200f)
    {
        var g = new GameObject("ground");
        var box = g.AddComponent<BoxCollider>();
        box.size = new Vector3(size, 1f, size);
        g.transform.position = new Vector3(0f, -0.5f, 0f);
        return g;
    }

    /// <summary>
    /// Without a size the box is a unit cube. The transform is placed before the body is added, so
    /// the body starts at that position.
    /// </summary>
    static Rigidbody Box(string name, Vector3 pos, float mass = 1f, Vector3? size = null)
    {
        var go = new GameObject(name);
        go.transform.position = pos;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        go.AddComponent<BoxCollider>().size = size ?? Vector3.One;
        return rb;
    }

    [Fact]
    public void Falling_box_comes_to_rest_on_the_ground_and_reports_one_collision_enter()
    {
        using var host = new HeadlessHost();
        Ground();
        var rb = Box("crate", new Vector3(0f, 3f, 0f));
        var rec = rb.gameObject.AddComponent<Recorder>();
        // The box drops 2.5 m in about 0.7 s and lands at about 7 m/s; the remaining time lets it
        // settle.
        host.RunSeconds(3f);
        Assert.InRange(rb.transform.position.Y, 0.45f, 0.55f);
        Assert.True(rb.velocity.Length() < 0.05f, $"still moving at {rb.velocity.Length()} m/s");
        // One entry only: lying on the ground must not report further enters.
        Assert.Equal(new[] { "hit:ground" }, rec.Log);
        Assert.True(rec.LastCollision!.relativeVelocity.Length() > 5f, $"relative velocity {rec.LastCollision.relativeVelocity.Length()}");
        Assert.NotEmpty(rec.LastCollision.contacts);
        Assert.InRange(rec.LastCollision.contacts[0].point.Y, -0.1f, 0.1f);
    }

    [Fact]
    public void Force_modes_change_velocity_by_the_expected_amount()
    {
        // With a mass of 2 and a step of 0.02 s, a push of 10 gives 0.1 m/s as Force, 0.2 as
        // Acceleration, 5 as Impulse and 10 as VelocityChange. Only the first and third divide by
        // the mass, and only the first two multiply by the step.
        using var host = new HeadlessHost();
        var cases = new (ForceMode mode, Vector3 expected)[]
        {
            (ForceMode.Force, new Vector3(10f * 0.02f / 2f, 0, 0)),
            (ForceMode.Acceleration, new Vector3(10f * 0.02f, 0, 0)),
            (ForceMode.Impulse, new Vector3(10f / 2f, 0, 0)),
            (ForceMode.VelocityChange, new Vector3(10f, 0, 0)),
        };
        foreach (var (mode, expected) in cases)
        {
            var rb = Box("b" + mode, new Vector3(0, 50, 0), mass: 2f);
            rb.useGravity = false;
            rb.AddForce(new Vector3(10f, 0, 0), mode);
            // Read with no frame in between: the velocity has to change in the AddForce call
            // itself.
            Assert.True(Vector3.Distance(expected, rb.velocity) < 1e-4f, $"{mode}: {rb.velocity}");
            // The boxes share one position, so each is destroyed and a frame is run before the
            // next one is made.
            EngineObject.Destroy(rb.gameObject);
            host.Frame();
        }
    }

    [Fact]
    public void Drag_slows_a_body_exponentially()
    {
        using var host = new HeadlessHost();
        var rb = Box("b", new Vector3(0, 50, 0));
        rb.useGravity = false;
        rb.drag = 1f;
        host.Frame();
        rb.velocity = new Vector3(10, 0, 0);
        // Fifty frames are one second, so a drag of 1 leaves 10 * e^-1, about 3.68 m/s.
        host.RunFrames(50);
        Assert.InRange(rb.velocity.X, 10f * MathF.Exp(-1f) - 0.05f, 10f * MathF.Exp(-1f) + 0.05f);
    }

    [Fact]
    public void Raycast_respects_layer_masks_and_reports_distance_and_normal()
    {
        using var host = new HeadlessHost();
        Ground();
        var wall = new GameObject("wall") { layer = 9 };
        wall.AddComponent<BoxCollider>().size = new Vector3(1, 10, 10);
        wall.transform.position = new Vector3(10, 5, 0);
        // The wall was moved after its collider was added; the frame brings the physics world up
        // to date before the queries.
        host.Frame();

        Assert.True(Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitX, out var hit, 100f));
        Assert.Equal("wall", hit.collider.name);
        // The wall is 1 thick and centred at x = 10, so its near face is at 9.5 and its normal
        // points back at the ray.
        Assert.InRange(hit.distance, 9.49f, 9.51f);
        Assert.True(Vector3.Distance(-Vector3.UnitX, hit.normal) < 1e-3f, hit.normal.ToString());

        // The mask holds every layer except 9, the wall's. The ray runs level at y = 1 above the
        // ground, so nothing else can be hit. The next ray misses because 5 m is short of 9.5.
        Assert.False(Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitX, out _, 100f, ~(1 << 9)));
        Assert.False(Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitX, out _, 5f));
        Assert.True(Physics.Linecast(new Vector3(0, 1, 0), new Vector3(20, 1, 0)));
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var down, 10f));
        Assert.Equal("ground", down.collider.name);
        Assert.InRange(down.distance, 4.99f, 5.01f);

        Assert.True(Physics.SphereCast(new Vector3(0, 1, 0), 0.5f, Vector3.UnitX, out var sweep, 100f));
        // The distance is how far the sphere's centre travels, 9.5 - 0.5 = 9, while the hit point
        // lies on the wall at 9.5.
        Assert.InRange(sweep.distance, 8.98f, 9.02f);
        Assert.InRange(sweep.point.X, 9.49f, 9.51f);

        // This sphere reaches x = 10 and so enters the wall at 9.5; the second one, around x = 0,
        // ends far short of it.
        var near = Physics.OverlapSphere(new Vector3(9, 1, 0), 1f);
        Assert.Contains(near, c => c.name == "wall");
        Assert.DoesNotContain(Physics.OverlapSphere(new Vector3(0, 3, 0), 1f), c => c.name == "wall");
    }

    [Fact]
    public void Mesh_ray_hit_reads_the_texture_coordinate_of_its_own_corners_across_a_seam()
    {
        // Two squares side by side whose shared edge is split (same positions, own texture coordinates), as at a
        // seam of a painted body: each square maps to its own half of the picture.
        using var host = new HeadlessHost();
        var go = new GameObject("seam");
        var mesh = new Mesh
        {
            vertices = new[]
            {
                new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(10, 0, 0), new Vector3(10, 0, 10),
                new Vector3(10, 0, 0), new Vector3(10, 0, 10), new Vector3(20, 0, 0), new Vector3(20, 0, 10),
            },
            uv = new[]
            {
                new Vector2(0, 0), new Vector2(0, 0.5f), new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f),
                new Vector2(0.5f, 0.5f), new Vector2(0.5f, 1), new Vector2(1, 0.5f), new Vector2(1, 1),
            },
            triangles = new[] { 0, 1, 2, 2, 1, 3, 4, 5, 6, 6, 5, 7 },
        };
        go.AddComponent<MeshCollider>().sharedMesh = mesh;
        host.Frame();
        // At x = 2.5, z = 5 the first square gives u = 2.5 / 20 = 0.125 and v = 0.25. The other
        // two points lie in the two triangles of the second square, where v starts at 0.5 and is
        // 0.75 halfway. Mixing up corners that share a position would give a wrong v.
        foreach (var (x, u, v) in new[] { (2.5f, 0.125f, 0.25f), (17.5f, 0.875f, 0.75f), (12.5f, 0.625f, 0.75f) })
        {
            Assert.True(Physics.Raycast(new Vector3(x, 5, 5f), -Vector3.UnitY, out var hit, 10f));
            Assert.InRange(hit.textureCoord.X, u - 0.001f, u + 0.001f);
            Assert.InRange(hit.textureCoord.Y, v - 0.001f, v + 0.001f);
        }
    }

    /// <summary>How a mesh is changed before its collider is made again (a ground of a course opened again keeps its mesh).</summary>
    public static TheoryData<string> MeshChanges => new() { "none", "moved in place and marked", "new arrays", "collider moved" };

    [Theory]
    [MemberData(nameof(MeshChanges))]
    public void A_mesh_collider_made_again_collides_with_the_mesh_as_it_is_now(string change)
    {
        using var host = new HeadlessHost();
        var mesh = new Mesh
        {
            vertices = new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(10, 0, 0), new Vector3(10, 0, 10) },
            triangles = new[] { 0, 1, 2, 2, 1, 3 },
        };
        var first = new GameObject("ground");
        first.AddComponent<MeshCollider>().sharedMesh = mesh;
        host.Frame();
        // The first collider is built from the mesh and destroyed, so anything kept from that
        // build would show up as a wrong height on the second one.
        EngineObject.Destroy(first);
        host.Frame();

        var second = new GameObject("ground again");
        float expected = 0f;
        switch (change)
        {
            case "moved in place and marked":
                // The array stays the same object and only its contents change, so MarkChanged is
                // needed to announce it. The case below assigns a new array and makes no such
                // call.
                for (int i = 0; i < mesh.vertices.Length; i++) mesh.vertices[i].Y = 3f;
                mesh.MarkChanged();
                expected = 3f;
                break;
            case "new arrays":
                mesh.vertices = mesh.vertices.Select(v => v + new Vector3(0, 2, 0)).ToArray();
                expected = 2f;
                break;
            case "collider moved":
                second.transform.position = new Vector3(0, 1, 0);
                second.transform.localScale = new Vector3(1, 1, 2);
                expected = 1f;
                break;
        }
        second.AddComponent<MeshCollider>().sharedMesh = mesh;
        host.Frame();
        // Far along z, where the doubled length reaches only when the scale was taken up.
        float z = change == "collider moved" ? 15f : 5f;
        // The mesh is 10 long in z; scaled by 2 it reaches 20, so a ray at z = 15 hits only the
        // scaled shape.
        Assert.True(Physics.Raycast(new Vector3(2f, 10f, z), -Vector3.UnitY, out var hit, 20f), "the ray missed the mesh");
        Assert.Equal(expected, hit.point.Y, 0.01f);
    }

    [Fact]
    public void Mesh_ray_hit_carries_the_texture_coordinate_of_the_hit_point()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("quad");
        var mesh = new Mesh
        {
            vertices = new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(10, 0, 0), new Vector3(10, 0, 10) },
            uv = new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 0), new Vector2(1, 1) },
            triangles = new[] { 0, 1, 2, 2, 1, 3 },
        };
        go.AddComponent<MeshCollider>().sharedMesh = mesh;
        go.transform.position = new Vector3(100, 0, 0);
        host.Frame();
        // The quad was moved to x = 100, so the ray lands 2.5 of 10 along it, u = 0.25, and
        // halfway in z, v = 0.5. Without the move being taken into account the ray would miss.
        Assert.True(Physics.Raycast(new Vector3(102.5f, 5, 5f), -Vector3.UnitY, out var hit, 10f));
        Assert.InRange(hit.textureCoord.X, 0.249f, 0.251f);
        Assert.InRange(hit.textureCoord.Y, 0.499f, 0.501f);
        Assert.True(hit.normal.Y > 0.99f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Trigger_reports_enter_and_exit_to_both_sides(bool visitorSwitchesOffOnEnter)
    {
        // Switched off inside its enter call, the visitor leaves at once: the exit is reported at the next step.
        using var host = new HeadlessHost();
        var zone = new GameObject("zone");
        zone.AddComponent<BoxCollider>().isTrigger = true;
        zone.transform.position = new Vector3(0, 50, 0);
        var zoneRec = zone.AddComponent<Recorder>();
        var rb = Box("ball", new Vector3(-5, 50, 0), size: new Vector3(0.5f));
        rb.useGravity = false;
        var ballRec = rb.gameObject.AddComponent<Recorder>();
        // Set before the first frame, so the script knows what to do when its only enter call
        // comes.
        ballRec.SwitchOffOnEnter = visitorSwitchesOffOnEnter;
        host.Frame();
        rb.velocity = new Vector3(5, 0, 0);
        // At 5 m/s for 2.5 s the ball travels 12.5 m, from -5 to 7.5, right through the zone
        // around 0.
        host.RunSeconds(2.5f);
        Assert.Equal(new[] { "enter:ball", "exit:ball" }, zoneRec.Log);
        Assert.Equal(new[] { "enter:zone", "exit:zone" }, ballRec.Log);
        Assert.True(rb.transform.position.X > 5f, "a trigger must not stop the body");
    }

    /// <summary>
    /// Wakes the body at every physics step, so it never gets to stay asleep.
    /// </summary>
    sealed class KeepAwake : Script
    {
        protected override void FixedUpdate() => GetComponent<Rigidbody>()!.WakeUp();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // kept awake, as a character's controller keeps its body
    public void A_body_standing_still_inside_a_trigger_stays_inside(bool keptAwake)
    {
        using var host = new HeadlessHost();
        Ground();
        var zone = new GameObject("zone");
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(6f, 2f, 6f);
        zone.transform.position = new Vector3(0f, 1f, 0f);
        var zoneRec = zone.AddComponent<Recorder>();
        var rb = Box("crate", new Vector3(0f, 0.5f, 0f));
        if (keptAwake) rb.gameObject.AddComponent<KeepAwake>();
        // A resting body falls asleep unless it is kept awake. Neither falling asleep nor being
        // woken again may be taken for leaving the zone, which would log an exit or a second
        // enter.
        host.RunSeconds(6f);
        Assert.Equal(new[] { "enter:crate" }, zoneRec.Log);
    }

    /// <summary>Copies what each collision call says: the call's object is shared and reused by the next one.</summary>
    sealed class HitCopier : Script
    {
        public readonly List<(string other, Vector3 normal, Vector3 relativeVelocity, int points)> Hits = new();
        /// <summary>
        /// Values are taken out during the call. With no contact points the normal is recorded as
        /// zero, which the test's normal check would then reject.
        /// </summary>
        protected override void OnCollisionEnter(Collision c) =>
            Hits.Add((c.gameObject.name, c.contacts.Length > 0 ? c.contacts[0].normal : Vector3.Zero, c.relativeVelocity, c.contacts.Length));
    }

    [Fact]
    public void Both_sides_of_a_collision_hear_of_it_each_with_its_own_normal_and_relative_velocity()
    {
        using var host = new HeadlessHost();
        var ground = Ground();
        var groundHits = ground.AddComponent<HitCopier>();
        var crate = Box("crate", new Vector3(0f, 3f, 0f));
        var crateHits = crate.gameObject.AddComponent<HitCopier>();
        host.RunSeconds(2f);
        // (receiver, the other side, the normal's sign on y, the relative velocity's sign on y)
        var cases = new (List<(string other, Vector3 normal, Vector3 relativeVelocity, int points)> hits, string other, float up)[]
        {
            (crateHits.Hits, "ground", 1f),
            (groundHits.Hits, "crate", -1f),
        };
        foreach (var (hits, other, up) in cases)
        {
            var hit = Assert.Single(hits);
            Assert.Equal(other, hit.other);
            Assert.InRange(hit.points, 1, 4);
            // Multiplying by the sign lets one check serve both sides: the crate's normal points
            // up and the ground's points down.
            Assert.True(hit.normal.Y * up > 0.9f, $"{other}: normal {hit.normal}");
            // Each side sees its own velocity minus the other's. The crate lands at about 7 m/s,
            // so it hears a y of about -7 and the ground about +7.
            Assert.True(hit.relativeVelocity.Y * up < -5f, $"{other}: relative velocity {hit.relativeVelocity}");
        }
    }

    [Theory]
    [InlineData(83.4f)]
    [InlineData(150f)]
    public void Thin_trigger_crossed_between_two_steps_still_reports_enter(float speed)
    {
        using var host = new HeadlessHost();
        var gate = new GameObject("gate");
        gate.AddComponent<BoxCollider>().size = new Vector3(0.2f, 10, 10);
        gate.GetComponent<BoxCollider>()!.isTrigger = true;
        gate.transform.position = new Vector3(0.9f, 50, 0);
        var rec = gate.AddComponent<Recorder>();
        var rb = Box("car", new Vector3(-10, 50, 0), size: new Vector3(0.3f));
        rb.useGravity = false;
        host.Frame();
        // At 83.4 m/s a step covers 1.668 m, at 150 m/s 3 m. The car overlaps the gate only while
        // its centre is between 0.65 and 1.15, and the steps land at about 0.01 and 1.68, or at -1
        // and 2, so no step ends inside the gate.
        rb.velocity = new Vector3(speed, 0, 0);
        host.RunFrames(20);
        Assert.True(rec.Log.Contains("enter:car"), $"no enter at {speed} m/s; log: {string.Join(",", rec.Log)}");
    }

    [Fact]
    public void Ignoring_a_layer_pair_at_run_time_lets_a_resting_body_fall_through()
    {
        using var host = new HeadlessHost();
        var ground = Ground();
        ground.layer = 12;
        var rb = Box("crate", new Vector3(0, 0.5f, 0));
        rb.gameObject.layer = 8;
        host.RunSeconds(3f);
        Assert.InRange(rb.transform.position.Y, 0.45f, 0.55f);
        // The crate has been lying still for a while; the change must make it fall even though
        // nothing else touches it.
        Physics.IgnoreLayerCollision(8, 12, true);
        host.RunSeconds(1f);
        Assert.True(rb.transform.position.Y < -1f, $"still at {rb.transform.position.Y}");
        Physics.IgnoreLayerCollision(8, 12, false);
        Assert.False(Physics.GetIgnoreLayerCollision(8, 12));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Switching_off_a_pair_of_two_resting_bodies_lets_them_pass_without_a_fault(bool byLayer)
    {
        // The contact between two rigidbodies is listed by both: it must be let go of once.
        using var host = new HeadlessHost();
        // The ground has a layer of its own, so ignoring the pair 8 and 12 does not let either box
        // fall through it.
        Ground().layer = 13;
        var lower = Box("lower", new Vector3(0, 0.5f, 0), mass: 5f);
        var upper = Box("upper", new Vector3(0, 1.5f, 0));
        lower.gameObject.layer = 8;
        upper.gameObject.layer = 12;
        host.RunSeconds(3f);
        Assert.InRange(upper.transform.position.Y, 1.45f, 1.55f);
        // The stack must be asleep first, because the change has to wake the bodies as well as
        // drop their contact.
        Assert.True(upper.IsSleeping() && lower.IsSleeping(), "the stack should be asleep, as in play");
        if (byLayer) Physics.IgnoreLayerCollision(8, 12, true);
        else Physics.IgnoreCollision(lower.GetComponent<BoxCollider>()!, upper.GetComponent<BoxCollider>()!);
        host.RunSeconds(1f);
        Assert.InRange(lower.transform.position.Y, 0.45f, 0.55f);
        // The upper box drops from 1.5 into the lower one and comes to rest on the ground near
        // 0.5, so below 1 means that it passed.
        Assert.True(upper.transform.position.Y < 1f, $"upper box still at {upper.transform.position.Y}");
    }

    [Fact]
    public void Moving_the_transform_teleports_the_body()
    {
        using var host = new HeadlessHost();
        var rb = Box("b", new Vector3(0, 10, 0));
        // Without gravity the body stays where it is put, so the new position can be compared
        // almost exactly.
        rb.useGravity = false;
        host.Frame();
        rb.transform.position = new Vector3(5, 20, 5);
        host.Frame();
        Assert.True(Vector3.Distance(new Vector3(5, 20, 5), rb.position) < 1e-3f, rb.position.ToString());
    }

    /// <summary>Turns its object about the vertical every drawn frame, as a character's heading does.</summary>
    sealed class Turner : Script
    {
        public const float DegreesPerSecond = 90f;
        public float turnedDegrees;
        public bool throughRigidbody;
        protected override void Update()
        {
            float step = DegreesPerSecond * Time.deltaTime;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, step * MathF.PI / 180f);
            if (throughRigidbody) { var rb = GetComponent<Rigidbody>()!; rb.rotation = rb.rotation * turn; }
            else transform.rotation = transform.rotation * turn;
            // Adds up the turn really applied, frame by frame, which gives the tests an exact
            // heading to compare with whatever the frame time.
            turnedDegrees += step;
        }
    }

    /// <summary>
    /// Turns the forward axis and measures it in the ground plane: 0 along +Z and 90 along +X. The
    /// result wraps at 180 degrees, which the turn of roughly 70 in the test below does not reach.
    /// </summary>
    static float HeadingDegrees(Quaternion q)
    {
        Vector3 f = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    /// <summary>
    /// The frame times cover one frame per 0.02 s step, several frames per step, and frames longer
    /// than a step; the last case writes the rotation through the body instead of the transform.
    /// </summary>
    [Theory]
    [InlineData(1f / 50f, false)]
    [InlineData(1f / 120f, false)]
    [InlineData(1f / 35f, false)]
    [InlineData(1f / 120f, true)]
    public void Interpolated_body_turned_by_a_script_every_frame_follows_the_script_and_still_falls(float frameTime, bool throughRigidbody)
    {
        using var host = new HeadlessHost(frameTime: frameTime);
        var rb = Box("walker", new Vector3(0, 100, 0));
        rb.interpolate = true;
        var turner = rb.gameObject.AddComponent<Turner>();
        turner.throughRigidbody = throughRigidbody;
        host.Frame();
        float startY = rb.transform.position.Y;
        host.RunSeconds(0.75f);
        float expectedHeading = turner.turnedDegrees;
        Assert.True(MathF.Abs(HeadingDegrees(rb.transform.rotation) - expectedHeading) < 0.5f, $"drawn heading {HeadingDegrees(rb.transform.rotation)} deg, script turned {expectedHeading}");
        // The body takes the script's heading at the next step, so it trails the drawn heading by at most a step and a frame.
        float trail = Turner.DegreesPerSecond * (Time.fixedDeltaTime + frameTime) + 0.1f;
        Assert.True(MathF.Abs(HeadingDegrees(rb.rotation) - expectedHeading) < trail, $"body heading {HeadingDegrees(rb.rotation)} deg, script turned {expectedHeading}");
        // Free fall for about 0.75 s: 2.8 m; the drawn pose trails the body by at most one step.
        float fell = startY - rb.transform.position.Y;
        Assert.InRange(fell, 2.3f, 3.0f);
        Assert.InRange(startY - rb.position.Y, 2.5f, 3.2f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Interpolated_falling_body_is_drawn_moving_every_frame_between_steps(bool turnedByScript)
    {
        const float frameTime = 1f / 120f;
        using var host = new HeadlessHost(frameTime: frameTime);
        var rb = Box("faller", new Vector3(0, 100, 0));
        rb.interpolate = true;
        if (turnedByScript) rb.gameObject.AddComponent<Turner>();
        // After 0.3 s the box falls at about 2.9 m/s, so the expected drop per frame, some 0.025
        // m, is large enough to measure.
        host.RunSeconds(0.3f);
        float lastY = rb.transform.position.Y;
        for (int i = 0; i < 60; i++)
        {
            host.Frame();
            float y = rb.transform.position.Y;
            // 2.4 drawn frames per step: each frame moves about speed * frame time, never all at once or not at all.
            float expected = rb.velocity.Length() * frameTime;
            float drop = lastY - y;
            // Drawn without interpolation, some frames would show no drop and others a whole step,
            // about 2.4 times the expected amount; both fall outside this band.
            Assert.True(drop > 0.5f * expected && drop < 1.5f * expected, $"frame {i}: drawn drop {drop} m, expected about {expected} m");
            lastY = y;
        }
    }

    [Fact]
    public void Body_resting_on_a_kinematic_platform_rides_along()
    {
        using var host = new HeadlessHost();
        var platform = new GameObject("platform");
        platform.transform.position = new Vector3(0, 0, 0);
        var prb = platform.AddComponent<Rigidbody>();
        prb.isKinematic = true;
        var pc = platform.AddComponent<BoxCollider>();
        pc.size = new Vector3(10, 1, 10);
        pc.friction = 1f;
        var rider = Box("rider", new Vector3(0, 1.0f, 0));
        rider.GetComponent<BoxCollider>()!.friction = 1f;
        host.RunSeconds(1f);
        for (int i = 0; i < 100; i++)
        {
            // Moved through the transform by 0.02 m a frame, 1 m/s and 2 m in all. The rider is
            // carried only if the physics turns this into a platform velocity that friction can
            // act on.
            platform.transform.position += new Vector3(0.02f, 0, 0);
            host.Frame();
        }
        // Leaves 0.4 m for slipping while the rider gets up to speed.
        Assert.True(rider.position.X > 1.6f, $"rider carried only {rider.position.X} m of 2 m");
    }

    sealed class Spin : Script
    {
        protected override void LateUpdate() => transform.Rotate(new Vector3(0f, 45f, 0f) * Time.deltaTime);
    }

    [Fact]
    public void Crate_on_a_turning_cylinder_is_carried_round_its_axis()
    {
        using var host = new HeadlessHost();
        var table = new GameObject("turntable");
        table.AddComponent<Rigidbody>().isKinematic = true;
        var disc = table.AddComponent<CylinderCollider>();
        disc.radius = 5f;
        disc.height = 1f;
        // Puts the top face of the disc at y = 0, so the unit crate rests at 0.5.
        disc.center = new Vector3(0f, -0.5f, 0f);
        var crate = Box("crate", new Vector3(3f, 0.5f, 0f));
        host.RunSeconds(0.5f);
        Assert.InRange(crate.position.Y, 0.45f, 0.55f);
        // Added only after the crate has settled, so the turning starts with the crate in firm
        // contact.
        table.AddComponent<Spin>();
        host.RunSeconds(2f);
        // Half a turn's quarter: 90 degrees at 45 degrees a second, less what slips.
        Vector3 p = crate.position;
        // A positive turn about Y carries +X towards -Z, so z is negated to make the angle grow
        // with the turn.
        float angle = MathF.Atan2(-p.Z, p.X) * 180f / MathF.PI;
        Assert.InRange(angle, 70f, 95f);
        Assert.InRange(new Vector2(p.X, p.Z).Length(), 2.5f, 3.5f);
        Assert.InRange(p.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void Hinge_with_limits_keeps_a_swinging_door_within_its_range()
    {
        using var host = new HeadlessHost();
        var door = Box("door", new Vector3(0.5f, 50, 0), size: new Vector3(1, 2, 0.1f));
        var hinge = door.gameObject.AddComponent<HingeJoint>();
        // The door is 1 wide and centred at x = 0.5, so this anchor puts the hinge on its left
        // edge, at x = 0.
        hinge.anchor = new Vector3(-0.5f, 0, 0);
        hinge.axis = Vector3.UnitY;
        hinge.useLimits = true;
        hinge.limits = new JointLimits(-30, 30);
        host.Frame();
        // The push acts on the edge away from the hinge, so it swings the door rather than pulling
        // at the hinge.
        door.AddForceAtPosition(new Vector3(0, 0, 2), door.position + new Vector3(0.5f, 0, 0), ForceMode.Impulse);
        float widest = 0f;
        for (int i = 0; i < 100; i++)
        {
            host.Frame();
            widest = MathF.Max(widest, VMath.Angle(Quaternion.Identity, door.rotation));
        }
        // The angle has no sign, so it covers swings both ways. At least 20 proves that the door
        // moved, and 36 allows 6 degrees of give past the limit.
        Assert.InRange(widest, 20f, 36f);
        Vector3 hingePoint = door.transform.TransformPoint(new Vector3(-0.5f, 0, 0));
        Assert.True(Vector3.Distance(new Vector3(0, 50, 0), hingePoint) < 0.05f, $"hinge drifted to {hingePoint}");
    }

    [Fact]
    public void Explosion_pushes_bodies_away_and_fades_with_distance()
    {
        using var host = new HeadlessHost();
        var near = Box("near", new Vector3(1, 50, 0));
        var far = Box("far", new Vector3(4, 50, 0));
        var outside = Box("out", new Vector3(6, 50, 0));
        foreach (var b in new[] { near, far, outside }) b.useGravity = false;
        host.Frame();
        // With a radius of 5 around x = 0, the boxes at 1 and 4 are inside, and the one at 6,
        // whose near face is at 5.5, is wholly outside.
        foreach (var b in new[] { near, far, outside }) b.AddExplosionForce(3f, new Vector3(0, 50, 0), 5f, 0f, ForceMode.Impulse);
        Assert.True(near.velocity.X > far.velocity.X && far.velocity.X > 0f, $"{near.velocity} {far.velocity}");
        // An exact zero can be expected because gravity is off and no frame runs after the
        // explosion.
        Assert.Equal(Vector3.Zero, outside.velocity);
    }

    [Fact]
    public void A_destroyed_collider_is_not_kept_alive_by_a_pair_it_was_switched_off_with()
    {
        using var host = new HeadlessHost();
        var keeper = Box("keeper", new Vector3(0f, 50f, 0f)).GetComponent<BoxCollider>()!;
        // The collider is made inside a separate function so that no local variable of this method
        // keeps it alive during the collection.
        var gone = MakeGone(keeper);
        host.RunFrames(3);
        // The first collection finds unreachable objects, their finalizers then run, and the
        // second collection clears what those finalizers still held.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(gone.IsAlive, "the destroyed collider is still referenced");

        static WeakReference MakeGone(Collider keeper)
        {
            var doomed = Box("doomed", new Vector3(5f, 50f, 0f)).GetComponent<BoxCollider>()!;
            Physics.IgnoreCollision(keeper, doomed);
            EngineObject.Destroy(doomed.gameObject);
            // A weak reference lets the test ask whether the collider still exists without keeping
            // it alive itself.
            return new WeakReference(doomed);
        }
    }
}
