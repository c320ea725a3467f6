using Raylib_cs;
using EngineTexture = Vexa.Engine.Rendering.Texture;
using EngineTexture2D = Vexa.Engine.Rendering.Texture2D;
using EngineRenderTexture = Vexa.Engine.Rendering.RenderTexture;
using RlTexture = Raylib_cs.Texture2D;
using FilterMode = Vexa.Engine.Rendering.FilterMode;
using TextureWrapMode = Vexa.Engine.Rendering.TextureWrapMode;
using Rl = Raylib_cs.Raylib;

namespace Vexa.Engine.Raylib;

/// <summary>
/// The GPU copies of engine textures. A CPU texture is uploaded on first use and again whenever its
/// <see cref="EngineTexture.Version"/> changes, and freed after a while unused, so textures of an unloaded scene
/// do not pile up; a render texture gets its GPU target here too, kept while the engine object lives. Live only
/// while the window is open.
/// </summary>
public sealed class RaylibTextureCache : IDisposable
{
    sealed class Entry
    {
        public RlTexture texture;
        public RenderTexture2D target;
        public bool isTarget;
        public int version = int.MinValue;
        public int width, height;
        public FilterMode filter = (FilterMode)(-1);
        public TextureWrapMode wrap = (TextureWrapMode)(-1);
        public long lastUsed;
    }

    readonly Dictionary<EngineTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<EngineTexture> stale = new();
    // Render targets hold pictures that exist only on the GPU (the painter's canvas): they are kept for as long
    // as their engine object lives, however long it goes undrawn, and freed once it is gone.
    readonly List<(WeakReference<EngineRenderTexture> owner, Entry entry)> targets = new();
    long frame;

    /// <summary>Frames a copy may go unused before it is freed.</summary>
    const int KeepUnusedFrames = 600;

    /// <summary>
    /// The GPU texture showing <paramref name="texture"/>, uploaded or refreshed as needed. A render
    /// texture's image is stored bottom-up: draw it with a negative source height (see <see cref="IsBottomUp"/>).
    /// </summary>
    public RlTexture Get(EngineTexture texture)
    {
        Entry e;
        if (texture is EngineRenderTexture rt) { e = TargetEntry(rt); EnsureTarget(rt, e); }
        else
        {
            if (!entries.TryGetValue(texture, out e!)) { e = new Entry(); entries.Add(texture, e); }
            e.lastUsed = frame;
            if (texture is EngineTexture2D t2 && e.version != t2.Version) Upload(t2, e);
        }
        ApplySampling(texture, e);
        return e.texture;
    }

    /// <summary>The framebuffer a camera draws into for <paramref name="texture"/>.</summary>
    public RenderTexture2D GetTarget(EngineRenderTexture texture)
    {
        var e = TargetEntry(texture);
        EnsureTarget(texture, e);
        return e.target;
    }

    Entry TargetEntry(EngineRenderTexture rt)
    {
        foreach (var (owner, entry) in targets)
            if (owner.TryGetTarget(out var t) && ReferenceEquals(t, rt)) return entry;
        var e = new Entry();
        targets.Add((new WeakReference<EngineRenderTexture>(rt), e));
        return e;
    }

    /// <summary>Whether the GPU image of <paramref name="texture"/> has its rows bottom-up (render targets).</summary>
    public static bool IsBottomUp(EngineTexture texture) => texture is EngineRenderTexture;

    /// <summary>Frees the copy of a texture that will not be drawn again, at once.</summary>
    public void Release(EngineTexture texture)
    {
        if (entries.Remove(texture, out var e)) Free(e);
    }

    /// <summary>Called once per drawn frame: frees copies that have not been used for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0) return;
        foreach (var (tex, e) in entries)
            if (frame - e.lastUsed > KeepUnusedFrames) stale.Add(tex);
        foreach (var tex in stale) { Free(entries[tex]); entries.Remove(tex); }
        stale.Clear();
        for (int i = targets.Count - 1; i >= 0; i--)
            if (!targets[i].owner.TryGetTarget(out _)) { Free(targets[i].entry); targets.RemoveAt(i); }
    }

    unsafe void Upload(EngineTexture2D t, Entry e)
    {
        var pixels = t.GetPixels32();
        if (pixels.Length < t.width * t.height || t.width <= 0 || t.height <= 0) return;
        bool mipmaps = t.filterMode == FilterMode.Trilinear;
        if (e.texture.Id != 0 && e.width == t.width && e.height == t.height && !mipmaps)
        {
            fixed (Rendering.Color32* p = pixels) Rl.UpdateTexture(e.texture, p);
        }
        else
        {
            Free(e);
            fixed (Rendering.Color32* p = pixels)
            {
                var img = new Image { Data = p, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                e.texture = Rl.LoadTextureFromImage(img);
            }
            if (mipmaps) Rl.GenTextureMipmaps(ref e.texture);
            e.width = t.width; e.height = t.height;
            e.filter = (FilterMode)(-1); e.wrap = (TextureWrapMode)(-1);
        }
        e.version = t.Version;
    }

    static void EnsureTarget(EngineRenderTexture rt, Entry e)
    {
        if (e.isTarget && e.width == rt.width && e.height == rt.height) return;
        Free(e);
        e.target = Rl.LoadRenderTexture(rt.width, rt.height);
        e.texture = e.target.Texture;
        e.isTarget = true;
        e.width = rt.width; e.height = rt.height;
        e.filter = (FilterMode)(-1); e.wrap = (TextureWrapMode)(-1);
        // A fresh target starts fully transparent black, like a new render texture anywhere.
        Rl.BeginTextureMode(e.target);
        Rl.ClearBackground(new Color(0, 0, 0, 0));
        Rl.EndTextureMode();
    }

    static void ApplySampling(EngineTexture t, Entry e)
    {
        if (e.texture.Id == 0) return;
        if (e.filter != t.filterMode)
        {
            var f = t.filterMode switch
            {
                FilterMode.Point => TextureFilter.Point,
                FilterMode.Trilinear when e.texture.Mipmaps > 1 => TextureFilter.Trilinear,
                _ => TextureFilter.Bilinear,
            };
            Rl.SetTextureFilter(e.texture, f);
            e.filter = t.filterMode;
        }
        if (e.wrap != t.wrapMode)
        {
            Rl.SetTextureWrap(e.texture, t.wrapMode == TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
            e.wrap = t.wrapMode;
        }
    }

    static void Free(Entry e)
    {
        if (e.isTarget) Rl.UnloadRenderTexture(e.target);
        else if (e.texture.Id != 0) Rl.UnloadTexture(e.texture);
        e.texture = default; e.target = default; e.isTarget = false; e.version = int.MinValue;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Free(e);
        entries.Clear();
        foreach (var (_, e) in targets) Free(e);
        targets.Clear();
    }
}
