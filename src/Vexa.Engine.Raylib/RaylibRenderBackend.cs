using Raylib_cs;
using Vexa.Engine.Rendering;
using IScreenPainter = Vexa.Engine.UI.IScreenPainter;
using Image = Raylib_cs.Image;
using Color = Vexa.Engine.Rendering.Color;
using Color32 = Vexa.Engine.Rendering.Color32;
using EngineMaterial = Vexa.Engine.Rendering.Material;
using EngineMesh = Vexa.Engine.Rendering.Mesh;
using EngineRenderTexture = Vexa.Engine.Rendering.RenderTexture;
using EngineTexture = Vexa.Engine.Rendering.Texture;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using Rl = Raylib_cs.Raylib;

namespace Vexa.Engine.Raylib;

/// <summary>
/// Draws the engine's cameras and meshes with raylib into the open window: one lit shader with fog, a sky
/// gradient behind, render-texture targets, read-back and PNG screenshots, and the F3 frame-time overlay.
/// Create it after the window is open; it lives as long as the window.
/// </summary>
public sealed unsafe class RaylibRenderBackend : IRenderBackend, IDisposable
{
    readonly RaylibLitShader shaders;
    readonly RaylibMeshCache meshes = new();
    readonly RaylibScreenPainter painter;
    RlMaterial material, shinyMaterial, splatMaterial;
    readonly Raylib_cs.Texture2D white;
    string? pendingScreenshot;
    bool inView, skyPending, scaledView;
    RenderTexture2D scene;
    long frameNumber, sceneFrame = -1;
    int skyWidth, skyHeight;
    bool depthWrites = true, culling = true;
    const int CullFront = 0, CullBack = 1;

    // Frame-time overlay: refreshed a few times a second so it costs no allocation per frame.
    readonly System.Diagnostics.Stopwatch frameClock = System.Diagnostics.Stopwatch.StartNew();
    double lastFrameStart, overlayWindowStart, worstMs, sumMs;
    int overlayFrames;
    string overlayText = "";

    public RaylibRenderBackend()
    {
        Textures = new RaylibTextureCache();
        shaders = new RaylibLitShader();
        material = Rl.LoadMaterialDefault();
        shinyMaterial = Rl.LoadMaterialDefault();
        splatMaterial = Rl.LoadMaterialDefault();
        if (shaders.Valid) { material.Shader = shaders.Lit; shinyMaterial.Shader = shaders.Shiny; splatMaterial.Shader = shaders.Splat; }
        white = new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        painter = new RaylibScreenPainter(Textures.Get, RaylibTextureCache.IsBottomUp, PrepareScreen);
    }

    /// <summary>The GPU copies of engine meshes (the bare replay benchmark draws the very same ones).</summary>
    internal RaylibMeshCache Meshes => meshes;

    /// <summary>The GPU copies of engine textures, shared with the screen painter.</summary>
    public RaylibTextureCache Textures { get; }
    public int ScreenWidth => Rl.GetScreenWidth();
    public int ScreenHeight => Rl.GetScreenHeight();
    public IScreenPainter Painter => painter;
    /// <summary>Shows frame time, frame rate, draws and triangles in the top-left corner.</summary>
    public bool ShowFrameStats { get; set; }

    // A finished frame is handed to the driver at once (glFlush) but shown only when the next frame is about to draw on
    // the window (its 3-D picture, drawn off screen, goes first), or when the host is about to wait anyway. A software
    // renderer's threads draw it meanwhile, and copy it to the window while they draw the next 3-D picture, instead of
    // the game standing still until each picture is on screen. Without a glFlush to call, frames are shown as soon as
    // they end.
    readonly delegate* unmanaged<void> flushGl = GlDriver.Flush();
    bool showPending;

    public void Present()
    {
        if (!showPending) return;
        showPending = false;
        Rl.SwapScreenBuffer();
    }

    public void BeginFrame()
    {
        Rl.BeginDrawing();
        screenUntouched = true;
    }

    // A window picture nothing has cleared or covered yet this frame. It is cleared only before something would
    // show the old picture through: a camera that clears the window itself, or the smaller picture stretched over
    // all of it, would make that clear a second pass over every pixel (half a millisecond at 1280x720 on a software
    // renderer).
    bool screenUntouched;
    static readonly RlColor Blank = new(20, 24, 32, 255);

    // The smaller 3-D picture, drawn but not yet stretched over the window. Stretching it makes the driver finish
    // drawing it first, so it waits until something else is to go on the window: the interface's layout and queueing
    // run while a software renderer's threads are still drawing the 3-D picture.
    bool scenePending;

    void PrepareScreen()
    {
        PresentPendingScene();
        if (!screenUntouched) return;
        screenUntouched = false;
        Rl.ClearBackground(Blank);
    }

    // Everything that draws on the window comes through here first: the last frame must be shown before its picture
    // is drawn over.
    void PresentPendingScene()
    {
        Present();
        if (!scenePending) return;
        scenePending = false;
        PresentScaledScene();
        // Laid over every pixel of the window, unblended: nothing of an earlier picture shows.
        screenUntouched = false;
    }

    static bool ClearsAll(CameraClearFlags clear) => clear is CameraClearFlags.Skybox or CameraClearFlags.SolidColor;

    public void EndFrame()
    {
        PrepareScreen();
        painter.EndFrame();
        UpdateOverlay();
        if (ShowFrameStats) DrawOverlay();
        // 2-D drawing waits in a batch: flush it so a screenshot holds everything the player sees.
        Rlgl.DrawRenderBatchActive();
        if (pendingScreenshot is not null) SaveScreen(pendingScreenshot);
        pendingScreenshot = null;
        if (flushGl is null) Rl.EndDrawing();
        else
        {
            // What EndDrawing does, less the swap (the window library's own capture keys and GIF recording go with it).
            flushGl();
            Rl.PollInputEvents();
            showPending = true;
        }
        frameNumber++;
        meshes.EndFrame();
        Textures.EndFrame();
    }

    public void Screenshot(string path) => pendingScreenshot = path;

    // ---- camera passes -------------------------------------------------------------------------------------

    public void BeginView(in RenderView view)
    {
        // Interface drawn before a camera pass stays under it, as it was drawn first.
        painter.Flush();
        int w, h;
        scaledView = false;
        if (view.Target is { } target)
        {
            Rl.BeginTextureMode(Textures.GetTarget(target));
            w = target.width; h = target.height;
        }
        else if (QualitySettings.renderScale < 0.999f)
        {
            BeginScaledScene(view.Clear, out w, out h);
            scaledView = true;
        }
        else
        {
            PresentPendingScene();
            if (ClearsAll(view.Clear)) screenUntouched = false;
            else PrepareScreen();
            w = ScreenWidth; h = ScreenHeight;
        }
        inView = true;

        switch (view.Clear)
        {
            case CameraClearFlags.Skybox:
                PrepareSky(view, w, h);
                break;
            case CameraClearFlags.SolidColor:
                var c = view.Background;
                Rlgl.ClearColor(B(c.r), B(c.g), B(c.b), B(c.a));
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.Depth:
                // Clearing with colour writes off clears depth alone.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling(); culling = true;
        // Game meshes are clockwise on screen from the front, where GL expects counter-clockwise: cull GL's front.
        Rlgl.SetCullFace(CullFront);
        Rlgl.EnableDepthMask(); depthWrites = true;
        // Keep the target's alpha at full where opaque paint lands, so painted render textures stay solid.
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        Rl.BeginBlendMode(BlendMode.CustomSeparate);
        if (shaders.Valid) SetViewUniforms(view);
    }

    public void EndView()
    {
        if (!inView) return;
        if (skyPending) DrawSky();
        Rl.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        if (Rlgl.GetActiveFramebuffer() != 0) Rl.EndTextureMode();
        if (scaledView) scenePending = true;
        inView = false;
    }

    /// <summary>Points the view at the smaller off-screen picture, made or resized for the current scale.</summary>
    void BeginScaledScene(CameraClearFlags clear, out int w, out int h)
    {
        w = Math.Max(1, (int)(ScreenWidth * QualitySettings.renderScale));
        h = Math.Max(1, (int)(ScreenHeight * QualitySettings.renderScale));
        if (scene.Id == 0 || scene.Texture.Width != w || scene.Texture.Height != h)
        {
            if (scene.Id != 0) Rl.UnloadRenderTexture(scene);
            scene = Rl.LoadRenderTexture(w, h);
            Rl.SetTextureFilter(scene.Texture, TextureFilter.Bilinear);
            Rl.SetTextureWrap(scene.Texture, TextureWrap.Clamp);
        }
        Rl.BeginTextureMode(scene);
        if (sceneFrame != frameNumber)
        {
            // The first camera of a frame starts from black, as the window does, unless it clears everything itself.
            sceneFrame = frameNumber;
            if (!ClearsAll(clear)) Rl.ClearBackground(Blank);
        }
    }

    /// <summary>Stretches the off-screen picture over the window (rows bottom-up, so drawn flipped).</summary>
    void PresentScaledScene()
    {
        var tex = scene.Texture;
        Rlgl.DisableColorBlend();
        Rl.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(0, 0, ScreenWidth, ScreenHeight), Vector2.Zero, 0f, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void DrawMesh(EngineMesh mesh, EngineMaterial mat, in Matrix4x4 world)
    {
        var parts = meshes.Get(mesh);
        if (parts.Length == 0) return;

        // The sky fills in behind solid surfaces, before anything see-through is blended over it.
        if (skyPending && mat.transparent) DrawSky();
        bool splat = mat.splat is not null && shaders.Valid;
        bool shiny = !splat && !mat.unlit && mat.reflectivity > 0f && shaders.Valid;
        ref var target = ref splat ? ref splatMaterial : ref shiny ? ref shinyMaterial : ref material;
        if (shaders.Valid)
        {
            var locs = splat ? shaders.SplatLocs : shiny ? shaders.ShinyLocs : shaders.LitLocs;
            var s = splat ? shaders.Splat : shiny ? shaders.Shiny : shaders.Lit;
            var c = mat.color;
            Rl.SetShaderValue(s, locs.BaseColor, new Vector4(c.r, c.g, c.b, c.a), ShaderUniformDataType.Vec4);
            Rl.SetShaderValue(s, locs.Emission, new Vector3(mat.emission.r, mat.emission.g, mat.emission.b), ShaderUniformDataType.Vec3);
            Rl.SetShaderValue(s, locs.Surface, new Vector4(mat.unlit ? 1f : 0f, mat.reflectivity, mat.transparent ? 0f : 1f, 0f), ShaderUniformDataType.Vec4);
            if (splat) BindSplat(mat.splat!);
            else
            {
                var sc = mat.mainTextureScale; var of = mat.mainTextureOffset;
                Rl.SetShaderValue(s, locs.UvTransform, new Vector4(sc.X, sc.Y, of.X, of.Y), ShaderUniformDataType.Vec4);
                bool bottomUp = mat.mainTexture is not null && RaylibTextureCache.IsBottomUp(mat.mainTexture);
                Rl.SetShaderValue(s, locs.FlipV, bottomUp || mat.mainTexture is null ? 0f : 1f, ShaderUniformDataType.Float);
                target.Maps[(int)MaterialMapIndex.Albedo].Texture = TextureOrWhite(mat.mainTexture);
                if (shiny)
                {
                    Rl.SetShaderValue(s, shaders.HasEnvMap, mat.reflectionMap is null ? 0f : 1f, ShaderUniformDataType.Float);
                    target.Maps[(int)MaterialMapIndex.Metalness].Texture = TextureOrWhite(mat.reflectionMap);
                }
            }
            target.Maps[(int)MaterialMapIndex.Albedo].Color = RlColor.White;
        }
        else
        {
            target.Maps[(int)MaterialMapIndex.Albedo].Texture = TextureOrWhite(mat.mainTexture);
            target.Maps[(int)MaterialMapIndex.Albedo].Color = new RlColor(B(mat.color.r), B(mat.color.g), B(mat.color.b), B(mat.color.a));
        }

        bool wantDepthWrites = !mat.transparent;
        if (wantDepthWrites != depthWrites) { if (wantDepthWrites) Rlgl.EnableDepthMask(); else Rlgl.DisableDepthMask(); depthWrites = wantDepthWrites; }
        bool wantCulling = !mat.doubleSided;
        if (wantCulling != culling) { if (wantCulling) Rlgl.EnableBackfaceCulling(); else Rlgl.DisableBackfaceCulling(); culling = wantCulling; }

        var model = Matrix4x4.Transpose(world);
        for (int i = 0; i < parts.Length; i++) Rl.DrawMesh(parts[i], target, model);
    }

    Raylib_cs.Texture2D TextureOrWhite(EngineTexture? t)
    {
        if (t is null) return white;
        var tex = Textures.Get(t);
        return tex.Id == 0 ? white : tex;
    }

    void BindSplat(SplatLayers splat)
    {
        var s = shaders.Splat;
        var locs = shaders.SplatLocs;
        Rl.SetShaderValue(s, locs.UvTransform, new Vector4(1f, 1f, 0f, 0f), ShaderUniformDataType.Vec4);
        Rl.SetShaderValue(s, locs.FlipV, splat.control is null || RaylibTextureCache.IsBottomUp(splat.control) ? 0f : 1f, ShaderUniformDataType.Float);
        splatMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = TextureOrWhite(splat.control);
        splatMaterial.Maps[(int)MaterialMapIndex.Metalness].Texture = TextureOrWhite(splat.pattern);
        var tile = splat.tileSize;
        Rl.SetShaderValue(s, shaders.PatternRepeat, new Vector2(1f / MathF.Max(tile.X, 1e-3f), 1f / MathF.Max(tile.Y, 1e-3f)), ShaderUniformDataType.Vec2);
        for (int i = 0; i < SplatLayers.MaxLayers; i++)
        {
            Color d = splat.dark[i], l = splat.light[i];
            Rl.SetShaderValue(s, shaders.Darks[i], new Vector4(d.r, d.g, d.b, d.a), ShaderUniformDataType.Vec4);
            Rl.SetShaderValue(s, shaders.Lights[i], new Vector4(l.r, l.g, l.b, l.a), ShaderUniformDataType.Vec4);
        }
    }

    void SetViewUniforms(in RenderView view)
    {
        SetViewUniforms(shaders.Lit, shaders.LitLocs, view);
        SetViewUniforms(shaders.Shiny, shaders.ShinyLocs, view);
        SetViewUniforms(shaders.Splat, shaders.SplatLocs, view);
    }

    static void SetViewUniforms(Shader s, RaylibLitShader.SurfaceLocations locs, in RenderView view)
    {
        Rl.SetShaderValue(s, locs.ViewPos, view.Position, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(s, locs.SunDir, VMath.NormalizedOrZero(view.SunDirection), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(s, locs.SunColor, Rgb(view.SunColor), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(s, locs.Ambient, Rgb(RenderSettings.ambientLight), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(s, locs.SkyTop, Rgb(RenderSettings.skyTopColor), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(s, locs.SkyHorizon, Rgb(RenderSettings.skyHorizonColor), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(s, locs.SkyGround, Rgb(RenderSettings.skyGroundColor), ShaderUniformDataType.Vec3);
        var fc = RenderSettings.fogColor;
        Rl.SetShaderValue(s, locs.FogColor, new Vector4(fc.r, fc.g, fc.b, RenderSettings.fog ? 1f : 0f), ShaderUniformDataType.Vec4);
        Rl.SetShaderValue(s, locs.FogParams, new Vector4((int)RenderSettings.fogMode, RenderSettings.fogDensity,
            RenderSettings.fogStartDistance, RenderSettings.fogEndDistance), ShaderUniformDataType.Vec4);
    }

    void PrepareSky(in RenderView view, int w, int h)
    {
        var c = RenderSettings.skyHorizonColor;
        Rlgl.ClearColor(B(c.r), B(c.g), B(c.b), 255);
        Rlgl.ClearScreenBuffers();
        if (!shaders.Valid) return;
        var s = shaders.Sky;
        Matrix4x4.Invert(view.View * view.Projection, out var inv);
        Rl.SetShaderValueMatrix(s, shaders.SkyInvViewProj, Matrix4x4.Transpose(inv));
        Rl.SetShaderValue(s, shaders.SkyScreenSize, new Vector2(w, h), ShaderUniformDataType.Vec2);
        Rl.SetShaderValue(s, shaders.SkySkyTop, Rgb(RenderSettings.skyTopColor), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(s, shaders.SkySkyHorizon, Rgb(RenderSettings.skyHorizonColor), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(s, shaders.SkySkyGround, Rgb(RenderSettings.skyGroundColor), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(s, shaders.SkySunDir, VMath.NormalizedOrZero(view.SunDirection), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(s, shaders.SkySunColor, Rgb(view.SunColor), ShaderUniformDataType.Vec3);
        skyPending = true; skyWidth = w; skyHeight = h;
    }

    void DrawSky()
    {
        skyPending = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rl.BeginShaderMode(shaders.Sky);
        Rl.DrawRectangle(0, 0, skyWidth, skyHeight, RlColor.White);
        Rl.EndShaderMode();
        if (culling) Rlgl.EnableBackfaceCulling();
    }

    // ---- read-back and screenshots -------------------------------------------------------------------------

    public void ReleaseTexture(EngineTexture texture) => Textures.Release(texture);

    public bool ReadPixels(EngineRenderTexture? source, int x, int y, int width, int height, Span<Color32> into)
    {
        if (width <= 0 || height <= 0 || into.Length < width * height) return false;
        Image img;
        bool bottomUp;
        if (source is not null) { img = Rl.LoadImageFromTexture(Textures.Get(source)); bottomUp = true; }
        else { PresentPendingScene(); img = Rl.LoadImageFromScreen(); bottomUp = false; }
        if (img.Data is null) return false;
        if (img.Format != PixelFormat.UncompressedR8G8B8A8) Rl.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        var data = new ReadOnlySpan<Color32>(img.Data, img.Width * img.Height);
        // The columns that lie inside the image, copied a row at a time.
        int from = Math.Max(0, x), to = Math.Min(img.Width, x + width);
        for (int row = 0; row < height && from < to; row++)
        {
            int sy = y + row;
            if (sy < 0 || sy >= img.Height) continue;
            int srcRow = bottomUp ? img.Height - 1 - sy : sy;
            data.Slice(srcRow * img.Width + from, to - from).CopyTo(into.Slice(row * width + from - x, to - from));
        }
        Rl.UnloadImage(img);
        return true;
    }

    /// <summary>The path of the last screenshot saved whole; null before the first.</summary>
    public string? LastSavedScreenshot { get; private set; }
    /// <summary>Why the last screenshot could not be saved; null after a success.</summary>
    public string? LastScreenshotProblem { get; private set; }

    void SaveScreen(string path)
    {
        var img = Rl.LoadImageFromScreen();
        try
        {
            if (img.Data is null) throw new IOException("the screen could not be read back");
            if (img.Format != PixelFormat.UncompressedR8G8B8A8) Rl.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var png = ImageCodec.EncodePng(new ReadOnlySpan<Color32>(img.Data, img.Width * img.Height), img.Width, img.Height);
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir is not null) Directory.CreateDirectory(dir);
            // Written in place, not through a renamed temporary file: a path naming a device must stay a device.
            File.WriteAllBytes(path, png);
            LastSavedScreenshot = path;
            LastScreenshotProblem = null;
            Log.Info($"Screenshot saved to {path}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            LastScreenshotProblem = ex.Message;
            Log.Warning($"Could not save the screenshot to {path}: {ex.Message}");
        }
        finally { Rl.UnloadImage(img); }
    }

    // ---- frame-time overlay --------------------------------------------------------------------------------

    void UpdateOverlay()
    {
        double now = frameClock.Elapsed.TotalSeconds;
        double ms = (now - lastFrameStart) * 1000.0;
        lastFrameStart = now;
        sumMs += ms; worstMs = Math.Max(worstMs, ms); overlayFrames++;
        if (!ShowFrameStats || now - overlayWindowStart < 0.25) return;
        var r = Runtime.Current.Rendering;
        double avg = sumMs / Math.Max(1, overlayFrames);
        overlayText = $"{avg:0.0} ms  ({1000.0 / Math.Max(avg, 0.001):0} FPS)  worst {worstMs:0.0} ms\n" +
                      $"{r.DrawCalls} draws  {r.Triangles:N0} triangles  {painter.Batches} interface draws";
        overlayWindowStart = now; sumMs = 0; worstMs = 0; overlayFrames = 0;
    }

    void DrawOverlay()
    {
        Rl.DrawRectangle(8, 8, 360, 52, new RlColor(0, 0, 0, 160));
        Rl.DrawText(overlayText, 16, 14, 18, new RlColor(255, 255, 255, 255));
    }

    static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);
    static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public void Dispose()
    {
        painter.Dispose();
        if (scene.Id != 0) Rl.UnloadRenderTexture(scene);
        meshes.Dispose();
        Textures.Dispose();
        shaders.Dispose();
        // The default material's shader and texture belong to raylib: free only the map array.
        Rl.MemFree(material.Maps);
        Rl.MemFree(shinyMaterial.Maps);
        Rl.MemFree(splatMaterial.Maps);
    }
}
