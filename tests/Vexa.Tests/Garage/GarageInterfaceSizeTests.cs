using Vexa.Engine;
using Vexa.Engine.UI;
using Vexa.Game;
using Vexa.Scenes.Garage;
using Xunit;

namespace Vexa.Tests.Garage;

/// <summary>How large the garage grows when the player asks for the largest interface size, and its shelves of
/// choices paging when the row no longer fits.</summary>
public class GarageInterfaceSizeTests
{
    [Theory]
    // window, the interface size the garage's canvases show at when 150 % is chosen
    [InlineData(1280, 720, 1.5f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(960, 540, 1.5f)]
    [InlineData(2560, 1080, 1.5f)]
    [InlineData(1024, 768, 1.42f)]
    public void At_the_largest_interface_size_the_garage_grows_as_far_as_its_compact_room_allows(int width, int height, float least)
    {
        using var rig = new GarageRig(null, width, height, (StoredSettings.UiScale.Key, 150));
        rig.Frames(2);
        foreach (var name in new[] { GaragePanels.WalkCanvasName, GaragePanels.MenuCanvasName })
        {
            var canvas = GameObject.Find(name)!.GetComponent<Canvas>()!;
            Assert.InRange(canvas.interfaceScale, least, 1.5f);
            Assert.True(canvas.GetComponent<CompactArrangement>()!.IsCompact, name);
        }
    }

    [Theory]
    // shelf, interface size, choices shown at once (all of them: no arrows)
    [InlineData("tires", 100, 6)]
    [InlineData("plates", 100, 8)]
    [InlineData("music", 100, 6)]
    [InlineData("tires", 150, 3)]
    [InlineData("plates", 150, 3)]
    [InlineData("music", 150, 3)]
    [InlineData("plates", 125, 5)]
    public void A_shelf_too_narrow_for_its_row_pages_through_every_choice_and_back(string shelfName, int size, int shown)
    {
        using var rig = new GarageRig((StoredSettings.UiScale.Key, size));
        rig.SelectCar(0);
        var garage = GarageRig.Garage;
        garage.OnClickPaint();
        rig.Seconds(1f);
        Action open = shelfName switch { "tires" => garage.OnClickTire, "plates" => garage.OnClickPlate, _ => garage.OnClickMusic };
        open();
        rig.Seconds(1f);
        var shelf = shelfName switch { "tires" => garage.CanvasCustomTire, "plates" => garage.CanvasCustomPlate, _ => garage.CanvasCustomMusic };
        var pager = shelf!.GetComponent<ShelfPager>()!;
        Assert.Equal(shown, pager.Shown);
        Assert.Equal(shown < pager.items.Length, pager.next!.activeSelf);
        Assert.Equal(shown < pager.items.Length, pager.previous!.activeSelf);

        var card = pager.card!.screenRect;
        var seen = new List<string>();
        for (int turn = 0; turn < pager.items.Length; turn++)
        {
            var showing = pager.items.Where(i => i.gameObject.activeInHierarchy).ToList();
            Assert.InRange(showing.Count, 1, shown);
            Assert.All(showing, i => Assert.True(Inside(i.screenRect, card), i.gameObject.name + " is outside its card"));
            seen.AddRange(showing.Select(i => i.gameObject.name).Where(n => !seen.Contains(n)));
            if (shown == pager.items.Length) break;
            pager.next.GetComponent<Button>()!.onClick.Invoke();
            rig.Frames(1);
        }
        Assert.Equal(pager.items.Select(i => i.gameObject.name), seen);

        // Round the end, and back again with the other arrow.
        var first = pager.items.First(i => i.gameObject.activeSelf).gameObject.name;
        if (shown < pager.items.Length)
        {
            pager.previous.GetComponent<Button>()!.onClick.Invoke();
            rig.Frames(1);
            pager.next.GetComponent<Button>()!.onClick.Invoke();
            rig.Frames(1);
        }
        Assert.Equal(first, pager.items.First(i => i.gameObject.activeSelf).gameObject.name);
    }

    static bool Inside(Rect r, Rect outer) => r.xMin >= outer.xMin && r.xMax <= outer.xMax && r.yMin >= outer.yMin && r.yMax <= outer.yMax;
}
