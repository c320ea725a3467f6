using Vexa.Engine;

namespace Vexa.Game;

/// <summary>
/// The tire shelf: tapping a tire fits it to the selected car at once and stores it for that car. The tire stored
/// for the car is marked, from the moment the shelf opens.
/// </summary>
public class TireMenu : Script
{
    public TireOne[] allTires = Array.Empty<TireOne>();
    public int SelectedTire;

    protected override void OnEnable()
    {
        foreach (var tire in allTires) tire.RefreshUI();
        if (Config.MyGarage?.currentCar is not { } car) return;
        SelectedTire = StoredSettings.CarTire.For(car.ID).Read();
        ShelfItem.MarkChosen(allTires, SelectedTire);
    }

    public void OnClickTire(int i)
    {
        if (i < 0 || i >= allTires.Length) return;
        SelectedTire = i;
        Config.MyGarage?.audioClic?.Play();
        Config.MyGarage?.currentCar?.SetNewTire(allTires[i].ID, true);
        ShelfItem.MarkChosen(allTires, i);
    }
}
