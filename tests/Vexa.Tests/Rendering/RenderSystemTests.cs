/*
 * Builds small scenes in a headless engine and checks what the cameras hand to the backend and how
 * they map points between world and screen. The drawing tests pass a RecordingBackend to a
 * HeadlessHost, add objects and cameras, run a frame, then compare the recorded draws or views
 * with the expected ones. The host comes first, before the game objects that are to live in it.
 * The expected pixels rest on a 1280 by 720 screen and a vertical view angle of 60°.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Engine.Rendering;
using Xunit;

namespace Vexa.Tests.Rendering;

/// <summary>What the cameras hand the backend: what is culled, in which order, and where points land on screen.</summary>
public sealed class RenderSystemTests
{
    /// <summary>
    /// Hands back the same mesh it renames, so it can be used inside an expression. The name
    /// matters: it is what the recorded draws are compared by.
    /// </summary>
    static Mesh Named(Mesh m, string name) { m.name = name; return m; }

    /// <summary>
    /// The mesh gets the object's name, so a draw can be traced to its prop even when a material
    /// with another name is passed in. The box is one unit wide and centred on the position.
    /// </summary>
    static GameObject Prop(string name, Vector3 position, int layer = 0, Material? material = null)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Named(Primitives.Box(Vector3.One), name);
        r.sharedMaterial = material ?? new Material(name);
        return go;
    }

    /// <summary>
    /// The MainCamera tag is what Camera.main is found by. The unturned camera looks along +z, so a
    /// prop's z is its depth, and anything deeper than 500 is cut off.
    /// </summary>
    static Camera CameraAtOrigin()
    {
        var go = new GameObject("cam") { tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.farClipPlane = 500f;
        return cam;
    }

    [Fact]
    public void Camera_draws_only_what_is_in_view_within_its_far_plane_and_layer_distances()
    {
        var backend = new RecordingBackend();
        using var host = new HeadlessHost(render: backend);
        var cam = CameraAtOrigin();
        // Only layer 13 gets a shorter limit: its prop at 40 stays and the one at 80 goes, while
        // the prop at 80 on layer 15 is still held only to the far plane.
        cam.layerCullDistances[13] = 50f;
        var ahead = Prop("ahead", new Vector3(0, 0, 20)).GetComponent<MeshRenderer>()!;
        var behind = Prop("behind", new Vector3(0, 0, -20)).GetComponent<MeshRenderer>()!;
        Prop("far off", new Vector3(0, 0, 600));
        Prop("small prop near", new Vector3(2, 0, 40), layer: 13);
        Prop("small prop far", new Vector3(2, 0, 80), layer: 13);
        Prop("large prop far", new Vector3(-2, 0, 80), layer: 15);
        // At depth 20 the view reaches 20 * tan(30°) * 1280 / 720, about 20.5, to either side, so
        // a box at -30 is well out.
        Prop("left edge", new Vector3(-30, 0, 20));   // outside a 60° view at this distance
        var masked = Prop("masked", new Vector3(0, 3, 30), layer: 9);
        // Clears bit 9 and leaves the other layers on. The masked prop stands in plain view, so
        // nothing but the mask can drop it.
        cam.cullingMask = ~(1 << 9);

        host.Frame();

        Assert.Equal(new[] { "ahead", "small prop near", "large prop far" }.Order(), backend.Draws.Select(d => d.name).Order());
        Assert.Equal(3, host.Runtime.Rendering.DrawCalls);
        // Three boxes of 12 triangles.
        Assert.Equal(36, host.Runtime.Rendering.Triangles);
        Assert.True(ahead.isVisible);
        Assert.False(behind.isVisible);
        _ = masked;
    }

    [Theory]
    [InlineData(false, true)]   // 42 m ahead along the view: inside a 50 m layer distance
    [InlineData(true, false)]   // but 59 m away in a straight line
    public void Layer_distances_measure_along_the_view_or_straight_to_the_object(bool spherical, bool drawn)
    {
        var backend = new RecordingBackend();
        using var host = new HeadlessHost(render: backend);
        var cam = CameraAtOrigin();
        cam.layerCullDistances[14] = 50f;
        cam.layerCullSpherical = spherical;
        // At depth 42.5 the view reaches about 43.6 to the side, so the prop is still in view and
        // the layer distance alone decides. Its depth of 42.5 is under 50, but the straight line
        // to it is about 60.
        Prop("off to the side", new Vector3(42.5f, 0, 42.5f), layer: 14);
        host.Frame();
        Assert.Equal(drawn, backend.Draws.Count == 1);
    }

    [Fact]
    public void Lens_flares_show_only_to_cameras_with_a_flare_layer_and_vanish_at_zero_brightness()
    {
        var backend = new RecordingBackend();
        using var host = new HeadlessHost(render: backend);
        var cam = CameraAtOrigin();
        var flareGo = new GameObject("beacon");
        flareGo.transform.position = new Vector3(0, 0, 10);
        var flare = flareGo.AddComponent<LensFlare>();
        host.Frame();
        Assert.Empty(backend.Draws);

        var layer = cam.gameObject.AddComponent<FlareLayer>();
        host.Frame();
        Assert.Single(backend.Draws);

        // The flare layer stays on the camera, so brightness is the only thing that can hide the
        // flare now. The list can be empty again because it holds the draws of the latest frame
        // only.
        flare.brightness = 0f;
        host.Frame();
        Assert.Empty(backend.Draws);
        _ = layer;
    }

    [Theory]
    [InlineData(10f, "full")]
    [InlineData(60f, "simple")]
    [InlineData(200f, null)]
    public void Far_objects_swap_in_their_simpler_meshes(float distance, string? drawn)
    {
        var backend = new RecordingBackend();
        using var host = new HeadlessHost(render: backend);
        var cam = CameraAtOrigin();
        var prop = Prop("full", new Vector3(0, 0, distance));
        // A level takes over from its distance on: 10 keeps the full mesh, 60 is past 50 and gets
        // the simple one, and 200 is past 150, where a null mesh means draw nothing. The far plane
        // at 500 plays no part.
        prop.GetComponent<MeshRenderer>()!.lods = new[] { new LodLevel(50f, Named(Primitives.Box(Vector3.One), "simple")), new LodLevel(150f, null) };
        host.Frame();
        Assert.Equal(drawn is null ? Array.Empty<string>() : new[] { drawn }, backend.Draws.Select(d => d.name));
        _ = cam;
    }

    [Fact]
    public void Disabled_renderers_and_inactive_objects_are_not_drawn_and_come_back_when_enabled()
    {
        var backend = new RecordingBackend();
        using var host = new HeadlessHost(render: backend);
        CameraAtOrigin();
        var a = Prop("a", new Vector3(0, 0, 10));
        var b = Prop("b", new Vector3(1, 0, 10));
        a.GetComponent<MeshRenderer>()!.enabled = false;
        b.SetActive(false);
        host.Frame();
        Assert.Empty(backend.Draws);

        a.GetComponent<MeshRenderer>()!.enabled = true;
        b.SetActive(true);
        host.Frame();
        Assert.Equal(2, backend.Draws.Count);

        EngineObject.Destroy(a);
        host.Frame();
        // The second frame's draws are compared, so the destroyed object need not be gone in the
        // very first frame after Destroy.
        host.Frame();
        Assert.Equal(new[] { "b" }, backend.Draws.Select(d => d.name));
    }

    [Fact]
    public void Solid_surfaces_draw_near_to_far_then_backdrops_then_see_through_ones_far_to_near()
    {
        var backend = new RecordingBackend();
        using var host = new HeadlessHost(render: backend);
        CameraAtOrigin();
        // The sky is centred on the camera, at distance 0, so sorting by distance alone would draw
        // it before the walls. The background flag has to move it behind them and ahead of the
        // glass.
        var sky = Prop("sky", Vector3.Zero, material: new Material("sky") { background = true, unlit = true });
        sky.transform.localScale = new Vector3(800f);
        Prop("glass near", new Vector3(0, 0, 10), material: new Material("g1") { transparent = true });
        Prop("glass far", new Vector3(0, 0, 30), material: new Material("g2") { transparent = true });
        Prop("wall far", new Vector3(0, 0, 40));
        Prop("glass mid", new Vector3(0, 0, 20), material: new Material("g3") { transparent = true });
        Prop("wall near", new Vector3(1, 0, 15));
        host.Frame();
        Assert.Equal(new[] { "wall near", "wall far", "sky", "glass far", "glass mid", "glass near" }, backend.Draws.Select(d => d.name));
    }

    [Fact]
    public void Stamps_at_one_spot_draw_in_the_order_made_unless_a_sorting_order_lifts_one()
    {
        var backend = new RecordingBackend();
        using var host = new HeadlessHost(render: backend);
        CameraAtOrigin();
        var picture = new Texture2D(100, 100);
        var stamps = new List<SpriteRenderer>();
        for (int i = 0; i < 4; i++)
        {
            var go = new GameObject("stamp" + i);
            go.transform.position = new Vector3(0, 0, 10);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = picture;
            // The red value tells the stamps apart: 0, 0.25, 0.5 and 0.75 in the order made. They
            // share one position, so distance cannot order them, and raising the first one's
            // sorting order moves its 0 to the end.
            sr.color = new Color(i / 4f, 0, 0, 0.5f);
            stamps.Add(sr);
        }
        stamps[0].sortingOrder = 1;
        host.Frame();
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 0f }, backend.Draws.Select(d => d.material.color.r));
    }

    [Fact]
    public void Cameras_draw_in_depth_order_and_the_tagged_one_is_main()
    {
        var backend = new RecordingBackend();
        using var host = new HeadlessHost(render: backend);
        // The overlay is made first but has the higher depth, so drawing in creation order would
        // fail the test.
        var overlay = new GameObject("overlay cam").AddComponent<Camera>();
        overlay.depth = 5;
        overlay.clearFlags = CameraClearFlags.Depth;
        var main = CameraAtOrigin();
        main.depth = -1;
        host.Frame();
        Assert.Same(main, Camera.main);
        Assert.Equal(new[] { CameraClearFlags.Skybox, CameraClearFlags.Depth }, backend.Views.Select(v => v.Clear));
    }

    /// <summary>
    /// Pixels from the centre are offset / depth / tan(30°) * 360. For x = 5 at depth 10 that is
    /// about 312, so the point lands at 952. Half the height, 360, scales x as well because pixels
    /// are square.
    /// </summary>
    public static TheoryData<Vector3, float, float> Points => new()
    {
        // world point, expected screen x, y (origin bottom-left) for a camera at the origin looking along +z
        { new Vector3(0, 0, 10), 640f, 360f },
        { new Vector3(5, 0, 10), 640f + 5f / 10f / MathF.Tan(30f * MathF.PI / 180f) * 360f, 360f },
        { new Vector3(0, 3, 10), 640f, 360f + 3f / 10f / MathF.Tan(30f * MathF.PI / 180f) * 360f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void World_points_land_on_screen_with_x_to_the_right_and_y_up_and_rays_go_back_through_them(Vector3 world, float sx, float sy)
    {
        using var host = new HeadlessHost();
        var cam = CameraAtOrigin();
        var s = cam.WorldToScreenPoint(world);
        Assert.Equal(sx, s.X, 0.01f);
        Assert.Equal(sy, s.Y, 0.01f);
        Assert.Equal(world.Z, s.Z, 0.001f);

        var ray = cam.ScreenPointToRay(s);
        // The point on the ray closest to the world point, found by projection, which holds only
        // if the ray's direction has length 1.
        var nearest = ray.origin + ray.direction * Vector3.Dot(world - ray.origin, ray.direction);
        Assert.True(Vector3.Distance(nearest, world) < 1e-3f, $"ray misses {world} by {Vector3.Distance(nearest, world)}");
        Assert.True(Vector3.Distance(cam.ScreenToWorldPoint(s), world) < 1e-3f);
    }

    [Fact]
    public void A_turned_camera_sees_what_it_faces()
    {
        var backend = new RecordingBackend();
        using var host = new HeadlessHost(render: backend);
        var cam = CameraAtOrigin();
        cam.transform.rotation = VMath.Euler(0f, 90f, 0f); // facing +x
        Prop("east", new Vector3(20, 0, 0));
        // A quarter turn puts this prop directly to the camera's left, out of view, though an
        // unturned camera would draw it.
        Prop("north", new Vector3(0, 0, 20));
        host.Frame();
        Assert.Equal(new[] { "east" }, backend.Draws.Select(d => d.name));
        // Facing +x, the +z side of the world is on the left of the screen.
        Assert.True(cam.WorldToScreenPoint(new Vector3(20, 0, 5)).X < 640f);
    }

    [Fact]
    public void Orthographic_camera_maps_its_size_to_half_the_screen_height()
    {
        using var host = new HeadlessHost();
        var cam = CameraAtOrigin();
        cam.orthographic = true;
        cam.orthographicSize = 10f;
        // The two points lie at depths 50 and 5 but both land exactly on a screen edge, since
        // depth does not scale an orthographic view.
        var top = cam.WorldToScreenPoint(new Vector3(0, 10, 50));
        var right = cam.WorldToScreenPoint(new Vector3(10 * 1280f / 720f, 0, 5));
        Assert.Equal(720f, top.Y, 0.01f);
        Assert.Equal(1280f, right.X, 0.01f);
    }

    [Fact]
    public void Render_texture_target_sets_the_aspect_and_is_passed_to_the_backend()
    {
        var backend = new RecordingBackend();
        using var host = new HeadlessHost(render: backend);
        var cam = CameraAtOrigin();
        var rt = new RenderTexture(512, 256);
        cam.targetTexture = rt;
        // Read after the texture is assigned, so a higher version afterwards can only come from
        // rendering.
        int before = rt.Version;
        Assert.Equal(2f, cam.aspect);
        cam.Render();
        Assert.Same(rt, backend.Views.Single().Target);
        Assert.True(rt.Version > before, "views of the render texture must learn it changed");
    }
}
