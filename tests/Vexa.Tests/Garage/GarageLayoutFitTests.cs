using Vexa.Engine;
using Vexa.Game;
using Vexa.Scenes.Garage;
using Vexa.Tests.UI;
using Xunit;

namespace Vexa.Tests.Garage;

/// <summary>
/// Every panel of the garage, opened as a player opens it, in the window shapes players use at the smallest, the
/// designed and the largest interface size: nothing cut off by the window, no control over another or over a text
/// not its own, nothing hidden under a picture drawn after it (the banner included), and the walking panels clear
/// of the on-screen stick.
/// </summary>
public class GarageLayoutFitTests
{
    /// <summary>Each panel by name and how a player gets to it from the one before (the walking bar first).</summary>
    static readonly (string Name, Action<GarageRig> Open)[] Panels =
    [
        ("walking", _ => { }),
        ("car ready", rig => rig.SelectCar(StoredSettings.CarId.Read())),
        ("texture", rig => { GarageRig.Garage.OnClickPaint(); rig.Seconds(1f); }),
        ("paint", Tool),
        ("decals", Tool),
        ("effect", Tool),
        ("repaint", Tool),
        ("tires", rig => { GarageRig.Garage.OnClickTire(); rig.Seconds(1f); }),
        ("plates", rig => { GarageRig.Garage.OnClickPlate(); rig.Seconds(1f); }),
        ("music", rig => { GarageRig.Garage.OnClickMusic(); rig.Seconds(1f); }),
        ("character", rig => { GarageRig.Garage.OnClickBack(); rig.Seconds(1.5f); GarageRig.Garage.OnClickCharacter(); rig.Seconds(2.5f); }),
        ("loading", rig => { GarageRig.Garage.OnClickBackCharacter(); rig.Seconds(2f); rig.SelectCar(StoredSettings.CarId.Read()); GarageRig.Garage.OnClickLoading(); rig.Seconds(1f); }),
    ];

    static void Tool(GarageRig rig)
    {
        GarageRig.PaintMenu.OnClickSelectTool(+1);
        rig.Frames(2);
    }

    /// <summary>The window shapes players use, at the smallest, the designed and the largest interface size, and at 125 %:
    /// the garage's compact arrangement holds from just above 100 % up, where the banner, which does not grow, still
    /// takes more of the screen.</summary>
    public static TheoryData<int, int, int> Shapes()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080), (1024, 768), (960, 540), (2560, 1080) })
            foreach (int size in new[] { 75, 100, 125, 150 })
                data.Add(w, h, size);
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_garage_panel_fits_the_window(int width, int height, int size)
    {
        using var rig = new GarageRig(null, width, height, (StoredSettings.UiScale.Key, size), (StoredSettings.AdUnpersonalised.Key, 0));
        // Past the garage's own look at the daily bonus, a second after it opens.
        rig.Seconds(1.5f);
        var canvases = new[] { GaragePanels.WalkCanvasName, GaragePanels.MenuCanvasName }.Select(n => GameObject.Find(n)!).ToArray();
        var faults = new List<string>();
        // The daily bonus first, over the walking bar on its own canvas: checked by itself, its scrim covers what is under it.
        var bonus = GarageRig.Garage.CanvasDailyBonus!;
        bonus.ShowDailyBonus(true);
        rig.Frames(2);
        Assert.True(bonus.gameObject.activeInHierarchy);
        faults.AddRange(LayoutFit.Faults(bonus.gameObject).Select(f => $"daily bonus: {f}"));
        bonus.ShowDailyBonus(false);
        foreach (var (name, open) in Panels)
        {
            open(rig);
            rig.Frames(2);
            faults.AddRange(LayoutFit.Faults(canvases).Select(f => $"{name}: {f}"));
            faults.AddRange(LayoutFit.UnderBanner(canvases).Select(f => $"{name}: {f}"));
            if (name is "walking" or "car ready") faults.AddRange(LayoutFit.UnderPads(GarageRig.Garage.CanvasMenu!, GarageRig.Garage.CanvasInterract!).Select(f => $"{name}: {f}"));
        }
        Assert.True(faults.Count == 0, $"{width}x{height} at {size}%:\n" + string.Join("\n", faults));
    }
}
