using Vexa.Engine.Rendering;

namespace Vexa.Scenes.Mechanisms;

/// <summary>
/// The elevator's floor numbers: a 10 x 10 grid, one two-digit number per cell, in amber on black. The display
/// shows one cell, the top-left one at no offset; the tens move it across by columns and the units down by rows,
/// so the cell in column c and row r from the top holds 10c + r.
/// </summary>
public static class FloorDisplayTexture
{
    public const int Cell = 32;
    const int Scale = 2, GlyphW = 5, GlyphH = 7;

    // Rows of five pixels, top row first, for 0-9.
    static readonly byte[][] Glyphs =
    {
        new byte[] { 0b01110, 0b10001, 0b10011, 0b10101, 0b11001, 0b10001, 0b01110 },
        new byte[] { 0b00100, 0b01100, 0b00100, 0b00100, 0b00100, 0b00100, 0b01110 },
        new byte[] { 0b01110, 0b10001, 0b00001, 0b00010, 0b00100, 0b01000, 0b11111 },
        new byte[] { 0b11110, 0b00001, 0b00001, 0b01110, 0b00001, 0b00001, 0b11110 },
        new byte[] { 0b00010, 0b00110, 0b01010, 0b10010, 0b11111, 0b00010, 0b00010 },
        new byte[] { 0b11111, 0b10000, 0b11110, 0b00001, 0b00001, 0b10001, 0b01110 },
        new byte[] { 0b00110, 0b01000, 0b10000, 0b11110, 0b10001, 0b10001, 0b01110 },
        new byte[] { 0b11111, 0b00001, 0b00010, 0b00100, 0b01000, 0b01000, 0b01000 },
        new byte[] { 0b01110, 0b10001, 0b10001, 0b01110, 0b10001, 0b10001, 0b01110 },
        new byte[] { 0b01110, 0b10001, 0b10001, 0b01111, 0b00001, 0b00010, 0b01100 },
    };

    static readonly Color32 Back = new(16, 14, 12), Lit = new(255, 176, 40);

    /// <summary>The number the cell in <paramref name="column"/> and <paramref name="row"/> (from the top) shows.</summary>
    public static int NumberAt(int column, int row) => column * 10 + row;

    public static Texture2D Build()
    {
        var tex = new Texture2D(Cell * 10, Cell * 10) { name = "floor numbers", filterMode = FilterMode.Point };
        var px = tex.GetPixels32();
        Array.Fill(px, Back);
        for (int column = 0; column < 10; column++)
            for (int row = 0; row < 10; row++)
            {
                int n = NumberAt(column, row);
                int x0 = column * Cell + (Cell - (2 * GlyphW + 1) * Scale) / 2, y0 = row * Cell + (Cell - GlyphH * Scale) / 2;
                Glyph(px, tex.width, n / 10, x0, y0);
                Glyph(px, tex.width, n % 10, x0 + (GlyphW + 1) * Scale, y0);
            }
        tex.SetPixels32(px);
        tex.Apply();
        return tex;
    }

    static void Glyph(Color32[] px, int width, int digit, int x0, int y0)
    {
        var rows = Glyphs[digit];
        for (int y = 0; y < GlyphH * Scale; y++)
            for (int x = 0; x < GlyphW * Scale; x++)
                if ((rows[y / Scale] >> (GlyphW - 1 - x / Scale) & 1) != 0) px[(y0 + y) * width + x0 + x] = Lit;
    }
}
