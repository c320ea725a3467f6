using System.Text;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Vexa.Engine.Raylib;

/// <summary>
/// One 2-D draw as raylib is asked to make it, held until the frame's interface is sent in batches. The bare
/// replay benchmark keeps a frame's worth of them and makes the very same calls.
/// </summary>
internal readonly record struct ScreenDraw(ScreenDrawKind Kind, Texture2D Texture, Rectangle Source, Rectangle Dest, Vector2 Origin,
    float Rotation, Color Color, Font Font = default, string? Text = null, float Size = 0f, ScreenTriangle Triangle = default)
{
    /// <param name="utf8">A buffer for the text in raylib's encoding, grown when too small.</param>
    public unsafe void Draw(ref byte[] utf8)
    {
        switch (Kind)
        {
            case ScreenDrawKind.Rect:
                if (Rotation == 0f) Rl.DrawRectangleRec(Dest, Color);
                else Rl.DrawRectanglePro(Dest, Origin, Rotation, Color);
                break;
            case ScreenDrawKind.Texture:
                Rl.DrawTexturePro(Texture, Source, Dest, Origin, Rotation, Color);
                break;
            case ScreenDrawKind.Text:
                fixed (byte* p = Utf8(Text!, ref utf8))
                    Rl.DrawTextEx(Font, (sbyte*)p, new Vector2(Dest.X, Dest.Y), Size, Spacing(Size), Color);
                break;
            case ScreenDrawKind.Triangle:
                DrawTriangle();
                break;
            case ScreenDrawKind.BeginClip:
                Rl.BeginScissorMode((int)Dest.X, (int)Dest.Y, (int)Dest.Width, (int)Dest.Height);
                break;
            case ScreenDrawKind.EndClip:
                Rl.EndScissorMode();
                break;
        }
    }

    void DrawTriangle()
    {
        Rlgl.CheckRenderBatchLimit(3);
        // Begin first: a change of draw mode resets the batch's texture to the default one.
        Rlgl.Begin(4);
        Rlgl.SetTexture(Texture.Id);
        Rlgl.Color4ub(Color.R, Color.G, Color.B, Color.A);
        var t = Triangle;
        Vertex(t.A, t.UvA); Vertex(t.B, t.UvB); Vertex(t.C, t.UvC);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Vertex(Vector2 p, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>The letter spacing of text at a size.</summary>
    public static float Spacing(float pixelSize) => pixelSize * 0.02f;

    /// <summary>Raylib takes zero-terminated UTF-8: encoded into one reused buffer rather than a new array per draw.</summary>
    public static byte[] Utf8(string s, ref byte[] buffer)
    {
        int n = Encoding.UTF8.GetMaxByteCount(s.Length) + 1;
        if (buffer.Length < n) buffer = new byte[Math.Max(n, buffer.Length * 2)];
        int len = Encoding.UTF8.GetBytes(s, buffer);
        buffer[len] = 0;
        return buffer;
    }
}
