using Vexa.Engine.Rendering;

namespace Vexa.Engine.UI;

/// <summary>
/// Immediate-mode drawing for OnGUI: window pixels with the origin at the top-left. <see cref="matrix"/> turns,
/// moves and scales what follows (the steering wheel turns about its centre); <see cref="color"/> tints it.
/// Both are reset before every GUI pass. Only meaningful inside OnGUI.
/// </summary>
public static class GUI
{
    static GuiState S => Runtime.Current.UI.Gui;

    public static Color color { get => S.color; set => S.color = value; }
    public static Matrix4x4 matrix { get => S.matrix; set => S.matrix = value; }
    /// <summary>Text size in pixels for <see cref="Label"/> and <see cref="Box"/>.</summary>
    public static float fontSize { get => S.fontSize; set => S.fontSize = value; }

    internal static void BeginFrame(IScreenPainter p)
    {
        var s = S;
        s.painter = p;
        s.color = Color.White;
        s.matrix = Matrix4x4.Identity;
        s.fontSize = 16f;
    }

    public static void DrawTexture(Rect position, Texture? image)
    {
        if (image is null) return;
        var (dest, rotation) = Place(position);
        S.painter.DrawTexture(image, new Rect(0f, 0f, 1f, 1f), dest, color, rotation);
    }

    /// <summary>A dark translucent panel with optional centred text.</summary>
    public static void Box(Rect position, string text = "")
    {
        var (dest, rotation) = Place(position);
        S.painter.FillRect(dest, new Color(0f, 0f, 0f, 0.55f * color.a), rotation);
        if (text.Length == 0) return;
        float px = fontSize * Scale();
        var size = S.painter.MeasureText(text, px);
        S.painter.DrawText(text, new Vector2(dest.center.X - size.X * 0.5f, dest.y + 4f), px, color);
    }

    /// <summary>Text from the rectangle's top-left corner, one line per '\n'.</summary>
    public static void Label(Rect position, string text)
    {
        var (dest, _) = Place(position);
        float px = fontSize * Scale();
        float y = dest.y;
        int start = 0;
        while (start <= text.Length)
        {
            int nl = text.IndexOf('\n', start);
            var line = nl < 0 ? (start == 0 ? text : text[start..]) : text[start..nl];
            S.painter.DrawText(line, new Vector2(dest.x, y), px, color);
            y += px * 1.2f;
            if (nl < 0) break;
            start = nl + 1;
        }
    }

    static float Scale() { var m = matrix; return MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12); }

    // The matrix is a similarity (turn, uniform scale, move): map the centre, keep the size scaled, and report the turn.
    static (Rect dest, float rotation) Place(Rect r)
    {
        var m = matrix;
        if (m.IsIdentity) return (r, 0f);
        var c = Vector2.Transform(r.center, m);
        float s = Scale();
        float angle = MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        float w = r.width * s, h = r.height * s;
        return (new Rect(c.X - w * 0.5f, c.Y - h * 0.5f, w, h), angle);
    }
}
