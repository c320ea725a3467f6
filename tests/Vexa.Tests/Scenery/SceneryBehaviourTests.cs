/*
 * Drives scenery components in a headless engine and checks what they do to transforms, materials,
 * colours and lifetimes. xUnit builds a new instance of the class for each test case, so each case
 * gets its own host, which Dispose closes afterwards. A test usually builds objects, attaches the
 * component, steps the host and reads the result. Every host frame lasts 0.02 s, so 50 frames make
 * one second, and the expected values depend on that.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Engine.Physics;
using Vexa.Engine.Rendering;
using Vexa.Engine.UI;
using Vexa.Game;
using Vexa.Scenes.Course;
using Xunit;

namespace Vexa.Tests.Scenery;

public class SceneryBehaviourTests : IDisposable
{
    /// <summary>
    /// The frame counts, run lengths and tolerances below are worked out from this step, so
    /// changing it means working them out again.
    /// </summary>
    readonly HeadlessHost host = new(frameTime: 0.02f);

    public SceneryBehaviourTests()
    {
        CosSinFast.InitTab();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Pass a material to keep hold of the shared one and see whether a component writes to it or
    /// to the renderer's own copy.
    /// </summary>
    static GameObject WithRenderer(string name, Material? shared = null)
    {
        var go = new GameObject(name);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Box(Vector3.One);
        r.sharedMaterial = shared ?? new Material("m");
        return go;
    }

    [Fact]
    public void SinRotate_swings_45_degrees_either_side_of_its_starting_heading()
    {
        var go = new GameObject("swing");
        go.transform.eulerAngles = new Vector3(0f, 30f, 0f);
        go.AddComponent<SinRotate>();
        // Starting the extremes at the opposite ends lets the first sample replace both. The 400
        // frames cover 8 s of swing.
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 400; i++)
        {
            host.Frame();
            // DeltaAngle gives a signed angle, so a heading 15 degrees left of zero reads as -15
            // and not 345, which would spoil the minimum.
            float yaw = Mathf.DeltaAngle(0f, go.transform.localEulerAngles.Y);
            min = MathF.Min(min, yaw); max = MathF.Max(max, yaw);
        }
        // 30 - 45 = -15 and 30 + 45 = 75. The ranges allow for frames that sample just short of
        // the turning points.
        Assert.InRange(min, -15.5f, -14f);
        Assert.InRange(max, 74f, 75.5f);
    }

    [Fact]
    public void Wheel_and_spinner_turn_at_their_fixed_rates_whatever_the_scene_set()
    {
        var wheel = new GameObject("wheel").AddComponent<Muehlenrad>();
        var spinner = new GameObject("spinner").AddComponent<RotateY>();
        spinner.rotation = new Vector3(0f, 10f, 0f);
        // One frame runs before the baseline is read, so only steady turning is measured: 5 units
        // for the wheel and 50 degrees for the spinner in 0.1 s, despite the 10 set above.
        host.Frame();
        float w0 = wheel.zrot, s0 = spinner.transform.localEulerAngles.Y;
        host.RunFrames(5); // 0.1 s
        Assert.Equal(5f, wheel.zrot - w0, 3);
        Assert.Equal(0f, wheel.transform.localEulerAngles.X, 3);
        Assert.Equal(50f, Mathf.DeltaAngle(s0, spinner.transform.localEulerAngles.Y), 1);
    }

    [Fact]
    public void ColorLerp_rests_at_the_first_colour_while_the_sine_is_negative_and_peaks_at_the_second()
    {
        var shared = new Material("shared");
        var go = WithRenderer("pulse", shared);
        var pulse = go.AddComponent<ColorLerp>();
        pulse.col1 = Color.Black;
        pulse.col2 = Color.White;
        pulse.Hz = 1f;
        var r = go.GetComponent<MeshRenderer>()!;
        var seen = new List<(float phase, float red)>();
        for (int i = 0; i < 300; i++) { host.Frame(); seen.Add((pulse.Count, r.material.color.r)); }
        // The margin of 0.05 on each side of the half turn leaves out samples where the sine is
        // only just changing sign.
        Assert.All(seen.Where(s => s.phase > MathF.PI + 0.05f && s.phase < MathF.Tau - 0.05f), s => Assert.Equal(0f, s.red));
        // Within 0.02 of a quarter turn the sine is at least 0.9998, so red must be almost full.
        Assert.True(seen.Where(s => MathF.Abs(s.phase - MathF.PI / 2f) < 0.02f).All(s => s.red > 0.99f));
        // The pulse works on the renderer's own copy: other users of the material keep their colour.
        Assert.Equal(Color.White, shared.color);
    }

    [Fact]
    public void FlareLerp_pulses_the_glow_between_its_brightnesses_clamped_to_one()
    {
        var go = new GameObject("lamp");
        var flare = go.AddComponent<LensFlare>();
        // The fields are set before the component is attached. The upper brightness of 1.5 lies
        // above 1 on purpose, so that the maximum of exactly 1 checked below proves the clamp.
        var pulse = new FlareLerp { col1 = 0.2f, col2 = 1.5f, Hz = 1f };
        go.AddComponent(pulse);
        var seen = new List<(float phase, float brightness)>();
        for (int i = 0; i < 300; i++) { host.Frame(); seen.Add((pulse.Count, flare.brightness)); }
        Assert.All(seen.Where(s => s.phase > MathF.PI + 0.05f && s.phase < MathF.Tau - 0.05f), s => Assert.Equal(0.2f, s.brightness, 4));
        Assert.Equal(1f, seen.Max(s => s.brightness));
    }

    [Fact]
    public void Clignote_stays_white_until_warned_then_shows_the_warning_colour_one_second_and_white_for_0_6()
    {
        var go = WithRenderer("light");
        var blink = new Clignote { isWarning = false, colorWarn = Color.Red };
        go.AddComponent(blink);
        var r = go.GetComponent<MeshRenderer>()!;
        host.RunSeconds(3f);
        Assert.NotEqual(Color.Red, r.material.color);

        blink.setWarning(true);
        var timeline = new List<bool>();
        // 160 frames are 3.2 s, which is two whole cycles of 1 s red and 0.6 s white.
        for (int i = 0; i < 160; i++) { host.Frame(); timeline.Add(r.material.color == Color.Red); }
        // Runs of the same colour, in frames of 0.02 s: red 1 s, white 0.6 s, red 1 s ...
        var runs = new List<(bool red, int frames)>();
        // Run-length encoding: a frame of the same colour lengthens the last run, any other opens
        // a new one. Red, red, white becomes (true, 2), (false, 1). The list holds value tuples,
        // so the last entry is replaced whole.
        foreach (var red in timeline)
            if (runs.Count > 0 && runs[^1].red == red) runs[^1] = (red, runs[^1].frames + 1); else runs.Add((red, 1));
        Assert.True(runs[0].red);
        // 1 s / 0.02 s = 50 frames, and 0.6 s / 0.02 s = 30 for the white run below, each with one
        // frame of slack for rounding.
        Assert.InRange(runs[0].frames, 49, 51);
        Assert.False(runs[1].red);
        Assert.InRange(runs[1].frames, 29, 31);
        Assert.True(runs[2].red);

        blink.setWarning(false);
        host.RunSeconds(2f);
        Assert.Equal(Color.White, r.material.color);
    }

    [Fact]
    public void BillboardOne_applies_a_state_once_and_ignores_repeats()
    {
        var mesh = new GameObject("full");
        var bb = new GameObject("flat");
        var one = new GameObject("prop").AddComponent<BillboardOne>();
        one.theMesh = mesh; one.theBB = bb;
        one.SetBB();
        Assert.False(mesh.ActiveSelf);
        Assert.True(bb.ActiveSelf);
        // Switched off behind the component's back: if the second SetBB did any work, the object
        // would come on again.
        bb.SetActive(false);
        one.SetBB();
        Assert.False(bb.ActiveSelf);
        // Going through SetNO changes the state, and SetMESH must then show the mesh while the
        // flat object stays off.
        one.SetNO();
        one.SetMESH();
        Assert.True(mesh.ActiveSelf);
        Assert.False(bb.ActiveSelf);
    }

    [Fact]
    public void Car_shadow_lies_on_the_ground_under_the_car_and_vanishes_in_the_air_or_after_a_loss()
    {
        var ground = new GameObject("ground") { layer = 9 };
        // The box is 1 high and centred at 9.5, so its top is at 10. The shadow is expected at
        // 10.06, just above that surface and not at the car's own height of 10.5.
        ground.transform.position = new Vector3(0f, 9.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(50f, 1f, 50f);
        var plane = new GameObject("OmbrePlane");
        var car = new GameObject("Player") { layer = 8 };
        car.transform.position = new Vector3(3f, 10.5f, -2f);
        car.transform.eulerAngles = new Vector3(0f, 40f, 0f);
        // The car's ground state, as the car bridge reports it (kept asleep: only its two flags matter here).
        var state = new GameObject("car state");
        state.SetActive(false);
        var physics = state.AddComponent<CarPhysics>();
        Config.MyPlayer = physics;
        car.AddComponent<Ombre>();
        Config.Step = Config.stepInGame;
        host.RunFrames(3);

        Assert.Equal(new Vector3(3f, 10.06f, -2f), plane.transform.position, new Vec3Tolerance(0.01f));
        Assert.Equal(40f, Mathf.DeltaAngle(0f, plane.transform.eulerAngles.Y), 1);

        physics.isGrounded = false;
        host.Frame();
        // A vanished shadow is moved to the world origin; the test reads its position, not an
        // active flag.
        Assert.Equal(Vector3.Zero, plane.transform.position);
        physics.isGrounded = true;
        host.Frame();
        Assert.Equal(10.06f, plane.transform.position.Y, 2);
        // The car is grounded again at this point, so only the change of step can make the shadow
        // vanish.
        Config.Step = Config.stepFinFailed;
        host.Frame();
        Assert.Equal(Vector3.Zero, plane.transform.position);
    }

    [Fact]
    public void Fade_is_black_half_a_second_after_it_appears_and_clear_again_at_1_1_seconds()
    {
        SceneryResources.Register();
        var fade = EngineObject.Instantiate(Resources.Load(ResourceNames.Fade)!);
        var image = fade.GetComponentInChildren<Image>()!;
        host.RunFrames(26); // 0.52 s
        // Compared without tolerance: the alpha must have reached exactly 1 by now, and exactly 0
        // at the second check.
        Assert.Equal(1f, image.color.a);
        host.RunFrames(32); // 1.16 s
        Assert.Equal(0f, image.color.a);
        Assert.Equal(3, fade.GetComponent<FadeIn>()!.step);
    }

    [Fact]
    public void Texture_animators_wobble_the_shared_water_and_bounce_the_marker_between_its_limits()
    {
        var water = new Material("water");
        var a = WithRenderer("lake a", water);
        var wobble = new TextureAnimatorLac { Speed_x = 1f, Speed_y = 2f, Amplitude_x = 0.1f, Amplitude_y = 0.2f, frameSkip = 3 };
        a.AddComponent(wobble);
        host.Frame();
        Assert.Equal(Vector2.Zero, water.mainTextureOffset);
        // Four frames have now run, yet the counter may hold only one step: speed 1 x 0.02 s =
        // 0.02. Adding up the skipped frames' time would give more.
        host.RunFrames(3);
        // One frame in three moves it, by that frame's time only.
        Assert.Equal(0.02f, wobble.curCount.X, 4);
        Assert.Equal(CosSinFast.Cose(0.02f) * 0.1f, water.mainTextureOffset.X, 4);

        var marker = WithRenderer("marker");
        var bounce = new AnimCheck { Limit_x = 0f, Limit_y = 0.3f, Speed_ = 1f };
        marker.AddComponent(bounce);
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 200; i++) { host.Frame(); lo = MathF.Min(lo, bounce.curCount.Y); hi = MathF.Max(hi, bounce.curCount.Y); }
        // At speed 1 a frame moves the marker 0.02, so it may pass a limit by about one step
        // before turning back. The 200 frames last 4 s, long enough for several bounces.
        Assert.InRange(hi, 0.3f, 0.33f);
        Assert.InRange(lo, -0.03f, 0.02f);
        Assert.Equal(bounce.curCount, marker.GetComponent<MeshRenderer>()!.material.mainTextureOffset);
    }

    [Fact]
    public void Sky_sphere_fits_inside_the_far_plane()
    {
        var sky = new GameObject("sky").AddComponent<SphereSkySize>();
        host.Frame();
        Assert.Equal(new Vector3(565.69f, 480.84f, 565.69f), sky.transform.localScale, new Vec3Tolerance(0.01f));
    }

    [Fact]
    public void Terrain_texture_lookup_takes_the_first_layer_over_half_and_zero_otherwise()
    {
        var data = new TerrainData(3, 2, 3) { size = new Vector3(20f, 10f, 40f) };
        // The indices are z, x, layer. Two cells a side over a 20 by 40 terrain make each cell 10
        // wide and 20 deep.
        var splat = new float[2, 2, 3];
        splat[0, 0, 1] = 0.9f;                         // cell x 0, z 0: layer 1
        splat[0, 1, 0] = 0.4f; splat[0, 1, 2] = 0.4f;  // cell x 1, z 0: nothing over half
        splat[1, 1, 2] = 0.6f;                         // cell x 1, z 1: layer 2
        data.SetAlphamaps(0, 0, splat);
        var ground = new GameObject("ground");
        ground.transform.position = new Vector3(100f, 0f, 200f);
        ground.AddComponent<Terrain>().terrainData = data;
        // It takes no argument, so the terrain must already exist here for the lookup to have
        // found it.
        var t = new TerrainTexture();
        Assert.NotNull(t.myTerain);
        Assert.Equal(3, t.mNumTextures);
        Assert.Equal(1, t.GetTextureID(new Vector3(101f, 5f, 201f)));
        // Positions count from the terrain's corner at (100, 200): 115 is 15 in, so x cell 1, and
        // 201 is 1 in, so z cell 0. For 235, 35 / 20 gives z cell 1.
        Assert.Equal(0, t.GetTextureID(new Vector3(115f, 5f, 201f)));
        Assert.Equal(2, t.GetTextureID(new Vector3(115f, 5f, 235f)));
        // This point lies outside the terrain. Clamping it to the nearest cell would give layer 1,
        // so 0 shows that it is not clamped.
        Assert.Equal(0, t.GetTextureID(new Vector3(50f, 5f, 50f)));
    }

    /// <summary>
    /// Heading is measured from +Z towards +X, less the initial angle: the last case is 90 - 120 =
    /// -30. Elevation is negative upwards, so one up and one forward gives -45.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 90f, 0f)]
    [InlineData(-1f, 0f, 0f, 0f, -90f, 0f)]
    [InlineData(0f, 0f, -1f, 0f, 180f, 0f)]
    [InlineData(0f, 1f, 1f, 0f, 0f, -45f)]
    [InlineData(1f, 0f, 0f, 120f, -30f, 0f)]
    public void Heading_and_elevation_between_two_points(float x, float y, float z, float init, float angleXZ, float angleXY)
    {
        var p = new Param2Point();
        p.calculParam(Vector3.Zero, new Vector3(x, y, z), init);
        Assert.Equal(angleXZ, p.angleXZ, 3);
        Assert.Equal(angleXY, p.angleXY, 3);
    }

    [Fact]
    public void Lifetime_helpers_remove_or_switch_off_their_object_on_time()
    {
        var a = new GameObject("a").AddComponent<DestroyObject>();
        var b = new GameObject("b").AddComponent<DestroyTime>();
        var c = new GameObject("c").AddComponent<AutoDesactive>();
        var hidden = WithRenderer("hidden");
        hidden.AddComponent<HideAwake>();
        // Checked before any frame has run: the renderer must be off as soon as the component is
        // attached.
        Assert.False(hidden.GetComponent<MeshRenderer>()!.enabled);

        c.SetAutoDesactivate(0.5f);
        host.RunSeconds(0.3f);
        c.SetAutoDesactivate(0.5f); // replaces the pending one: off at 0.8 s, not 0.5 s
        host.RunSeconds(0.3f);
        // At 0.6 s the first request would already have fired at 0.5 s, so still being active
        // proves that it was replaced.
        Assert.True(c.gameObject.ActiveSelf);
        host.RunSeconds(0.3f);
        Assert.False(c.gameObject.ActiveSelf);
        Assert.True(b.IsAlive);
        host.RunSeconds(0.6f); // 1.5 s: the 1 s helper is gone, the 3 s one stays
        Assert.False(a.gameObject.IsAlive);
        Assert.True(b.gameObject.IsAlive);
        // This brings the clock to 3.1 s, just past the 3 s lifetime.
        host.RunSeconds(1.6f);
        Assert.False(b.gameObject.IsAlive);
    }

    [Fact]
    public void Glass_scroller_grows_without_wrap_and_restarts_when_enabled_again()
    {
        var glass = WithRenderer("glass");
        var scroll = new Red_UVScroller_refr { speedX = 0.25f };
        glass.AddComponent(scroll);
        host.RunSeconds(4f);
        var m = glass.GetComponent<MeshRenderer>()!.material;
        // An offset above 1 shows that the scroll does not wrap. X runs at half the pace of Y.
        Assert.True(m.mainTextureOffset.Y > 1.9f, $"offset {m.mainTextureOffset}");
        Assert.Equal(m.mainTextureOffset.Y / 2f, m.mainTextureOffset.X, 3);
        // No frame runs between the switch and the checks, so the restart has to happen while
        // enabled is being set.
        scroll.enabled = false;
        scroll.enabled = true;
        Assert.Equal(Vector2.Zero, m.mainTextureOffset);
        Assert.Equal(0f, scroll.timeWentY);
    }

    /// <summary>
    /// Compares by straight-line distance, not axis by axis. Closeness within a tolerance cannot be
    /// hashed consistently, so every vector gets the same hash and Equals decides.
    /// </summary>
    sealed class Vec3Tolerance(float eps) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
        public int GetHashCode(Vector3 v) => 0;
    }
}
