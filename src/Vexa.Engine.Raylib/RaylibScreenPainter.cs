using System.Text;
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
    readonly string? regularPath, boldPath;
    readonly Font?[,] fonts = new Font?[2, FontSizes.Length];
    readonly FontBake?[,] bakes = new FontBake?[2, FontSizes.Length];
    readonly int[] codepoints, titleCodepoints;
    byte[] utf8 = new byte[256];

    /// <param name="textures">The GPU copy of an engine texture (the render backend's texture cache).</param>
    /// <param name="isBottomUp">Whether a texture's GPU rows run bottom-up (render targets).</param>
    public RaylibScreenPainter(Func<EngineTexture, RlTexture> textures, Func<EngineTexture, bool> isBottomUp)
    {
        this.textures = textures;
        bottomUp = isBottomUp;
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

    public void FillRect(Rect rect, EngineColor color, float rotation = 0f)
    {
        if (rotation == 0f) { Rl.DrawRectangleRec(new Rectangle(rect.x, rect.y, rect.width, rect.height), C(color)); return; }
        var half = new Vector2(rect.width * 0.5f, rect.height * 0.5f);
        Rl.DrawRectanglePro(new Rectangle(rect.x + half.X, rect.y + half.Y, rect.width, rect.height), half, rotation, C(color));
    }

    public void DrawTexture(EngineTexture texture, Rect source, Rect dest, EngineColor tint, float rotation = 0f)
    {
        var tex = textures(texture);
        if (tex.Id == 0) { FillRect(dest, tint, rotation); return; }
        float w = tex.Width, h = tex.Height;
        var src = new Rectangle(source.x * w, source.y * h, source.width * w, source.height * h);
        if (bottomUp(texture)) { src.Y = (1f - source.y) * h; src.Height = -src.Height; }
        var half = new Vector2(dest.width * 0.5f, dest.height * 0.5f);
        Rl.DrawTexturePro(tex, src, new Rectangle(dest.x + half.X, dest.y + half.Y, dest.width, dest.height), half, rotation, C(tint));
    }

    public void FillTriangle(EngineTexture? texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, EngineColor color)
    {
        // Raylib culls clockwise 2-D triangles: wind them counter-clockwise as seen on screen.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f) { (b, c) = (c, b); (uvB, uvC) = (uvC, uvB); }
        var col = C(color);
        uint id = 0;
        bool flip = false;
        if (texture is not null)
        {
            var tex = textures(texture);
            id = tex.Id;
            flip = bottomUp(texture);
        }
        Rlgl.CheckRenderBatchLimit(3);
        // Begin first: a change of draw mode resets the batch's texture to the default one.
        Rlgl.Begin(4);
        Rlgl.SetTexture(id == 0 ? Rlgl.GetTextureIdDefault() : id);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Vertex(a, uvA, flip); Vertex(b, uvB, flip); Vertex(c, uvC, flip);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Vertex(Vector2 p, Vector2 uv, bool flip)
    {
        Rlgl.TexCoord2f(uv.X, flip ? 1f - uv.Y : uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    public unsafe void DrawText(string text, Vector2 position, float pixelSize, EngineColor color, FontStyle style = FontStyle.Normal)
    {
        if (text.Length == 0) return;
        var font = FontFor(pixelSize, style);
        fixed (byte* p = Utf8(text))
            Rl.DrawTextEx(font, (sbyte*)p, new Vector2(MathF.Round(position.X), MathF.Round(position.Y)), pixelSize, Spacing(pixelSize), C(color));
    }

    public unsafe Vector2 MeasureText(string text, float pixelSize, FontStyle style = FontStyle.Normal)
    {
        if (text.Length == 0) return new Vector2(0f, pixelSize);
        var font = FontFor(pixelSize, style);
        fixed (byte* p = Utf8(text))
            return Rl.MeasureTextEx(font, (sbyte*)p, pixelSize, Spacing(pixelSize));
    }

    static float Spacing(float pixelSize) => pixelSize * 0.02f;

    // Raylib takes zero-terminated UTF-8: encode into one reused buffer rather than a new array per draw.
    byte[] Utf8(string s)
    {
        int n = Encoding.UTF8.GetMaxByteCount(s.Length) + 1;
        if (utf8.Length < n) utf8 = new byte[Math.Max(n, utf8.Length * 2)];
        int len = Encoding.UTF8.GetBytes(s, utf8);
        utf8[len] = 0;
        return utf8;
    }

    public void BeginClip(Rect rect) =>
        Rl.BeginScissorMode((int)MathF.Floor(rect.x), (int)MathF.Floor(rect.y), (int)MathF.Ceiling(rect.width), (int)MathF.Ceiling(rect.height));

    public void EndClip() => Rl.EndScissorMode();

    public void Dispose()
    {
        var def = Rl.GetFontDefault();
        foreach (var f in fonts)
            if (f is { } font && font.Texture.Id != def.Texture.Id) Rl.UnloadFont(font);
        foreach (var bake in bakes) bake?.Discard();
        Array.Clear(fonts);
    }
}
