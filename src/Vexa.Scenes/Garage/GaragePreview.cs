using System.Collections;
using Vexa.Engine;
using Vexa.Game;

namespace Vexa.Scenes.Garage;

/// <summary>
/// Opens one of the garage's panels by itself, for a look at it without walking or clicking (see
/// <see cref="GarageScene.OpenVariable"/>): the character is put at the stored car and the panel opened.
/// </summary>
public class GaragePreview : Script
{
    public string Open = "";

    protected override void Start()
    {
        // The daily bonus stays shut unless it is the panel asked for (it is taken for today, not stored).
        if (Open != "dailybonus") StoredSettings.LastDailyBonus.Write(DailyBonus.Today());
        StartCoroutine(Show());
    }

    IEnumerator Show()
    {
        yield return null;
        var garage = Config.MyGarage!;
        var car = garage.allCars[StoredSettings.CarId.Read()];
        if (Open is "none" or "dailybonus") yield break;
        // Into the car's zone, as if the character had walked up to it.
        Config.MyCharacter!.transform.position = car.Spawn!.position + car.Spawn.forward * 1.5f;
        for (int i = 0; i < 10 && garage.Step != "Interract"; i++) yield return null;
        switch (Open)
        {
            case "interract": break;
            case "character": garage.OnClickCharacter(); break;
            case "loading": garage.OnClickLoading(); break;
            default:
                garage.OnClickPaint();
                yield return new WaitForSeconds(0.8f);
                Choose(garage);
                break;
        }
    }

    void Choose(GarageVexa garage)
    {
        var menu = garage.myPainter!;
        switch (Open)
        {
            case "paint": menu.OnClickSelectTool(+1); break;
            case "decals": menu.OnClickSelectTool(+1); menu.OnClickSelectTool(+1); break;
            case "effect": for (int i = 0; i < 3; i++) menu.OnClickSelectTool(+1); break;
            case "repaint": for (int i = 0; i < 4; i++) menu.OnClickSelectTool(+1); break;
            case "tire": garage.OnClickTire(); break;
            case "plate": garage.OnClickPlate(); break;
            case "music": garage.OnClickMusic(); break;
        }
    }
}
