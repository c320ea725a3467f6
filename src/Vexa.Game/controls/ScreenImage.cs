using Vexa.Engine;
using Vexa.Engine.Rendering;
using Vexa.Engine.UI;

namespace Vexa.Game;

/// <summary>
/// A texture shown at a pixel rectangle of the screen (origin bottom-left), as the on-screen pads use them.
/// The colour follows the old screen-texture rule: it is doubled when drawn, so grey 0.5 with alpha 0.5 shows
/// the texture as painted and the layout's grey tint with alpha 100/255 leaves the pads a little see-through.
/// </summary>
public sealed class ScreenImage : Script
{
    public Texture? texture;
    public Rect pixelInset;
    public Color color = new(0.5f, 0.5f, 0.5f, 0.5f);

    protected override void OnGUI()
    {
        if (texture is null) return;
        var saved = GUI.color;
        GUI.color = new Color(MathF.Min(1f, color.r * 2f), MathF.Min(1f, color.g * 2f), MathF.Min(1f, color.b * 2f), MathF.Min(1f, color.a * 2f));
        GUI.DrawTexture(new Rect(pixelInset.x, Screen.height - pixelInset.y - pixelInset.height, pixelInset.width, pixelInset.height), texture);
        GUI.color = saved;
    }
}
