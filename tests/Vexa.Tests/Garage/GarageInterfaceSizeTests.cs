/*
 * Checks the garage's layout as the stored interface size and the window shape vary. The rig is
 * built with both, and the tests then measure the result in screen pixels: canvas scales, the
 * rectangles of shelf items against their card, and the points of the car's body left uncovered.
 * Shelves are reached as in play, by selecting a car, opening the paint view and waiting out the
 * camera move. A ShelfPager shows one page of its items at a time, and its arrows are present when
 * there is more than one page.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Physics;
using Vexa.Engine.Rendering;
using Vexa.Engine.UI;
using Vexa.Game;
using Vexa.Scenes.Garage;
using Xunit;

namespace Vexa.Tests.Garage;

/// <summary>How large the garage grows when the player asks for the largest interface size, and its shelves of
/// choices paging when the row no longer fits.</summary>
public class GarageInterfaceSizeTests
{
    /// <summary>
    /// The scale must lie between the row's least value and 1.5, so it may not exceed the chosen
    /// 150 % either. The wide windows reach it in full, while 1024x768 is allowed to stop at 1.42.
    /// </summary>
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
            Assert.InRange(GameObject.Find(name)!.GetComponent<Canvas>()!.interfaceScale, least, 1.5f);
        // The walking bar has taken its compact arrangement: the lives pill in the second row.
        Assert.True(GameObject.Find(GaragePanels.WalkCanvasName + "/CanvasMenu/Respawn")!.GetComponent<CompactPlacement>()!.compact);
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
        // The shelves are opened from the paint view, so both the move into it and the shelf move
        // are waited out before anything is measured.
        Action open = shelfName switch { "tires" => garage.OnClickTire, "plates" => garage.OnClickPlate, _ => garage.OnClickMusic };
        open();
        rig.Seconds(1f);
        var shelf = shelfName switch { "tires" => garage.CanvasCustomTire, "plates" => garage.CanvasCustomPlate, _ => garage.CanvasCustomMusic };
        var pager = shelf!.GetComponent<ShelfPager>()!;
        Assert.Equal(shown, pager.Shown);
        // Arrows are expected exactly when the page holds fewer items than the shelf: eight plates
        // at 100 % need none, at 150 % three are shown and both arrows appear.
        Assert.Equal(shown < pager.items.Length, pager.next!.activeSelf);
        Assert.Equal(shown < pager.items.Length, pager.previous!.activeSelf);

        var card = pager.card!.screenRect;
        var seen = new List<string>();
        // One turn per item is more than enough, since each page shows at least one. Pages that
        // come round again add nothing because names already seen are skipped, so the final list
        // holds the items in order of first appearance and must equal the shelf's own order.
        for (int turn = 0; turn < pager.items.Length; turn++)
        {
            var showing = pager.items.Where(i => i.gameObject.activeInHierarchy).ToList();
            Assert.InRange(showing.Count, 1, shown);
            Assert.All(showing, i => Assert.True(Inside(i.screenRect, card), i.gameObject.name + " is outside its card"));
            seen.AddRange(showing.Select(i => i.gameObject.name).Where(n => !seen.Contains(n)));
            // A shelf that fits on one page has no active arrow to press.
            if (shown == pager.items.Length) break;
            pager.next.GetComponent<Button>()!.onClick.Invoke();
            rig.Frames(1);
        }
        Assert.Equal(pager.items.Select(i => i.gameObject.name), seen);

        // Round the end, and back again with the other arrow.
        var first = pager.items.First(i => i.gameObject.activeSelf).gameObject.name;
        // One press back and one press forward must cancel out, wherever the turns above have left
        // the pager, including across the ends.
        if (shown < pager.items.Length)
        {
            pager.previous.GetComponent<Button>()!.onClick.Invoke();
            rig.Frames(1);
            pager.next.GetComponent<Button>()!.onClick.Invoke();
            rig.Frames(1);
        }
        Assert.Equal(first, pager.items.First(i => i.gameObject.activeSelf).gameObject.name);
    }

    [Theory]
    // shelf, the stored choice on a later page: the shelf opens on its page
    [InlineData("plates", 7, "Plate7")]
    [InlineData("music", 4, "Track4")]
    public void A_paged_shelf_opens_on_the_page_of_the_stored_choice(string shelfName, int stored, string shownName)
    {
        var key = shelfName == "plates" ? StoredSettings.Plate.Key : StoredSettings.MusicCar.Key;
        using var rig = new GarageRig((StoredSettings.UiScale.Key, 150), (key, stored));
        rig.SelectCar(0);
        var garage = GarageRig.Garage;
        garage.OnClickPaint();
        rig.Seconds(1f);
        if (shelfName == "plates") garage.OnClickPlate(); else garage.OnClickMusic();
        rig.Seconds(1f);
        var shelf = shelfName == "plates" ? garage.CanvasCustomPlate! : garage.CanvasCustomMusic!;
        var pager = shelf.GetComponent<ShelfPager>()!;
        // Makes sure the shelf really is split into pages; with every item on show, the next check
        // would hold for any stored choice.
        Assert.True(pager.Shown < pager.items.Length);
        Assert.Contains(shownName, pager.items.Where(i => i.gameObject.activeInHierarchy).Select(i => i.gameObject.name));
    }

    /// <summary>
    /// Samples the window on an 8 px grid, 160 by 90 points at 1280x720. A point counts as seen
    /// when its ray meets the car's body before any other collider on the car layer, and as free
    /// when no interface element lies over it.
    /// </summary>
    [Theory]
    // window, interface size: the paint view leaves enough of the car's body in view free of panels to paint on
    [InlineData(1280, 720, 100)]
    [InlineData(1280, 720, 150)]
    [InlineData(1024, 768, 150)]
    [InlineData(2560, 1080, 150)]
    public void At_every_interface_size_the_paint_view_leaves_most_of_the_car_free_to_paint(int width, int height, int size)
    {
        using var rig = new GarageRig(null, width, height, (StoredSettings.UiScale.Key, size));
        var car = rig.OpenPaint(3);
        // Moves on to the Paint tool, both to have its panels on screen while measuring and to
        // make the stroke at the end leave brushes.
        GarageRig.PaintMenu.OnClickSelectTool(+1);
        rig.Frames(2);
        var body = car.transform.Find("Body")!;
        var ui = EventSystem.current!;
        int seen = 0;
        var free = new List<Vector2>();
        for (float x = 4f; x < width; x += 8f)
            for (float y = 4f; y < height; y += 8f)
            {
                var p = new Vector2(x, y);
                if (!Physics.Raycast(Camera.main!.ScreenPointToRay(new Vector3(p, 0f)), out var hit, 200f, 1 << Layers.Car) || hit.collider.transform != body) continue;
                seen++;
                if (ui.RaycastAt(p) is null) free.Add(p);
            }
        // Without this, a camera that missed the car would pass, as 0 free points of 0 is enough
        // for the next check.
        Assert.True(seen > 0);
        // Whole-number division rounds the half down, so 101 seen points ask for 50 free ones.
        Assert.True(free.Count >= seen / 2, $"{free.Count} of {seen} points of the body free of panels");

        // And a stroke there paints.
        rig.Stroke(free[free.Count / 2], 10);
        Assert.Equal(10, GarageRig.Painter.brushCounter);
    }

    /// <summary>
    /// Touching edges count as inside.
    /// </summary>
    static bool Inside(Rect r, Rect outer) => r.xMin >= outer.xMin && r.xMax <= outer.xMax && r.yMin >= outer.yMin && r.yMax <= outer.yMax;
}
