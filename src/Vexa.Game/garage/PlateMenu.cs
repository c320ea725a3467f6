using Vexa.Engine;
using Vexa.Engine.Storage;

namespace Vexa.Game;

/// <summary>The plate shelf: tapping a design shows it on every plate at once and stores it. The stored design is marked.</summary>
public class PlateMenu : Script
{
    public PlateOne[] allPlates = Array.Empty<PlateOne>();
    public int SelectedPlate;

    protected override void OnEnable()
    {
        foreach (var plate in allPlates) plate.RefreshUI();
        SelectedPlate = StoredSettings.Plate.Read();
        ShelfItem.MarkChosen(allPlates, SelectedPlate);
    }

    public void OnClickPlate(int i)
    {
        if (i < 0 || i >= allPlates.Length) return;
        SelectedPlate = i;
        Config.MyGarage?.audioClic?.Play();
        Config.MyGarage?.ChangePlate(allPlates[i].ID);
        StoredSettings.Plate.Write(i);
        Prefs.Save();
        ShelfItem.MarkChosen(allPlates, i);
    }
}
