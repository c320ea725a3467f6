using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Vexa.Engine.Raylib;

/// <summary>
/// One font size rasterised off the main thread: its glyphs and their packed atlas picture, made as raylib's own
/// font loading makes them, with the atlas's mipmaps. Rasterising the interface sizes took a fifth of a second on
/// the first frame; started with the window, it runs while the first scene is built. Only the upload waits for the
/// main thread.
/// </summary>
internal sealed unsafe class FontBake
{
    /// <summary>The padding raylib gives TrueType glyphs in their atlas.</summary>
    const int Padding = 4;
    readonly Task<Baked?> work;
    readonly int size;
    bool taken;

    sealed class Baked
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Image Atlas;
        public int Count;
    }

    public FontBake(string path, int size, int[] codepoints)
    {
        this.size = size;
        work = Task.Run(() => Bake(path, size, codepoints));
    }

    static Baked? Bake(string path, int size, int[] codepoints)
    {
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
        {
            var glyphs = Rl.LoadFontData(data, file.Length, size, cps, codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            var atlas = Rl.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
            // Glyph pictures become their cut of the atlas, as raylib's loader leaves them.
            for (int i = 0; i < codepoints.Length; i++)
            {
                Rl.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = Rl.ImageFromImage(atlas, recs[i]);
            }
            // The smaller copies for drawing text small are made here too, not by the GPU driver on the main thread.
            Rl.ImageMipmaps(ref atlas);
            return new Baked { Glyphs = glyphs, Recs = recs, Atlas = atlas, Count = codepoints.Length };
        }
    }

    /// <summary>The finished font with its atlas on the GPU (waits for the rasterising if needed); null if it failed.</summary>
    public Font? Finish()
    {
        var baked = work.Result;
        if (baked is null || taken) return null;
        taken = true;
        var font = new Font
        {
            BaseSize = size, GlyphCount = baked.Count, GlyphPadding = Padding,
            Texture = Rl.LoadTextureFromImage(baked.Atlas), Recs = baked.Recs, Glyphs = baked.Glyphs,
        };
        Rl.UnloadImage(baked.Atlas);
        return font;
    }

    /// <summary>
    /// Frees what was rasterised if it never became a font (a size no text used). A size still being rasterised when
    /// the window closes frees itself once done, instead of holding up the close (a one-frame run ended waiting for it).
    /// </summary>
    public void Discard()
    {
        if (taken) return;
        taken = true;
        if (work.IsCompleted) Free(work.Result);
        else work.ContinueWith(t => Free(t.Result), TaskScheduler.Default);
    }

    static void Free(Baked? baked)
    {
        if (baked is null) return;
        Rl.UnloadFontData(baked.Glyphs, baked.Count);
        Rl.MemFree(baked.Recs);
        Rl.UnloadImage(baked.Atlas);
    }
}
