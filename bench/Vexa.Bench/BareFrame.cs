/*
 * Redraws one recorded frame as often as asked, to time the raylib calls on their own. The
 * constructor turns the recorder's draws into flat items whose uniform values, matrices and
 * textures are ready to send, and decides where the sky falls among them. DrawFrame then walks
 * those items, switching render state only where it changes, and finishes with the optional
 * interface draws. A frame shown late stays pending until Present swaps it, either from the next
 * DrawFrame or from a caller ending a run. GPU meshes and textures come from the backend's caches,
 * so the backend must outlive this object.
 */
using System.Numerics;
using Raylib_cs;
using Vexa.Engine;
using Vexa.Engine.Raylib;
using Vexa.Engine.Rendering;
using Rl = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace Vexa.Bench;

/// <summary>
/// One recorded game frame redrawn with bare raylib calls: the same GPU meshes and textures, the same shader
/// text, matrices and draw order, every uniform worked out beforehand. Per frame it only clears, sets the view,
/// sets each draw's few values and draws, with the sky after the solid surfaces and the smaller picture stretched
/// over the window as the game does at a render scale below 1; then, when asked, the interface's recorded 2-D
/// draws with the same raylib calls in the same order. No scene, scripts, culling, sorting or interface layout.
/// </summary>
public sealed unsafe class BareFrame : IDisposable
{
    /// <summary>
    /// The values index the materials array, so their order must match the shader assignments in
    /// the constructor.
    /// </summary>
    enum Kind { Lit, Shiny, Splat }

    /// <summary>
    /// Second is the splat pattern for Splat and the reflection map otherwise. Darks and Lights
    /// stay zero, and unsent, for other kinds.
    /// </summary>
    readonly record struct Item(Raylib_cs.Mesh[] Parts, Kind Kind, Matrix4x4 Model, Vector4 BaseColor, Vector3 Emission, Vector4 Surface,
        Vector4 UvTransform, float FlipV, Raylib_cs.Texture2D Albedo, Raylib_cs.Texture2D Second, float HasEnvMap, bool DepthWrites, bool Culling,
        Vector2 PatternRepeat, Vector4[] Darks, Vector4[] Lights, bool SkyBefore);

    readonly RaylibLitShader shaders = new();
    readonly RlMaterial[] materials = new RlMaterial[3];
    readonly Item[] items;
    readonly ScreenDraw[] screen;
    byte[] utf8 = new byte[256];
    readonly RenderView view;
    readonly Matrix4x4 invViewProj;
    readonly float scale;
    /// <summary>
    /// Made by the first frame drawn below full scale; an Id of 0 means there is none to draw into
    /// or unload.
    /// </summary>
    RenderTexture2D target;

    public int Draws => items.Length;
    /// <summary>The interface's recorded 2-D draws (each a raylib call).</summary>
    public int InterfaceDraws => screen.Length;

    public BareFrame(RaylibRenderBackend backend, DrawRecorder recording)
    {
        // Each call allocates its own Maps array, which Dispose frees.
        for (int i = 0; i < 3; i++) materials[i] = Rl.LoadMaterialDefault();
        materials[0].Shader = shaders.Lit; materials[1].Shader = shaders.Shiny; materials[2].Shader = shaders.Splat;
        view = recording.View;
        screen = recording.Screen.ToArray();
        Matrix4x4.Invert(view.View * view.Projection, out invViewProj);
        // Read once, so a later change of the quality setting does not alter how this object
        // draws.
        scale = QualitySettings.renderScale;
        // Stands in where a material has no texture or the cache returns one with Id 0, so a
        // sampler is given a plain white texel.
        var white = new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib_cs.Texture2D Tex(Texture? t) => t is null ? white : backend.Textures.Get(t) is { Id: not 0 } g ? g : white;
        var list = new List<Item>();
        bool skyDrawn = false;
        foreach (var d in recording.Draws)
        {
            var m = d.Material;
            var parts = backend.Meshes.Get(d.Mesh);
            // Skipped before the sky is placed, so a transparent draw without mesh parts cannot
            // claim the sky's position. Draws counts only the items kept.
            if (parts.Length == 0) continue;
            // Splat wins over the rest, and unlit rules out Shiny: an unlit material with
            // reflectivity 0.5 is drawn as Lit.
            bool splat = m.splat is not null, shiny = !splat && !m.unlit && m.reflectivity > 0f;
            // Marks only the first transparent draw. Solid, solid, transparent, transparent gives
            // false, false, true, false; with no transparent draw the sky goes last through
            // skyAtEnd.
            bool skyBefore = !skyDrawn && m.transparent;
            skyDrawn |= skyBefore;
            var darks = new Vector4[SplatLayers.MaxLayers];
            var lights = new Vector4[SplatLayers.MaxLayers];
            Vector2 repeat = Vector2.Zero;
            if (splat)
            {
                for (int i = 0; i < SplatLayers.MaxLayers; i++)
                {
                    darks[i] = V4(m.splat!.dark[i]); lights[i] = V4(m.splat.light[i]);
                }
                // Repeats per unit are the inverse of the tile size: 4 gives 0.25. The floor of
                // 0.001 avoids division by zero and caps the repeat at 1000.
                repeat = new Vector2(1f / MathF.Max(m.splat!.tileSize.X, 1e-3f), 1f / MathF.Max(m.splat.tileSize.Y, 1e-3f));
            }
            var albedo = splat ? m.splat!.control : m.mainTexture;
            // The world matrix is transposed because System.Numerics keeps translation in the last
            // row, while raylib expects it in the last column. Surface packs the unlit flag, the
            // reflectivity and a 1 for opaque materials.
            list.Add(new Item(parts, splat ? Kind.Splat : shiny ? Kind.Shiny : Kind.Lit, Matrix4x4.Transpose(d.World), V4(m.color),
                new Vector3(m.emission.r, m.emission.g, m.emission.b), new Vector4(m.unlit ? 1f : 0f, m.reflectivity, m.transparent ? 0f : 1f, 0f),
                splat ? new Vector4(1f, 1f, 0f, 0f) : new Vector4(m.mainTextureScale.X, m.mainTextureScale.Y, m.mainTextureOffset.X, m.mainTextureOffset.Y),
                albedo is null || RaylibTextureCache.IsBottomUp(albedo) ? 0f : 1f, Tex(albedo), Tex(splat ? m.splat!.pattern : m.reflectionMap),
                m.reflectionMap is null ? 0f : 1f, !m.transparent, !m.doubleSided, repeat, darks, lights, skyBefore));
        }
        items = list.ToArray();
        skyAtEnd = !skyDrawn;
    }

    readonly bool skyAtEnd;

    // A frame presented late, as the game presents its own: handed to the driver at the end, put on screen only when
    // the next frame first draws on the window.
    readonly delegate* unmanaged<void> flushGl = GlDriver.Flush();
    /// <summary>
    /// True from the end of a late frame until its swap; meanwhile the window's back buffer holds a
    /// finished picture that must not be drawn over.
    /// </summary>
    bool showPending;

    /// <summary>Puts a frame presented late on screen now.</summary>
    public void Present()
    {
        // With nothing pending there is no swap, so calling this again is harmless and cannot show
        // a stale buffer.
        if (!showPending) return;
        showPending = false;
        Rl.SwapScreenBuffer();
    }

    /// <param name="withInterface">Whether the interface's 2-D draws follow the 3-D picture.</param>
    /// <param name="presentLate">Presented as the game presents its frames, rather than by raylib's EndDrawing.</param>
    /// <param name="screenshot">A PNG path to save this frame to, or null.</param>
    public void DrawFrame(bool withInterface, bool presentLate = false, string? screenshot = null)
    {
        int sw = Rl.GetScreenWidth(), sh = Rl.GetScreenHeight();
        // A 1280x720 window at scale 0.75 gives 960x540; the lower bound of 1 keeps the size valid
        // at tiny scales.
        int w = Math.Max(1, (int)(sw * scale)), h = Math.Max(1, (int)(sh * scale));
        bool scaled = scale < 0.999f;
        // At full scale the clear below hits the window itself, so the pending frame must go out
        // first. A scaled frame starts off-screen and can wait until it is stretched over the
        // window.
        if (!scaled) Present();
        Rl.BeginDrawing();
        if (scaled)
        {
            if (target.Id == 0) { target = Rl.LoadRenderTexture(w, h); Rl.SetTextureFilter(target.Texture, TextureFilter.Bilinear); }
            Rl.BeginTextureMode(target);
        }
        var horizon = RenderSettings.skyHorizonColor;
        Rlgl.ClearColor(B(horizon.r), B(horizon.g), B(horizon.b), 255);
        Rlgl.ClearScreenBuffers();
        // Empties raylib's batch before the matrices change, since queued vertices are drawn with
        // whatever matrices are current at the flush.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        // Saves the 2-D projection, which the matching PopMatrix restores for the stretched
        // picture and the interface.
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // In rlgl 0 culls front faces and 1 back faces, so front faces are dropped during the 3-D
        // part and the usual setting returns after it.
        Rlgl.SetCullFace(0);
        Rlgl.EnableDepthMask();
        // These mirror the state just set; the loop compares against them, so they must change
        // together with the GL calls.
        bool depth = true, cull = true;
        // Colour blends by source alpha, while alpha adds the source to what remains: 0.5 over an
        // opaque pixel gives 0.5 + 1 x 0.5 = 1, so the target stays opaque. The factors must be
        // set before the custom mode is begun.
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        Rl.BeginBlendMode(BlendMode.CustomSeparate);
        // Uniforms belong to a shader program, so the values shared by the whole frame are sent
        // once to each of the three.
        SetViewUniforms(shaders.Lit, shaders.LitLocs);
        SetViewUniforms(shaders.Shiny, shaders.ShinyLocs);
        SetViewUniforms(shaders.Splat, shaders.SplatLocs);

        foreach (ref readonly var it in items.AsSpan())
        {
            if (it.SkyBefore) Sky(w, h, cull);
            var s = it.Kind switch { Kind.Shiny => shaders.Shiny, Kind.Splat => shaders.Splat, _ => shaders.Lit };
            var locs = it.Kind switch { Kind.Shiny => shaders.ShinyLocs, Kind.Splat => shaders.SplatLocs, _ => shaders.LitLocs };
            ref var mat = ref materials[(int)it.Kind];
            Rl.SetShaderValue(s, locs.BaseColor, it.BaseColor, ShaderUniformDataType.Vec4);
            Rl.SetShaderValue(s, locs.Emission, it.Emission, ShaderUniformDataType.Vec3);
            Rl.SetShaderValue(s, locs.Surface, it.Surface, ShaderUniformDataType.Vec4);
            Rl.SetShaderValue(s, locs.UvTransform, it.UvTransform, ShaderUniformDataType.Vec4);
            Rl.SetShaderValue(s, locs.FlipV, it.FlipV, ShaderUniformDataType.Float);
            mat.Maps[(int)MaterialMapIndex.Albedo].Texture = it.Albedo;
            mat.Maps[(int)MaterialMapIndex.Metalness].Texture = it.Second;
            if (it.Kind == Kind.Shiny) Rl.SetShaderValue(s, shaders.HasEnvMap, it.HasEnvMap, ShaderUniformDataType.Float);
            if (it.Kind == Kind.Splat)
            {
                Rl.SetShaderValue(s, shaders.PatternRepeat, it.PatternRepeat, ShaderUniformDataType.Vec2);
                for (int i = 0; i < SplatLayers.MaxLayers; i++)
                {
                    Rl.SetShaderValue(s, shaders.Darks[i], it.Darks[i], ShaderUniformDataType.Vec4);
                    Rl.SetShaderValue(s, shaders.Lights[i], it.Lights[i], ShaderUniformDataType.Vec4);
                }
            }
            if (it.DepthWrites != depth) { if (it.DepthWrites) Rlgl.EnableDepthMask(); else Rlgl.DisableDepthMask(); depth = it.DepthWrites; }
            if (it.Culling != cull) { if (it.Culling) Rlgl.EnableBackfaceCulling(); else Rlgl.DisableBackfaceCulling(); cull = it.Culling; }
            foreach (var part in it.Parts) Rl.DrawMesh(part, mat, it.Model);
        }
        if (skyAtEnd) Sky(w, h, cull);

        Rl.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        // A transparent last item leaves depth writes off, and a depth clear obeys that mask:
        // without this the next frame would keep old depths.
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(1);
        if (scaled)
        {
            Rl.EndTextureMode();
            Present();
            // Laid over the window unblended, as the game does: nothing under it shows through.
            Rlgl.DisableColorBlend();
            // The negative source height flips the picture, because a render texture is stored
            // bottom row first.
            Rl.DrawTexturePro(target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, sw, sh), Vector2.Zero, 0f, Raylib_cs.Color.White);
            // Flushed while blending is still off; otherwise the queued rectangle would be drawn
            // blended.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        if (withInterface) foreach (ref readonly var d in screen.AsSpan()) d.Draw(ref utf8);
        if (screenshot is not null)
        {
            // Queued interface draws must reach the framebuffer before it is read back, and the
            // read comes before any swap.
            Rlgl.DrawRenderBatchActive();
            var img = Rl.LoadImageFromScreen();
            if (img.Format != PixelFormat.UncompressedR8G8B8A8) Rl.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            File.WriteAllBytes(screenshot, ImageCodec.EncodePng(new ReadOnlySpan<Color32>(img.Data, img.Width * img.Height), img.Width, img.Height));
            Rl.UnloadImage(img);
        }
        // EndDrawing flushes, swaps and polls input. The late path does the flush and the poll
        // itself and leaves the swap to Present; without a flush function it falls back to
        // EndDrawing.
        if (!presentLate || flushGl is null) Rl.EndDrawing();
        else
        {
            Rlgl.DrawRenderBatchActive();
            flushGl();
            Rl.PollInputEvents();
            showPending = true;
        }
    }

    /// <summary>
    /// Covers the w by h picture with one rectangle under the sky shader, which gets the inverse
    /// view-projection. The culling argument is the caller's tracked state, restored at the end so
    /// that its mirror stays true.
    /// </summary>
    void Sky(int w, int h, bool culling)
    {
        var s = shaders.Sky;
        Rl.SetShaderValueMatrix(s, shaders.SkyInvViewProj, Matrix4x4.Transpose(invViewProj));
        Rl.SetShaderValue(s, shaders.SkyScreenSize, new Vector2(w, h), ShaderUniformDataType.Vec2);
        Rl.SetShaderValue(s, shaders.SkySkyTop, Rgb(RenderSettings.skyTopColor), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(s, shaders.SkySkyHorizon, Rgb(RenderSettings.skyHorizonColor), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(s, shaders.SkySkyGround, Rgb(RenderSettings.skyGroundColor), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(s, shaders.SkySunDir, VMath.NormalizedOrZero(view.SunDirection), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(s, shaders.SkySunColor, Rgb(view.SunColor), ShaderUniformDataType.Vec3);
        // Earlier queued vertices are drawn under the old culling state. EndShaderMode likewise
        // flushes the rectangle before culling returns.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rl.BeginShaderMode(s);
        Rl.DrawRectangle(0, 0, w, h, Raylib_cs.Color.White);
        Rl.EndShaderMode();
        if (culling) Rlgl.EnableBackfaceCulling();
    }

    void SetViewUniforms(Shader s, RaylibLitShader.SurfaceLocations locs)
    {
        Rl.SetShaderValue(s, locs.ViewPos, view.Position, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(s, locs.SunDir, VMath.NormalizedOrZero(view.SunDirection), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(s, locs.SunColor, Rgb(view.SunColor), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(s, locs.Ambient, Rgb(RenderSettings.ambientLight), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(s, locs.SkyTop, Rgb(RenderSettings.skyTopColor), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(s, locs.SkyHorizon, Rgb(RenderSettings.skyHorizonColor), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(s, locs.SkyGround, Rgb(RenderSettings.skyGroundColor), ShaderUniformDataType.Vec3);
        var fc = RenderSettings.fogColor;
        // The fourth component carries the fog switch, 1 for on and 0 for off.
        Rl.SetShaderValue(s, locs.FogColor, new Vector4(fc.r, fc.g, fc.b, RenderSettings.fog ? 1f : 0f), ShaderUniformDataType.Vec4);
        Rl.SetShaderValue(s, locs.FogParams, new Vector4((int)RenderSettings.fogMode, RenderSettings.fogDensity,
            RenderSettings.fogStartDistance, RenderSettings.fogEndDistance), ShaderUniformDataType.Vec4);
    }

    static Vector4 V4(Vexa.Engine.Rendering.Color c) => new(c.r, c.g, c.b, c.a);
    static Vector3 Rgb(Vexa.Engine.Rendering.Color c) => new(c.r, c.g, c.b);
    /// <summary>
    /// Rounds, then clamps: 0.5 gives 128, 1.2 gives 255 and a negative value gives 0.
    /// </summary>
    static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public void Dispose()
    {
        if (target.Id != 0) Rl.UnloadRenderTexture(target);
        shaders.Dispose();
        // Frees only the map arrays: UnloadMaterial would also unload the shaders, already
        // disposed above, and the textures, which belong to the backend's cache.
        foreach (var m in materials) Rl.MemFree(m.Maps);
    }
}
