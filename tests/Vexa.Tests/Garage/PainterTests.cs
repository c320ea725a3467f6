/*
 * Drives the garage's paint view with simulated pointer strokes and menu calls, then checks the
 * stamps, the baked texture and the saved JPEG. Each test gets its rig from Open, which selects
 * car 3, opens the paint view and steps to a tool. Stamps gather in allBrushes, which is also the
 * undo history, while brushCounter counts attempts; the two differ once a decal misses the car or
 * the history is baked into the background. Leaving the view after painting writes the canvas to
 * car3.jpg, which the car then wears.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Rendering;
using Vexa.Engine.Storage;
using Vexa.Game;
using Xunit;

namespace Vexa.Tests.Garage;

/// <summary>The texture painter and the paint menu in the real garage, painting with the pointer on a parked car.</summary>
public class PainterTests
{
    /// <summary>
    /// Looked up through Config.MyGarage on each access, so it follows the garage of the current
    /// rig; a cached value would outlive its test.
    /// </summary>
    static TexturePainter Painter => GarageRig.Painter;
    static PaintMenu Menu => GarageRig.PaintMenu;

    /// <summary>The paint view of car 3 with the given tool (0 texture, 1 paint, 2 decals, 3 effect, 4 repaint).</summary>
    static GarageRig Open(int tool, out CarInfoVexa car)
    {
        var rig = new GarageRig();
        car = rig.OpenPaint(3);
        // The menu takes a step, not an index: from Texture, the first tool, two clicks reach
        // Decals.
        for (int i = 0; i < tool; i++) Menu.OnClickSelectTool(+1);
        rig.Frames(2);
        return rig;
    }

    static string FileOf(GarageRig rig, int car) => Path.Combine(rig.Run.Folder, "car" + car + ".jpg");

    [Fact]
    public void A_stroke_of_thirty_frames_lays_thirty_stamps_and_one_undo_takes_them_all_back()
    {
        using var rig = Open(tool: 1, out var car);
        int before = Painter.brushCounter;
        // The pointer is down for 30 frames and up in the last one that Stroke runs, so the
        // release frame must add no stamp.
        rig.Stroke(GarageRig.OverBody(car), 30);
        Assert.Equal(Enumerable.Range(1, 30), Painter.allBrushes.Select(b => b.nbBrushed));
        Assert.All(Painter.allBrushes, b => Assert.Same(Painter.brushContainer!.transform, b.tBrush.parent));
        Assert.Equal(before + 30, Painter.brushCounter);
        // The default brush slider (0.35) makes stamps of scale 0.7.
        Assert.Equal(0.7f, Painter.allBrushes[0].tBrush.localScale.X, 4);
        // ToList takes the objects now; a lazy query would run after the undo, over an empty list,
        // and the IsAlive check would then pass without looking at anything.
        var stamps = Painter.allBrushes.Select(b => b.tBrush.gameObject).ToList();

        GarageRig.Press("PAINT/ToolPanel/toolPaint/UNDO");
        rig.Frames(1);
        Assert.Empty(Painter.allBrushes);
        Assert.Equal(before, Painter.brushCounter);
        Assert.All(stamps, s => Assert.False(s.IsAlive));
        // Nothing left to undo: a second press changes nothing.
        Menu.OnUndo();
        // The counter must not drop below its starting value when the history is empty.
        Assert.Equal(before, Painter.brushCounter);
    }

    [Fact]
    public void A_press_off_the_car_paints_nothing_and_turns_the_view_instead()
    {
        using var rig = Open(tool: 1, out _);
        float yaw = GarageRig.Garage.rotateView.Y;
        // The pointer rests for 10 frames, then moves 50 px to the right for one frame before it
        // is released.
        rig.Stroke(GarageRig.OffTheCar, 10, GarageRig.OffTheCar + new Vector2(50f, 0f));
        Assert.Empty(Painter.allBrushes);
        // A brush press that misses is not counted as an attempt, unlike a decal released off the
        // car.
        Assert.Equal(0, Painter.brushCounter);
        // The 50 px move turns the view by 5, or 0.1 per pixel; the ten still frames add nothing.
        Assert.Equal(yaw + 5f, GarageRig.Garage.rotateView.Y, 3);
    }

    [Fact]
    public void A_press_on_a_part_over_the_body_paints_nothing_behind_it()
    {
        using var rig = Open(tool: 1, out var car);
        // A point of the view where the first thing under the finger is one of the parts, not the body.
        Vector2? onPart = null;
        // Tries a grid of screen points 10 px apart. Both loop conditions test onPart, so the
        // first match ends the whole search.
        for (int x = 200; x < 1100 && onPart is null; x += 10)
            for (int y = 200; y < 600 && onPart is null; y += 10)
            {
                var ray = Camera.main!.ScreenPointToRay(new Vector3(x, y, 0f));
                // The ray reports its nearest hit, so a match means the part lies in front of
                // whatever is behind it. The parent check rules out parts of other cars.
                if (Vexa.Engine.Physics.Physics.Raycast(ray, out var hit, 200f, 1 << Layers.Car) && hit.collider.transform.parent == car.transform
                    && hit.collider.gameObject.name is "Door" or "Trim") onPart = new Vector2(x, y);
            }
        // Without a point to press, the empty list below would prove nothing.
        Assert.NotNull(onPart);
        rig.Stroke(onPart.Value, 10);
        Assert.Empty(Painter.allBrushes);
    }

    [Fact]
    public void A_decal_lands_where_the_finger_is_lifted_and_only_on_the_car()
    {
        using var rig = Open(tool: 2, out var car);
        Assert.Same(GarageRig.PaintMenu.allDecals[0], Painter.cursorDecal);
        // Both points are found before the stroke; the second is aimed 0.4 units along x from the
        // first.
        Vector2 from = GarageRig.OverBody(car), to = GarageRig.OverBody(car, new Vector3(0.4f, 0f, 0f));
        rig.Stroke(from, 10, to);
        // Eleven held frames give a single decal, because a decal is laid on release and not once
        // per frame as brush stamps are.
        var decal = Assert.Single(Painter.allBrushes);
        Assert.True(decal.isDecal);
        // Where the release point's ray meets the body.
        var ray = Camera.main!.ScreenPointToRay(new Vector3(to, 0f));
        Assert.True(Vexa.Engine.Physics.Physics.Raycast(ray, out var hit, 200f, 1 << Layers.Car));
        // Texture coordinates run from 0 to 1 while stamps are placed around the canvas's middle,
        // so half is taken off: (0.75, 0.5) becomes (0.25, 0).
        var expected = new Vector3(hit.textureCoord.X - 0.5f, hit.textureCoord.Y - 0.5f, 0f);
        Assert.True(Vector3.Distance(expected, decal.tBrush.localPosition) < 1e-4f, $"{decal.tBrush.localPosition} vs {expected}");
        Assert.Equal(1, Painter.brushCounter);

        // Lifted off the car: no decal, but the attempt counts.
        rig.Stroke(from, 5, GarageRig.OffTheCar);
        Assert.Single(Painter.allBrushes);
        Assert.Equal(2, Painter.brushCounter);
    }

    [Fact]
    public void The_size_and_rotation_sliders_adjust_the_last_decal_until_a_tool_switch_bakes_it()
    {
        using var rig = Open(tool: 2, out var car);
        rig.Stroke(GarageRig.OverBody(car), 3);
        var decal = Painter.allBrushes[^1].tBrush;
        // Setting the slider's value is enough: the decal must change at once, with no click or
        // frame in between.
        Menu.DecalSize!.value = 0.8f;
        Assert.Equal(0.2f, decal.localScale.X, 4);
        Menu.DecalRotation!.value = 30f;
        // A slider value of 30 turns the decal by -30, which ToEuler reports as 330; taking off
        // 360 brings it back to -30.
        Assert.Equal(-30f, VMath.ToEuler(decal.localRotation).Z - 360f, 2);

        Menu.OnClickSelectTool(+1);
        Assert.Empty(Painter.allBrushes);
        // The history is empty straight after the switch, but the decal's object is checked a
        // frame later.
        rig.Frames(1);
        Assert.False(decal.gameObject.IsAlive);
        Menu.OnClickSelectTool(-1);
        // With the decal baked, the slider has nothing to adjust; moving it must neither fail nor
        // bring a stamp back.
        Menu.DecalSize.value = 0.4f;
        Assert.Empty(Painter.allBrushes);
    }

    [Fact]
    public void The_thousandth_attempt_bakes_the_canvas_and_empties_the_undo_history()
    {
        using var rig = Open(tool: 1, out var car);
        var background = Painter.baseMaterial!.mainTexture;
        // Starts just below the limit to spare a thousand frames: 990 + 9 = 999 keeps the history,
        // and one more stamp reaches 1000 and bakes.
        Painter.brushCounter = 990;
        rig.Stroke(GarageRig.OverBody(car), 9);
        Assert.Equal(999, Painter.brushCounter);
        Assert.Equal(9, Painter.allBrushes.Count);
        rig.Stroke(GarageRig.OverBody(car), 1);
        Assert.Equal(0, Painter.brushCounter);
        Assert.Empty(Painter.allBrushes);
        var baked = Assert.IsType<Texture2D>(Painter.baseMaterial.mainTexture);
        // The bake replaces the background texture, so the strokes stay visible although their
        // stamps are gone from the list.
        Assert.NotSame(background, baked);
        Assert.Equal((1024, 1024, TextureFormat.RGB24), (baked.width, baked.height, baked.format));
        // Stamping waits 0.1 s after a bake.
        Assert.True(Painter.saving);
        rig.Seconds(0.12f);
        Assert.False(Painter.saving);
    }

    [Fact]
    public void Only_the_first_stamp_after_a_see_through_colour_is_see_through()
    {
        using var rig = Open(tool: 1, out var car);
        Menu.SetColorPick(new Color(1f, 0f, 0f, 0.5f));
        rig.Stroke(GarageRig.OverBody(car), 3);
        // allBrushes is in the order the stamps were laid, so the array's first entry belongs to
        // the stroke's first frame.
        var alphas = Painter.allBrushes.Select(b => b.tBrush.GetComponent<SpriteRenderer>()!.color.a).ToArray();
        Assert.Equal(new[] { 0.5f, 1f, 1f }, alphas);
    }

    [Fact]
    public void Leaving_the_paint_view_saves_a_jpeg_of_the_canvas_which_the_car_then_wears()
    {
        using var rig = Open(tool: 1, out var car);
        rig.Stroke(GarageRig.OverBody(car), 5);
        GarageRig.Garage.OnClickBack();
        rig.Seconds(1f);
        string file = FileOf(rig, 3);
        Assert.True(File.Exists(file));
        Assert.False(File.Exists(file + ".tmp"));
        var bytes = File.ReadAllBytes(file);
        // FF D8 is the marker every JPEG starts with.
        Assert.True(bytes is [0xFF, 0xD8, ..], "a JPEG");
        Assert.True(ImageHeader.TryRead(bytes, out var header, out _));
        Assert.Equal((1024, 1024), (header.Width, header.Height));
        // Three components mean a colour picture; a grey one has a single component.
        Assert.Equal(3, JpegComponents(bytes));
        // A texture loaded from the painted file carries the file's name, which tells it from the
        // garage's own main textures.
        Assert.Equal("car3.jpg", car.BodyTexture!.mainTexture!.name);
        Assert.False(Painter.gameObject.activeSelf);
    }

    [Fact]
    public void Each_new_body_texture_frees_the_painted_one_it_replaces()
    {
        using var rig = Open(tool: 1, out var car);
        rig.Stroke(GarageRig.OverBody(car), 2);
        // Going to the tire shelf saves the canvas and dresses the car within the call, so the
        // texture can be read without running a frame.
        GarageRig.Garage.OnClickTire();
        var first = Assert.IsType<Texture2D>(car.BodyTexture!.mainTexture);
        // The file is read again into a new texture, even though its content has not changed.
        car.SetMainTexture();
        var second = Assert.IsType<Texture2D>(car.BodyTexture.mainTexture);
        Assert.NotSame(first, second);
        Assert.True(first.released);
        Assert.False(second.released);
        // With no file the car falls back to a main texture, and the painted one must be freed in
        // this case too.
        File.Delete(FileOf(rig, 3));
        car.SetMainTexture();
        Assert.True(second.released);
    }

    [Fact]
    public void Choosing_main_texture_two_drops_the_painting_and_leaving_writes_nothing_new()
    {
        using var rig = Open(tool: 1, out var car);
        rig.Stroke(GarageRig.OverBody(car), 5);
        GarageRig.Garage.OnClickTire();
        rig.Seconds(0.8f);
        // Makes sure there is a saved painting to drop; otherwise the later checks for a missing
        // file would prove nothing.
        Assert.True(File.Exists(FileOf(rig, 3)));
        GarageRig.Garage.OnClickPainter();
        rig.Seconds(1f);

        // These buttons are numbered from one, so Texture3 stores choice 2. The tire, plate and
        // track buttons carry the stored number itself.
        GarageRig.Press("PAINT/ToolPanel/toolTexture/Texture3");
        Assert.False(File.Exists(FileOf(rig, 3)));
        Assert.Equal(2, StoredSettings.CarTexture.For(3).Read());
        // A second store opened on the same file shows that the choice reached the disk and not
        // just memory; -1 would mean it was not found.
        Assert.Equal(2, new SettingsStore(rig.Run.Host.Runtime.Settings.FilePath).GetInt(StoredSettings.CarTexture.For(3).Key, -1));
        Assert.Same(GarageRig.Garage.allBodyTextures[3 * 5 + 2], Painter.baseMaterial!.mainTexture);
        // No stroke was made since the texture was chosen, so leaving must not write the file
        // back.
        GarageRig.Garage.OnClickBack();
        rig.Seconds(1f);
        Assert.False(File.Exists(FileOf(rig, 3)));
        Assert.Same(GarageRig.Garage.allBodyTextures[17], car.BodyTexture!.mainTexture);
    }

    [Fact]
    public void The_carousel_starts_on_the_main_textures_and_stops_at_either_end()
    {
        using var rig = Open(tool: 0, out _);
        // Each row holds a step and what must show after it: tool name, colour wheel, left arrow,
        // right arrow. The steps build on each other, so the rows' order matters; the last row
        // repeats Repaint because a step past the end stays there.
        var cases = new (int sens, string tool, bool wheel, bool left, bool right)[]
        {
            // Both arrows show from the start; the previous one does nothing at the first tool.
            (-1, "Texture", false, true, true),
            (+1, "Paint", true, true, true),
            (+1, "Decals", false, true, true),
            (+1, "Effect", false, true, true),
            (+1, "Repaint", true, true, false),
            (+1, "Repaint", true, true, false),
        };
        foreach (var (sens, tool, wheel, left, right) in cases)
        {
            Menu.OnClickSelectTool(sens);
            Assert.Equal(tool, Menu.txtSelectTool!.text);
            Assert.Equal((wheel, left, right), (Menu.ColorPicker!.activeSelf, Menu.flecheLeft!.activeSelf, Menu.flecheRight!.activeSelf));
        }
        Assert.Equal(Painter_BrushMode.REPAINT, Painter.mode);
    }

    [Fact]
    public void A_touch_outside_the_colour_wheel_picks_on_its_rim_on_the_same_bearing()
    {
        using var rig = Open(tool: 1, out _);
        var picker = Menu.ColorPicker!.GetComponent<ColorPicker>()!;
        // The wheel is taken as a square in screen pixels, so half its width serves as the radius
        // on both axes.
        var rect = picker.thisRect!.screenRect;
        float r = rect.width / 2f;
        var centre = new Vector2(rect.x + r, rect.y + r);
        // 10 px beyond the rim, straight to the right: red's side of the wheel.
        rig.Input.MousePosition = centre + new Vector2(r + 10f, 0f);
        rig.Frames(1);
        picker.OnGetColor();
        var marker = picker.pickerObj!.GetComponent<Vexa.Engine.UI.RectTransform>()!;
        float scale = marker.pixelScale.X;
        // The marker is held at 98% of the radius and measured from the wheel's corner: with r =
        // 100 it sits at 198 across and 100 up. Its position is in canvas units, hence the scale
        // to pixels.
        Assert.Equal(r + 0.98f * r, marker.anchoredPosition.X * scale, 1);
        Assert.Equal(r, marker.anchoredPosition.Y * scale, 1);
        var c = Painter.brushColor;
        Assert.True(c.r > 0.9f && c.g < 0.2f && c.b < 0.2f, $"picked {c}");
        Assert.Equal(c, Menu.BrushColor!.color);
    }

    [Fact]
    public void The_decal_list_has_a_button_per_decal_fifty_units_each()
    {
        using var rig = Open(tool: 2, out _);
        int n = Menu.allDecals.Length;
        Assert.Equal(n, Menu.allRectDecal.Count);
        Assert.Equal(n * 50f, Menu.ScrollContentSize!.sizeDelta.Y, 1);
        Menu.allRectDecal[3].GetComponent<Vexa.Engine.UI.Button>()!.onClick.Invoke();
        Assert.Same(Menu.allDecals[3], Painter.cursorDecal);
        // The selection mark is a single object that moves under the chosen button.
        Assert.Same(Menu.allRectDecal[3].transform, Menu.SelectSprite!.transform.parent);
    }

    /// <summary>The number of colour components in a JPEG's frame header.</summary>
    static int JpegComponents(byte[] jpeg)
    {
        // Starts after the two-byte start marker and hops from segment to segment. The bound keeps
        // the read at i + 9 inside the array; -1 means no frame header was reached.
        for (int i = 2; i + 9 < jpeg.Length;)
        {
            if (jpeg[i] != 0xFF) return -1;
            byte marker = jpeg[i + 1];
            int length = jpeg[i + 2] << 8 | jpeg[i + 3];
            // C0, C1 and C2 are the baseline, extended and progressive frame headers. After marker
            // and length come one precision byte and four size bytes, which puts the component
            // count at +9.
            if (marker is 0xC0 or 0xC1 or 0xC2) return jpeg[i + 9];
            // The length includes its own two bytes but not the marker's: a segment at 2 with
            // length 16 is followed by one at 20.
            i += 2 + length;
        }
        return -1;
    }
}
