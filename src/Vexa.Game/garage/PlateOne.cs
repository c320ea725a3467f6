using Vexa.Engine.UI;

namespace Vexa.Game;

/// <summary>One plate button of the plate shelf, showing its design <see cref="ShelfItem.ID"/>.</summary>
public class PlateOne : ShelfItem
{
    public Image? imagePlate;

    protected override void Start()
    {
        var plates = Config.MyGarage?.texturePlates;
        if (imagePlate is not null && plates is not null && ID >= 0 && ID < plates.Length) imagePlate.sprite = plates[ID];
    }
}
