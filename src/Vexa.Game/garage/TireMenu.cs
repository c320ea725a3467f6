using Vexa.Engine;

namespace Vexa.Game;

/// <summary>The tire shelf: tapping a tire fits it to the selected car at once and stores it for that car.</summary>
public class TireMenu : Script
{
    public TireOne[] allTires = Array.Empty<TireOne>();
    public int SelectedTire;

    protected override void OnEnable()
    {
        foreach (var tire in allTires) tire.RefreshUI();
    }

    public void OnClickTire(int i)
    {
        if (i < 0 || i >= allTires.Length) return;
        SelectedTire = i;
        Config.MyGarage?.audioClic?.Play();
        Config.MyGarage?.currentCar?.SetNewTire(allTires[i].ID, true);
    }
}
