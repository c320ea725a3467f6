using Vexa.Engine;
using Vexa.Engine.Rendering;

namespace Vexa.Game;

/// <summary>
/// A texture shown at a pixel rectangle of the screen (origin bottom-left), as the on-screen pads use them.
/// The colour follows the old screen-texture rule: grey 0.5 shows the texture as painted, so the layout's
/// grey tint only makes the pads see-through.
/// </summary>
public sealed class ScreenImage : Script
{
    public Texture? texture;
    public Rect pixelInset;
    public Color color = new(0.5f, 0.5f, 0.5f, 0.5f);
}
