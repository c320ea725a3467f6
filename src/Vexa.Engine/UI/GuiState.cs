using Vexa.Engine.Rendering;

namespace Vexa.Engine.UI;

/// <summary>The immediate-mode drawing state of one run, behind the <see cref="GUI"/> face.</summary>
sealed class GuiState
{
    public IScreenPainter painter = new NullScreenPainter();
    public Color color = Color.White;
    public Matrix4x4 matrix = Matrix4x4.Identity;
    public float fontSize = 16f;
}
