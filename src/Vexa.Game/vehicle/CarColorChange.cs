/*
 * Each colour method hands one texture field to Body or Tires, which set it as the main texture on
 * the assigned car or wheel transforms; the choice is only shown, not stored.
 */
using Vexa.Engine;
using Vexa.Engine.Rendering;

namespace Vexa.Game;

/// <summary>Buttons' actions that repaint a car body and its tires from fixed textures.</summary>
public class CarColorChange : Script
{
    public Transform? Car;
    public Transform? TireFL, TireFR, TireRL, TireRR;
    public Texture? StandardBlack, StandardBlue, StandardGray, StandardGreen, StandardLightBlue, StandardOrange,
        StandardPink, StandardPurple, StandardRed, StandardWhite, StandardYellow, TireSilver, TireBlack;

    public void Main() { }

    public void Black() => Body(StandardBlack);
    public void Blue() => Body(StandardBlue);
    public void Gray() => Body(StandardGray);
    public void Green() => Body(StandardGreen);
    public void LightBlue() => Body(StandardLightBlue);
    public void Orange() => Body(StandardOrange);
    public void Pink() => Body(StandardPink);
    public void Purple() => Body(StandardPurple);
    public void Red() => Body(StandardRed);
    public void White() => Body(StandardWhite);
    public void Yellow() => Body(StandardYellow);
    public void Tire_Silver() => Tires(TireSilver);
    public void Tire_Black() => Tires(TireBlack);

    /// <summary>
    /// Without a car or a MeshRenderer on that very transform nothing happens, but a null texture
    /// is still assigned and replaces the one shown.
    /// </summary>
    void Body(Texture? t)
    {
        var r = Car?.GetComponent<MeshRenderer>();
        if (r is not null) r.material.mainTexture = t;
    }

    void Tires(Texture? t)
    {
        // Each wheel is checked by itself, so one left unassigned or without a renderer is passed
        // over and the others still change.
        foreach (var tire in new[] { TireFL, TireFR, TireRL, TireRR })
        {
            var r = tire?.GetComponent<MeshRenderer>();
            if (r is not null) r.material.mainTexture = t;
        }
    }
}
