/*
 * Builds the whole course in a headless host and checks what driving on it relies on: checkpoints,
 * free spawns, ground depth, trigger tags, the start barrier and layers. xUnit creates the class
 * anew for each test, so the constructor builds a fresh course and Dispose ends its host, and no
 * test sees the changes of another. Many expected values come from course.Layout, so these tests
 * compare the built objects with the layout they were built from.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Engine.Physics;
using Vexa.Engine.Rendering;
using Vexa.Game;
using Vexa.Scenes.Course;
using Xunit;

namespace Vexa.Tests.Course;

public class CourseBuildTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly BuiltCourse course;

    public CourseBuildTests()
    {
        // Done before the scene loads, so that code running as the objects wake or in the first
        // frame finds the tables filled.
        CosSinFast.InitTab();
        // Built as a scene load, as in the game: what the objects do when the scene wakes counts.
        BuiltCourse built = null!;
        host.Runtime.Scenes.Register("Course", () => built = CourseBuilder.Build());
        host.Runtime.Scenes.LoadNow("Course");
        // LoadNow has run the factory by the time it returns, so the local already holds the built
        // course.
        course = built;
        host.Frame();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Checkpoints_carry_their_number_spawn_coins_and_stretch_rules()
    {
        var data = course.Layout.Data;
        Assert.Equal(15, course.Checkpoints.Length);
        for (int i = 0; i < 15; i++)
        {
            var c = course.Checkpoints[i];
            var s = data.stretches[i];
            // Checkpoints count from 1 and the arrays from 0, so index 14 holds checkpoint 15;
            // SpawnPosition takes the number, not the index.
            Assert.Equal(i + 1, c.CP);
            Assert.Equal(s.coins, c.Coins);
            Assert.Equal(s.maxSpeed, c.MaxSpeed);
            Assert.Equal(s.noNos, c.NoNos);
            Assert.Equal(s.hideObjects, c.HideObjects.Select(o => o.name));
            Assert.Equal(s.hideObjectsPersistOneMoreCP, c.HideObjectsPersistenOneMoreCP.Select(o => o.name));
            Assert.NotNull(c.Spawn);
            Assert.Equal(course.Layout.SpawnPosition(i + 1), c.Spawn!.position);
            Assert.NotNull(c.AnimCheck);
            Assert.False(c.SmokeEffect!.isPlaying); // the run starts the smoke when it arms the checkpoint
            Assert.Equal(3, c.fireworksPos.Length);
        }
        // The mission's start-up places the player's car at this same point, so moving the first
        // spawn means changing both.
        Assert.Equal(new Vector3(-319, 41, -985), course.Checkpoints[0].Spawn!.position);
        // Guards the loop above: with no speed limit and no NoNos stretch in the data, those
        // comparisons would hold only zeros and false.
        Assert.Contains(course.Checkpoints, c => c.MaxSpeed > 0);
        Assert.Contains(course.Checkpoints, c => c.NoNos);
    }

    [Fact]
    public void Every_spawn_stands_free_just_above_road_not_terrain()
    {
        for (int cp = 1; cp <= 15; cp++)
        {
            Vector3 p = course.Layout.SpawnPosition(cp);
            // A sphere of radius 0.6 around the spawn may touch nothing solid. Triggers are left
            // out because a car can stand inside one without being blocked.
            var solids = Physics.OverlapSphere(p, 0.6f, Physics.AllLayers, QueryTriggerInteraction.Ignore);
            Assert.True(solids.Length == 0, $"spawn {cp} is inside {string.Join(", ", solids.Select(s => s.name))}");
            Assert.True(Physics.Raycast(p, -Vector3.UnitY, out var hit, 5f, Physics.AllLayers, QueryTriggerInteraction.Ignore), $"nothing under spawn {cp}");
            Assert.NotEqual("Terrain", hit.collider.tag);
            Assert.Equal(Layers.Road, hit.collider.gameObject.layer);
            // The ray starts at the spawn itself, so the hit distance is the spawn's height above
            // the road.
            Assert.InRange(hit.distance, 0.5f, 1.5f);
        }
    }

    [Fact]
    public void Ground_under_the_course_is_terrain_well_below_the_road()
    {
        var ground = Assert.Single(GameObject.FindGameObjectsWithTag("Terrain"));
        Assert.NotNull(ground.GetComponent<MeshCollider>());
        var terrain = ground.GetComponent<Terrain>()!;
        // SampleHeight measures from the terrain object, so its own Y is added to get a world
        // height.
        float GroundAt(Vector3 p) => terrain.SampleHeight(p) + terrain.transform.position.Y;

        // Along every stretch's middle, wherever there is road, the drawn ground is far enough below that only a fall
        // reaches it, and the collider is that same ground.
        var data = course.Layout.Data;
        for (int i = 0; i < data.stretches.Count; i++)
        for (float z = 0f; z <= data.stretches[i].length; z += 2f)
        {
            // A null means there is no road at this point of the middle line, and so no height to
            // measure from.
            if (CourseValidator.RoadTopAt(data.stretches[i], 0f, z) is not { } top) continue;
            // Positions on a stretch are local to it; its frame turns them into world space, where
            // the terrain is measured.
            Vector3 p = course.Layout.Frames[i].ToWorld(new Vector3(0f, top, z));
            Assert.True(GroundAt(p) < p.Y - 8f, $"ground only {p.Y - GroundAt(p):0.0} m under the road of stretch {i + 1} at {z} m");
            // Heights are compared every 2 m but rays are cast only at 0, 40, 80 m and so on. The
            // steps are whole numbers, so the remainder is exact.
            if (z % 40f != 0f) continue;
            // A little off the sample: a ray straight down a shared triangle edge is a case of its own.
            p += new Vector3(0.37f, 0f, 0.21f);
            // Starts 2 m below the road's top, so that the ray meets the ground and not the road
            // it is meant to pass under.
            Assert.True(Physics.Raycast(p - new Vector3(0f, 2f, 0f), -Vector3.UnitY, out var hit, 500f, Physics.AllLayers, QueryTriggerInteraction.Ignore), $"nothing under stretch {i + 1} at {z} m ({p})");
            Assert.Equal("Terrain", hit.collider.tag);
            Assert.Equal(GroundAt(p), hit.point.Y, 1);
        }
    }

    [Fact]
    public void Trigger_volumes_carry_the_tags_the_car_reacts_to()
    {
        Assert.NotEmpty(GameObject.FindGameObjectsWithTag("DeadZone"));
        var flyBys = GameObject.FindGameObjectsWithTag("DecrocheCam");
        Assert.Equal(4, flyBys.Length);
        Assert.All(flyBys, f => Assert.NotNull(f.GetComponent<DecrocheCam>()!.DecrochePos));
        Assert.NotEmpty(GameObject.FindGameObjectsWithTag("DontAllege"));
        var moving = GameObject.FindGameObjectsWithTag("Moving");
        Assert.Equal(5, moving.Length);
        // The car rides with the trigger's parent: the platform, which carries a kinematic body.
        Assert.All(moving, m => Assert.True(m.transform.parent!.gameObject.GetComponent<Rigidbody>()!.isKinematic));
        // The absolute X and Z parts must add up to 1: (1, 0) and (0, -1) pass, while (1, 1) gives
        // 2 and fails.
        Assert.All(course.Boundaries, b => Assert.Equal(1, Math.Abs(b.X) + Math.Abs(b.Z)));
        // Water surfaces find their tunnel among their children.
        var tunnelWater = GameObject.FindObjectsOfType<BoxCollider>().Where(c => c.name == "WaterTop").Select(c => c.gameObject).ToArray();
        // One water surface with a WaterExcept child is enough; the others may have none.
        Assert.Contains(tunnelWater, w => w.transform.Find("WaterExcept") is not null);
    }

    [Fact]
    public void Start_barrier_is_closed_at_first_and_its_arm_rises_when_opened()
    {
        // Closed takes two things: the animator's flag is off and the separate blocker object is
        // active.
        Assert.False(course.Barrier.GetBool("Open"));
        Assert.True(course.StartBlocker.activeInHierarchy);
        var arm = course.Barrier.transform.Find("Arm")!;
        course.Barrier.SetBool("Open", true);
        // Gives the arm time to finish its movement before the angle is read.
        host.RunSeconds(1.5f);
        // DeltaAngle brings the angle into the range around zero, so an arm resting at 359 degrees
        // reads as -1 and still counts as closed in the check further down.
        Assert.InRange(Mathf.DeltaAngle(0f, arm.localEulerAngles.Z), 70f, 90f);
        course.Barrier.SetBool("Open", false);
        host.RunSeconds(1.5f);
        Assert.InRange(Mathf.DeltaAngle(0f, arm.localEulerAngles.Z), -5f, 5f);
    }

    [Fact]
    public void Scenery_sits_on_its_size_layer_and_the_road_on_the_camera_blocking_layer()
    {
        var renderers = GameObject.FindObjectsOfType<MeshRenderer>();
        // Each of the three layers must hold at least one renderer, so scenery that all landed on
        // a single layer fails.
        foreach (var layer in new[] { 13, 14, 15 }) Assert.Contains(renderers, r => r.gameObject.layer == layer);
        Assert.All(renderers.Where(r => r.gameObject.name == "Road"), r => Assert.Equal(Layers.Road, r.gameObject.layer));
    }
}
