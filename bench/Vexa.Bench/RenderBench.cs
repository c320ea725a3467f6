/*
 * Measures what a scene costs to draw in a real window and prints one row per camera pose. Run
 * takes its settings from environment variables, Measure loads the scene, lets it settle, swaps in
 * its own camera and times each pose, and Print lays out the results. Measure also registers a
 * procedural showcase scene, put together by the builders further down. Its order matters: load,
 * warm-up, render scale, camera takeover, then poses. The render scale is a global setting, so
 * Print shows whatever value is current when it is called.
 */
using System.Numerics;
using System.Diagnostics;
using System.Globalization;
using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Hosting;
using Vexa.Engine.Input;
using Vexa.Engine.Raylib;
using Vexa.Engine.Rendering;
using Vexa.Game;
using Vexa.Scenes;

namespace Vexa.Bench;

/// <summary>
/// Frame time in a real window (run it under xvfb-run here): loads a scene, views it from fixed camera poses
/// and reports milliseconds and frames per second, draws and triangles per frame, and bytes allocated per frame.
/// Other benchmarks call <see cref="Measure"/> with their own scene and poses; run alone it reads
/// VEXA_BENCH_SCENE (a game scene; default a built-in showcase of boxes, spheres and a ground),
/// VEXA_BENCH_POSES ("x,y,z,yaw,pitch;..."), VEXA_BENCH_FRAMES, VEXA_BENCH_SHOTS (a folder for one PNG per pose) and
/// VEXA_BENCH_SCALE (the 3-D view's render scale, 0.5..1, in place of the one the scene's quality level chose).
/// </summary>
public static class RenderBench
{
    /// <summary>
    /// Measure registers the showcase under this name next to the game's scenes, so a caller passes
    /// it like any other scene name.
    /// </summary>
    public const string ShowcaseScene = "RenderShowcase";

    /// <summary>
    /// Each entry is position, yaw, pitch, with angles in degrees, the same order ParsePoses reads.
    /// </summary>
    static readonly CameraPose[] ShowcasePoses =
    {
        new(new Vector3(0, 6, -30), 0, 8),
        new(new Vector3(-40, 25, -40), 45, 25),
        new(new Vector3(0, 80, 0), 0, 89),
        new(new Vector3(30, 2, 30), 225, 0),
        new(new Vector3(0, 3, -150), 0, 0),
    };

    public static void Run()
    {
        string? scene = Environment.GetEnvironmentVariable("VEXA_BENCH_SCENE");
        string? poseText = Environment.GetEnvironmentVariable("VEXA_BENCH_POSES");
        // A missing, unreadable or non-positive count falls back to 300. Measure divides by this
        // number, so zero must not get through.
        int frames = int.TryParse(Environment.GetEnvironmentVariable("VEXA_BENCH_FRAMES"), out int f) && f > 0 ? f : 300;
        // With no poses given, even a game scene is viewed from the showcase's poses.
        IReadOnlyList<CameraPose> poses = string.IsNullOrWhiteSpace(poseText) ? ShowcasePoses : ParsePoses(poseText);
        var results = Measure(scene ?? ShowcaseScene, poses, frames, Environment.GetEnvironmentVariable("VEXA_BENCH_SHOTS"));
        Print(scene ?? ShowcaseScene, results);
    }

    /// <summary>
    /// Views <paramref name="scene"/> from each pose for <paramref name="frames"/> frames after a short warm-up.
    /// Cameras of the scene are switched off; one benchmark camera (60° view, 1000 far plane, the scene's
    /// per-layer distances copied from its main camera) takes their place.
    /// </summary>
    public static List<PoseResult> Measure(string scene, IReadOnlyList<CameraPose> poses, int frames = 300,
        string? screenshotFolder = null, int width = 1280, int height = 720, Action<Camera>? setUpCamera = null)
    {
        // Checked before the window is created, so a machine without a display gets a readable
        // reason.
        if (RaylibWindow.MissingDisplayReason() is { } why) throw new InvalidOperationException(why + " Run under xvfb-run.");
        using var window = new RaylibWindow(width, height, false, "Vexa render benchmark");
        // The random name gives each call its own data folder, so one run does not start from what
        // another saved.
        string data = Path.Combine(Path.GetTempPath(), "vexa-bench-" + Guid.NewGuid().ToString("N"));
        var results = new List<PoseResult>();
        try
        {
            // Declared inside the try, so the host is disposed before the finally block deletes
            // the data folder it was given.
            using var host = new WindowHost(window, new RuntimeBackends
            {
                Render = window.Render, Input = new ScriptedInput(), Audio = new NullAudioBackend(), DataFolder = data,
            });
            var rt = host.Runtime;
            SceneCatalog.RegisterAll(rt);
            rt.Scenes.Register(ShowcaseScene, BuildShowcase);
            rt.Scenes.LoadNow(scene);
            // Three seconds for effects to reach their steady size, so growth does not count as per-frame allocation.
            for (int i = 0; i < 180; i++) rt.Frame(1f / 60f);
            // The scene's quality level has chosen its drawn size by now; a size asked for wins.
            if (float.TryParse(Environment.GetEnvironmentVariable("VEXA_BENCH_SCALE"), NumberStyles.Float, CultureInfo.InvariantCulture, out float scale))
                QualitySettings.renderScale = scale;

            // Done after the warm-up, so cameras the scene created or switched on in its first
            // three seconds are switched off too. The callback runs once, after the scene's
            // settings are copied, and so can override them.
            var cam = TakeOverCameras();
            setUpCamera?.Invoke(cam);
            for (int p = 0; p < poses.Count; p++)
            {
                var pose = poses[p];
                cam.transform.SetPositionAndRotation(pose.Position, VMath.Euler(pose.Pitch, pose.Yaw, 0f));
                // These frames are not timed: they absorb the cost of jumping to a new view before
                // the clock starts.
                for (int i = 0; i < 20; i++) rt.Frame(1f / 60f);
                var clock = new Stopwatch();
                double worst = 0;
                // Holds the starting count until the loop ends, then the difference. The counter
                // covers this thread only, so allocations on other threads do not show in the
                // result.
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < frames; i++)
                {
                    // Scripts may move the camera; the benchmark pose wins each frame.
                    cam.transform.SetPositionAndRotation(pose.Position, VMath.Euler(pose.Pitch, pose.Yaw, 0f));
                    // Two measurements run side by side: the timestamp gives this single frame for
                    // the worst case, while the stopwatch adds up all frames for the mean. The
                    // camera write above stays outside both.
                    long t0 = Stopwatch.GetTimestamp();
                    clock.Start();
                    rt.Frame(1f / 60f);
                    clock.Stop();
                    worst = Math.Max(worst, Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                }
                bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
                // Time and bytes are averaged over the frames, but draws and triangles are read
                // once, after the last timed frame. For example, 300 frames in 1500 ms give 5 ms
                // per frame, which Fps turns into 200.
                results.Add(new PoseResult(pose, clock.Elapsed.TotalMilliseconds / frames, worst, rt.Rendering.DrawCalls,
                    rt.Rendering.Triangles, (double)bytes / frames));
                // The pose's figures are already stored here, so neither the screenshot nor the
                // extra frame after it counts. Files are numbered from 1: pose1.png, pose2.png and
                // so on.
                if (screenshotFolder is not null)
                {
                    window.Render.Screenshot(Path.Combine(Path.GetFullPath(screenshotFolder), $"pose{p + 1}.png"));
                    rt.Frame(1f / 60f);
                }
            }
        }
        finally
        {
            // A folder that was never created raises DirectoryNotFoundException, which is an
            // IOException, so a failed cleanup of that kind does not hide the results or an
            // earlier error.
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
        return results;
    }

    /// <summary>
    /// Switches off the cameras found in the scene and returns a new one that carries the main
    /// camera tag and the look of the scene's own main camera.
    /// </summary>
    internal static Camera TakeOverCameras()
    {
        // Looked up first, because the loop below disables the cameras and the new one takes the
        // same tag.
        var sceneMain = Camera.main;
        foreach (var c in GameObject.FindObjectsOfType<Camera>()) c.enabled = false;
        var go = new GameObject("BenchCamera") { tag = Tags.MainCamera };
        var cam = go.AddComponent<Camera>();
        // Only stands when the scene has no main camera; otherwise the scene's far plane and field
        // of view replace the defaults.
        cam.farClipPlane = 1000f;
        if (sceneMain is not null)
        {
            cam.farClipPlane = sceneMain.farClipPlane;
            cam.fieldOfView = sceneMain.fieldOfView;
            // Cloned so that changing the benchmark camera's distances leaves the scene camera's
            // array alone.
            cam.layerCullDistances = (float[])sceneMain.layerCullDistances.Clone();
            cam.clearFlags = sceneMain.clearFlags;
            cam.backgroundColor = sceneMain.backgroundColor;
        }
        return cam;
    }

    /// <summary>
    /// Reads poses separated by semicolons, ignoring empty pieces: "0,6,-30,0,8;" gives one pose at
    /// (0, 6, -30) with yaw 0 and pitch 8. Numbers use a decimal point whatever the machine's
    /// locale. A malformed number or a wrong count throws FormatException.
    /// </summary>
    public static List<CameraPose> ParsePoses(string text)
    {
        var list = new List<CameraPose>();
        foreach (var part in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var n = part.Split(',').Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray();
            if (n.Length != 5) throw new FormatException($"A pose is x,y,z,yaw,pitch; got \"{part}\".");
            list.Add(new CameraPose(new Vector3(n[0], n[1], n[2]), n[3], n[4]));
        }
        return list;
    }

    /// <summary>
    /// Call it before anything else changes the render scale, since that is read here and not
    /// stored with the results.
    /// </summary>
    public static void Print(string scene, IReadOnlyList<PoseResult> results)
    {
        Console.WriteLine($"Render benchmark: {scene} at render scale {QualitySettings.renderScale:0.##}");
        Console.WriteLine("pose                          ms/frame    FPS  worst ms  draws  triangles  bytes/frame");
        foreach (var r in results)
        {
            var p = r.Pose;
            string pose = string.Create(CultureInfo.InvariantCulture, $"({p.Position.X:0},{p.Position.Y:0},{p.Position.Z:0}) {p.Yaw:0}/{p.Pitch:0}");
            // The column widths match the header line above; change both together.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{pose,-28} {r.AverageMs,9:0.00} {r.Fps,6:0} {r.WorstMs,9:0.0} {r.DrawCalls,6} {r.Triangles,10} {r.BytesPerFrame,12:0}"));
        }
    }

    /// <summary>A bright test yard: a textured ground, rows of coloured boxes, shiny spheres, a ramp and a glass pane.</summary>
    static void BuildShowcase()
    {
        // Clears render settings left by an earlier scene before this one sets up its own.
        RenderSettings.Reset();
        var sun = new GameObject("Sun");
        sun.transform.rotation = VMath.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>();

        // Gives TakeOverCameras a main camera to copy from, as a game scene would.
        var camGo = new GameObject("Main Camera") { tag = Tags.MainCamera };
        camGo.AddComponent<Camera>();
        camGo.transform.SetPositionAndRotation(new Vector3(0, 6, -30), VMath.Euler(8f, 0f, 0f));

        BuildGround();

        Color[] palette = { new(0.95f, 0.3f, 0.25f), new(1f, 0.75f, 0.2f), new(0.3f, 0.6f, 1f), new(0.65f, 0.4f, 0.9f), new(0.25f, 0.85f, 0.7f), new(1f, 1f, 1f) };
        // One box mesh and one sphere mesh are shared by the objects below, which differ by scale
        // and material.
        var box = Primitives.Box(Vector3.One);
        var sphere = Primitives.Sphere(1f, 20, 12);
        // 240 boxes: 20 across, 8 units apart from x -76 to 76, in 12 rows 25 units apart from z 0
        // to 275. Each has its own material instance, even where colours repeat.
        for (int row = 0; row < 12; row++)
            for (int i = 0; i < 20; i++)
            {
                var go = Add("Box", box, new Material("box") { color = palette[(row + i) % palette.Length] },
                    new Vector3((i - 9.5f) * 8f, 1.5f, row * 25f));
                // The remainder varies the height from 3 to 7 in a fixed pattern: i = 2, row = 1
                // gives 17 % 5 = 2, so 5 units.
                go.transform.localScale = new Vector3(3f, 3f + (i * 7 + row * 3) % 5, 3f);
                // Only now is the height known; half of it as the centre puts the box's base at y
                // 0.
                go.transform.position = new Vector3(go.transform.position.X, go.transform.localScale.Y * 0.5f, go.transform.position.Z);
                go.transform.rotation = VMath.Euler(0f, (i * 37 + row * 11) % 90, 0f);
                // Spreads the rows over layers 13, 14 and 15, so per-layer cull distances have
                // something to act on.
                go.layer = 13 + row % 3;
            }
        var studio = Studio();
        for (int i = 0; i < 5; i++)
        {
            // Only the fifth ball gets the studio panorama; the other four leave their reflection
            // map null.
            var paint = new Material("paint") { color = palette[i], reflectivity = 0.6f, reflectionMap = i == 4 ? studio : null };
            var s = Add("Ball", sphere, paint, new Vector3(-12 + i * 6, 2f, -8));
            s.transform.localScale = new Vector3(2f);
        }
        var ramp = Add("Ramp", box, new Material("ramp") { color = new Color(0.9f, 0.55f, 0.2f) }, new Vector3(18, 1.5f, -5));
        ramp.transform.localScale = new Vector3(6, 0.5f, 14);
        ramp.transform.rotation = VMath.Euler(-14f, 0f, 0f);
        var smoke = new GameObject("Smoke");
        smoke.transform.SetPositionAndRotation(new Vector3(8, 0.5f, -4), VMath.Euler(-90f, 0f, 0f));
        var ps = smoke.AddComponent<ParticleSystem>();
        // Lifetimes matter to the measurement: smoke lives 2.5 s, sparks 1.4 s and the trail 3 s,
        // all within Measure's 180 warm-up frames. A longer one would still be growing while
        // frames are timed.
        ps.emissionRate = 40; ps.startSpeed = 2.5f; ps.startSize = 1.2f; ps.sizeOverLifetime = 3f; ps.startLifetime = 2.5f;
        ps.startColor = new Color(0.85f, 0.85f, 0.9f, 0.7f); ps.shapeAngle = 15f; ps.damping = 0.3f;
        var sparks = new GameObject("Sparks");
        sparks.transform.position = new Vector3(-4, 9, 5);
        var fw = sparks.AddComponent<ParticleSystem>();
        fw.emissionRate = 60; fw.shapeAngle = 180f; fw.startSpeed = 6f; fw.startSize = 0.35f; fw.gravityModifier = 0.3f;
        fw.startLifetime = 1.4f; fw.startColor = new Color(1f, 0.8f, 0.3f); fw.endColor = new Color(1f, 0.2f, 0.4f, 0f);
        var runner = new GameObject("Runner");
        runner.AddComponent<Orbiter>();
        var trail = runner.AddComponent<TrailRenderer>();
        trail.alignment = LineAlignment.Flat; trail.startWidth = trail.endWidth = 0.4f; trail.time = 3f;
        trail.startColor = new Color(0.1f, 0.1f, 0.1f, 0.8f); trail.endColor = new Color(0.1f, 0.1f, 0.1f, 0f);
        Add("Glass", box, new Material("glass") { color = new Color(0.6f, 0.85f, 1f, 0.45f), transparent = true }, new Vector3(-18, 3, -6))
            .transform.localScale = new Vector3(8, 6, 0.3f);
    }

    /// <summary>A 1.2 km terrain: flat yard in the middle, rolling hills around it, grass with sandy and rocky patches.</summary>
    static void BuildGround()
    {
        // 257 samples make 256 steps over 1200 units, about 4.7 units each.
        const int res = 257;
        var data = new TerrainData(res, 128, 3) { size = new Vector3(1200f, 60f, 1200f) };
        var h = new float[res, res];
        for (int z = 0; z < res; z++)
            for (int x = 0; x < res; x++)
            {
                // Turns the sample index into world units from -600 to 600, matching the terrain's
                // offset set at the end.
                float wx = x / (res - 1f) * 1200f - 600f, wz = z / (res - 1f) * 1200f - 600f;
                // The larger of the two distances, not the radius, so the flat yard is a square.
                float r = MathF.Max(MathF.Abs(wx), MathF.Abs(wz));
                // The two waves add at most 0.25 each way, so the result stays within 0..1, the
                // range of a height sample.
                float hills = 0.5f + 0.25f * MathF.Sin(wx * 0.012f) * MathF.Cos(wz * 0.017f) + 0.25f * MathF.Sin(wx * 0.031f + wz * 0.023f);
                // The blend is 0 up to 180 units out, a half at 280 and 1 from 380, which relies
                // on SmoothStep holding inputs outside 0..1 at the ends. Samples are indexed z
                // first.
                h[z, x] = hills * Mathf.SmoothStep(0f, 1f, (r - 180f) / 200f);
            }
        data.SetHeights(0, 0, h);
        var w = new float[128, 128, 3];
        for (int z = 0; z < 128; z++)
            for (int x = 0; x < 128; x++)
            {
                // Reads back the heights stored above, so SetHeights must come first. Dividing by
                // the terrain's height of 60 brings it back to 0..1.
                float height = data.GetInterpolatedHeight(x / 127f, z / 127f) / 60f;
                float slope = 1f - data.GetInterpolatedNormal(x / 127f, z / 127f).Y;
                // Rock starts where the slope value passes about 0.042 and is full at 0.125. Sand
                // fades out as height rises to 0.125, which is 7.5 units, and shows only where the
                // sine pattern exceeds 0.3.
                float rock = Mathf.Clamp01(slope * 12f - 0.5f), sand = Mathf.Clamp01(1f - height * 8f) * (MathF.Sin(x * 0.4f) * MathF.Sin(z * 0.3f) > 0.3f ? 1f : 0f);
                w[z, x, 0] = 1f; w[z, x, 1] = sand; w[z, x, 2] = rock;
            }
        data.SetAlphamaps(0, 0, w);
        // The order must match the weight channels filled above: 0 grass, 1 sand, 2 rock.
        data.terrainLayers = new[]
        {
            new TerrainLayer { diffuseTexture = Noise(new Color32(120, 190, 80), new Color32(150, 215, 95), 1), tileSize = new Vector2(8, 8) },
            new TerrainLayer { diffuseTexture = Noise(new Color32(225, 205, 150), new Color32(240, 225, 175), 2), tileSize = new Vector2(6, 6) },
            new TerrainLayer { diffuseTexture = Noise(new Color32(130, 125, 120), new Color32(165, 160, 150), 3), tileSize = new Vector2(10, 10) },
        };
        data.RefreshLayers();
        var go = new GameObject("Terrain") { tag = Tags.Terrain };
        // Centres the 1200-unit terrain on the origin.
        go.transform.position = new Vector3(-600f, 0f, -600f);
        var terrain = go.AddComponent<Terrain>();
        terrain.heightmapPixelError = 50f;
        terrain.basemapDistance = 400f;
        terrain.terrainData = data;
    }

    /// <summary>A panorama for chrome-like paint: warm sky, a ring of bright windows, dark floor.</summary>
    static Texture2D Studio()
    {
        var t = new Texture2D(128, 64) { name = "studio" };
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 128; x++)
            {
                // Rows 0 to 27 are the sky gradient, 28 to 33 the windows in alternating 8-pixel
                // blocks, and the rest floor. The sky's last row still has red 174 and green 116,
                // so the byte casts do not wrap.
                Color32 c = y < 28 ? new Color32((byte)(255 - y * 3), (byte)(170 - y * 2), 90) : y < 34 ? ((x / 8) % 2 == 0 ? new Color32(255, 255, 240) : new Color32(60, 60, 70)) : new Color32(40, 40, 48);
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Fills a 64 by 64 texture with random shades between two colours; the fixed seed repeats the
    /// same pattern on the same runtime.
    /// </summary>
    static Texture2D Noise(Color32 dark, Color32 light, int seed)
    {
        var rnd = new Random(seed);
        var t = new Texture2D(64, 64) { filterMode = FilterMode.Trilinear };
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                // One factor serves all three channels, so each pixel lies on the straight blend
                // from dark to light.
                float k = (float)rnd.NextDouble();
                t.SetPixel(x, y, new Color32((byte)(dark.r + (light.r - dark.r) * k), (byte)(dark.g + (light.g - dark.g) * k), (byte)(dark.b + (light.b - dark.b) * k)));
            }
        t.Apply();
        return t;
    }

    /// <summary>Drives in a circle on the ground, leaving a skid-mark trail.</summary>
    sealed class Orbiter : Script
    {
        float angle;
        protected override void Update()
        {
            // At 1.5 radians per second a lap takes about 4.2 s, so the 3 s trail covers roughly
            // 260 degrees and never closes the circle.
            angle += Time.deltaTime * 1.5f;
            // Slightly above y 0, so the flat trail does not coincide with the yard's surface.
            transform.position = new Vector3(MathF.Cos(angle) * 6f, 0.02f, -2f + MathF.Sin(angle) * 6f);
        }
    }

    /// <summary>
    /// Sets position only and returns the object, so callers can go on to scale or turn it. The
    /// mesh and material are used as passed, which lets callers share them.
    /// </summary>
    static GameObject Add(string name, Mesh mesh, Material mat, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = mat;
        return go;
    }
}
