using Vexa.Engine;
using Vexa.Engine.UI;

namespace Vexa.Game;

/// <summary>One button of the decal list: picks decal <see cref="ID"/> in the paint menu.</summary>
public class OneDecal : Script
{
    public int ID;
    public Image? imgDecal;

    public void OnClickDecal() => GameObject.Find(PaintMenu.ObjectName)?.GetComponent<PaintMenu>()?.SetCurrentDecal(ID);
}
