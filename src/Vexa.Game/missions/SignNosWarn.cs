using Vexa.Engine;
using Vexa.Engine.Rendering;

namespace Vexa.Game;

/// <summary>A warning sign on the course that blinks white and yellow for as long as it exists.</summary>
public class SignNosWarn : Script
{
    public Color colorWarn = new(1f, 0.9607843f, 0f, 1f);
    public Material? mat;

    protected override void Start()
    {
        mat ??= GetComponent<MeshRenderer>()?.material;
        ChangeColorWhite();
    }

    public void ChangeColorWhite()
    {
        if (mat is not null) mat.color = Color.White;
        Invoke(ChangeColorWarn, 0.4f);
    }

    public void ChangeColorWarn()
    {
        if (mat is not null) mat.color = colorWarn;
        Invoke(ChangeColorWhite, 0.25f);
    }
}
