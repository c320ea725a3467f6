using Raylib_cs;
using Vexa.Engine.UI;
using EngineColor = Vexa.Engine.Rendering.Color;
using EngineTexture = Vexa.Engine.Rendering.Texture;
using FontStyle = Vexa.Engine.UI.FontStyle;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Vexa.Engine.Raylib;

/// <summary>
/// The UI's 2-D drawing on Raylib: rectangles, textures and TrueType text over the 3-D view. Fonts are the
/// system's DejaVu Sans (or the platform's usual sans-serif), loaded at a few sizes so text stays sharp from a
/// small label at 720p to a title at 1080p; raylib's built-in font stands in when no font file is found.
/// Live only while the window is open.
/// </summary>
public sealed class RaylibScreenPainter : IScreenPainter, IDisposable
{
    static readonly int[] FontSizes = [20, 40, 80, 140];
    const int TitleSize = 80;

    readonly Func<EngineTexture, RlTexture> textures;
    readonly Func<EngineTexture, bool> bottomUp;
    readonly Action prepareScreen;
    readonly string? regularPath, boldPath;
    readonly Font?[,] fonts = new Font?[2, FontSizes.Length];
    readonly FontBake?[,] bakes = new FontBake?[2, FontSizes.Length];
    readonly int[] codepoints, titleCodepoints;
    byte[] utf8 = new byte[256];

    /// <param name="textures">The GPU copy of an engine texture (the render backend's texture cache).</param>
    /// <param name="isBottomUp">Whether a texture's GPU rows run bottom-up (render targets).</param>
    /// <param name="prepareScreen">Called before queued drawing goes to the window (the backend clears it if need be).</param>
    public RaylibScreenPainter(Func<EngineTexture, RlTexture> textures, Func<EngineTexture, bool> isBottomUp, Action prepareScreen)
    {
        this.textures = textures;
        bottomUp = isBottomUp;
        this.prepareScreen = prepareScreen;
        regularPath = FindFont(bold: false);
        boldPath = FindFont(bold: true) ?? regularPath;
        if (regularPath is null) Log.Warning("No TrueType font found; using raylib's built-in font.");
        var cps = new List<int>();
        for (int c = 32; c < 127; c++) cps.Add(c);
        for (int c = 160; c < 384; c++) cps.Add(c);
        // Punctuation and signs the game's texts use: quotes, dashes, ellipsis, euro, arrows, check, stars, bullets, a heart, a note, a menu mark.
        cps.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2717, 0x2605, 0x2606, 0x25B6, 0x25C0, 0x2630, 0x2665, 0x266A]);
        codepoints = cps.ToArray();
        // Title sizes skip the rarer accented letters: their atlas is the one that took long to send to the GPU.
        titleCodepoints = cps.Where(c => c < 256 || c > 0x2000).ToArray();
        // Every size is rasterised in the background from now on; the first frame that shows text only uploads it.
        for (int b = 0; b < FontSizes.Length; b++)
        {
            var set = FontSizes[b] >= TitleSize ? titleCodepoints : codepoints;
            if (regularPath is not null) bakes[0, b] = new FontBake(regularPath, FontSizes[b], set);
            if (boldPath is not null) bakes[1, b] = new FontBake(boldPath, FontSizes[b], set);
        }
    }

    static readonly string[] RegularCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf", "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf", "/usr/local/share/fonts/DejaVuSans.ttf",
        @"C:\Windows\Fonts\segoeui.ttf", @"C:\Windows\Fonts\arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf", "/Library/Fonts/Arial.ttf",
    ];
    static readonly string[] BoldCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf", "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf", "/usr/local/share/fonts/DejaVuSans-Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf", @"C:\Windows\Fonts\arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf", "/Library/Fonts/Arial Bold.ttf",
    ];

    static string? FindFont(bool bold)
    {
        foreach (var p in bold ? BoldCandidates : RegularCandidates) if (File.Exists(p)) return p;
        return FontConfigMatch(bold ? "DejaVu Sans:bold" : "DejaVu Sans");
    }

    // Other Linux layouts: ask fontconfig where the font lives.
    static string? FontConfigMatch(string pattern)
    {
        try
        {
            var psi = new System.Diagnostics.ProcessStartInfo("fc-match", ["-f", "%{file}", pattern]) { RedirectStandardOutput = true, UseShellExecute = false };
            using var p = System.Diagnostics.Process.Start(psi);
            if (p is null) return null;
            string file = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(2000);
            return file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(file) ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return null;
        }
    }

    Font FontFor(float pixelSize, FontStyle style)
    {
        int s = style == FontStyle.Bold ? 1 : 0;
        int bucket = FontSizes.Length - 1;
        for (int i = 0; i < FontSizes.Length; i++) if (FontSizes[i] >= pixelSize * 0.95f) { bucket = i; break; }
        if (fonts[s, bucket] is { } f) return f;
        Font font = Rl.GetFontDefault();
        if (bakes[s, bucket]?.Finish() is { } loaded)
        {
            if (Rl.IsFontValid(loaded))
            {
                // Trilinear with mipmaps keeps a large atlas crisp when drawn smaller.
                Rl.SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
                font = loaded;
            }
        }
        fonts[s, bucket] = font;
        return font;
    }

    static RlColor C(EngineColor c) => new(B(c.r), B(c.g), B(c.b), B(c.a));
    static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    // ---- the frame's queue -------------------------------------------------------------------------------
    // Draws wait here until the frame ends (or a clip starts or ends), then go out in the order BatchOrder gives, so
    // that raylib's batch merges the runs of one texture into one draw call each. A draw entirely off the screen
    // (or outside the clip) is dropped.

    readonly List<ScreenDraw> queue = new();
    readonly BatchOrder order = new();
    readonly List<uint> batchTextures = new();
    Rect bounds;
    bool clipped;
    int batchesThisFrame;

    /// <summary>When set, every draw sent is also added here, in the order sent (the bare replay benchmark).</summary>
    internal List<ScreenDraw>? Recording { get; set; }

    /// <summary>Draw calls the interface took in the last frame.</summary>
    public int Batches { get; private set; }

    /// <summary>Sends what is queued; the backend calls it before anything else draws and at the end of a frame.</summary>
    internal void Flush()
    {
        if (queue.Count == 0) return;
        prepareScreen();
        batchesThisFrame += order.Batches;
        foreach (int i in order.Order()) Send(queue[i]);
        queue.Clear();
        order.Clear();
        batchTextures.Clear();
    }

    /// <summary>Called once a frame has been drawn: the draw-call count moves on.</summary>
    internal void EndFrame()
    {
        Flush();
        Batches = batchesThisFrame;
        batchesThisFrame = 0;
    }

    void Send(in ScreenDraw d)
    {
        d.Draw(ref utf8);
        Recording?.Add(d);
    }

    // Runs split on the texture and on the draw mode (triangles against quads).
    int KeyOf(in ScreenDraw d)
    {
        uint id = d.Kind == ScreenDrawKind.Text ? d.Font.Texture.Id : d.Texture.Id;
        if (d.Kind == ScreenDrawKind.Triangle) id |= 1u << 31;
        int k = batchTextures.IndexOf(id);
        if (k < 0) { k = batchTextures.Count; batchTextures.Add(id); }
        return k;
    }

    void Queue(in ScreenDraw d, Rect box)
    {
        var screen = clipped ? bounds : new Rect(0f, 0f, Rl.GetScreenWidth(), Rl.GetScreenHeight());
        if (box.x > screen.xMax || box.xMax < screen.x || box.y > screen.yMax || box.yMax < screen.y) return;
        order.Add(box, KeyOf(d));
        queue.Add(d);
    }

    static Rect Turned(Rect r, float degrees)
    {
        if (degrees == 0f) return r;
        float a = degrees * (MathF.PI / 180f), c = MathF.Abs(MathF.Cos(a)), s = MathF.Abs(MathF.Sin(a));
        float hw = (r.width * c + r.height * s) * 0.5f, hh = (r.width * s + r.height * c) * 0.5f;
        var m = r.center;
        return new Rect(m.X - hw, m.Y - hh, 2f * hw, 2f * hh);
    }

    public void FillRect(Rect rect, EngineColor color, float rotation = 0f)
    {
        var half = new Vector2(rect.width * 0.5f, rect.height * 0.5f);
        var d = rotation == 0f
            ? new ScreenDraw(ScreenDrawKind.Rect, Shapes, default, new Rectangle(rect.x, rect.y, rect.width, rect.height), Vector2.Zero, 0f, C(color))
            : new ScreenDraw(ScreenDrawKind.Rect, Shapes, default, new Rectangle(rect.x + half.X, rect.y + half.Y, rect.width, rect.height), half, rotation, C(color));
        Queue(d, Turned(rect, rotation));
    }

    static RlTexture Shapes => Rl.GetShapesTexture();

    public void DrawTexture(EngineTexture texture, Rect source, Rect dest, EngineColor tint, float rotation = 0f)
    {
        var tex = textures(texture);
        if (tex.Id == 0) { FillRect(dest, tint, rotation); return; }
        float w = tex.Width, h = tex.Height;
        var src = new Rectangle(source.x * w, source.y * h, source.width * w, source.height * h);
        if (bottomUp(texture)) { src.Y = (1f - source.y) * h; src.Height = -src.Height; }
        var half = new Vector2(dest.width * 0.5f, dest.height * 0.5f);
        Queue(new ScreenDraw(ScreenDrawKind.Texture, tex, src, new Rectangle(dest.x + half.X, dest.y + half.Y, dest.width, dest.height), half, rotation, C(tint)),
            Turned(dest, rotation));
    }

    public void FillTriangle(EngineTexture? texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, EngineColor color)
    {
        // Raylib culls clockwise 2-D triangles: wind them counter-clockwise as seen on screen.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f) { (b, c) = (c, b); (uvB, uvC) = (uvC, uvB); }
        var tex = new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1 };
        if (texture is not null && textures(texture) is { Id: not 0 } t)
        {
            tex = t;
            if (bottomUp(texture)) { uvA.Y = 1f - uvA.Y; uvB.Y = 1f - uvB.Y; uvC.Y = 1f - uvC.Y; }
        }
        Vector2 min = Vector2.Min(a, Vector2.Min(b, c)), max = Vector2.Max(a, Vector2.Max(b, c));
        Queue(new ScreenDraw(ScreenDrawKind.Triangle, tex, default, default, Vector2.Zero, 0f, C(color), Triangle: new ScreenTriangle(a, b, c, uvA, uvB, uvC)),
            new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y));
    }

    public void DrawText(string text, Vector2 position, float pixelSize, EngineColor color, FontStyle style = FontStyle.Normal)
    {
        if (text.Length == 0) return;
        var font = FontFor(pixelSize, style);
        var at = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
        Queue(new ScreenDraw(ScreenDrawKind.Text, default, default, new Rectangle(at.X, at.Y, 0f, 0f), Vector2.Zero, 0f, C(color), font, text, pixelSize),
            InkBox(font, text, at, pixelSize));
    }

    /// <summary>
    /// Where raylib will put the text's glyph quads (each glyph's offset and padding, advances plus letter spacing),
    /// a pixel larger all round. A text of several lines gets its measured box with a generous margin instead.
    /// </summary>
    unsafe Rect InkBox(Font font, string text, Vector2 at, float pixelSize)
    {
        float spacing = ScreenDraw.Spacing(pixelSize);
        if (text.Contains('\n') || font.Glyphs is null || font.BaseSize <= 0)
        {
            Vector2 size;
            fixed (byte* p = ScreenDraw.Utf8(text, ref utf8))
                size = Rl.MeasureTextEx(font, (sbyte*)p, pixelSize, spacing);
            float margin = pixelSize * 0.5f + 2f;
            return new Rect(at.X - margin, at.Y - margin, size.X + 2f * margin, size.Y + 2f * margin);
        }
        float scale = pixelSize / font.BaseSize, pad = font.GlyphPadding * scale;
        float x = at.X, x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            int i = Rl.GetGlyphIndex(font, cp);
            var glyph = font.Glyphs[i];
            var rec = font.Recs[i];
            if (cp != ' ' && cp != '\t')
            {
                float gx = x + glyph.OffsetX * scale - pad, gy = at.Y + glyph.OffsetY * scale - pad;
                x0 = MathF.Min(x0, gx); y0 = MathF.Min(y0, gy);
                x1 = MathF.Max(x1, gx + rec.Width * scale + 2f * pad); y1 = MathF.Max(y1, gy + rec.Height * scale + 2f * pad);
            }
            x += (glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX) * scale + spacing;
        }
        if (x0 > x1) return new Rect(at.X, at.Y, 0f, 0f);
        return new Rect(x0 - 1f, y0 - 1f, x1 - x0 + 2f, y1 - y0 + 2f);
    }

    public unsafe Vector2 MeasureText(string text, float pixelSize, FontStyle style = FontStyle.Normal)
    {
        if (text.Length == 0) return new Vector2(0f, pixelSize);
        var font = FontFor(pixelSize, style);
        fixed (byte* p = ScreenDraw.Utf8(text, ref utf8))
            return Rl.MeasureTextEx(font, (sbyte*)p, pixelSize, ScreenDraw.Spacing(pixelSize));
    }

    public void BeginClip(Rect rect)
    {
        Flush();
        // A clear made later, inside the clip, would clear only the clip.
        prepareScreen();
        var r = new Rectangle(MathF.Floor(rect.x), MathF.Floor(rect.y), MathF.Ceiling(rect.width), MathF.Ceiling(rect.height));
        Send(new ScreenDraw(ScreenDrawKind.BeginClip, default, default, r, Vector2.Zero, 0f, default));
        clipped = true;
        bounds = new Rect(r.X, r.Y, r.Width, r.Height);
    }

    public void EndClip()
    {
        Flush();
        Send(new ScreenDraw(ScreenDrawKind.EndClip, default, default, default, Vector2.Zero, 0f, default));
        clipped = false;
    }

    public void Dispose()
    {
        var def = Rl.GetFontDefault();
        foreach (var f in fonts)
            if (f is { } font && font.Texture.Id != def.Texture.Id) Rl.UnloadFont(font);
        foreach (var bake in bakes) bake?.Discard();
        Array.Clear(fonts);
    }
}
