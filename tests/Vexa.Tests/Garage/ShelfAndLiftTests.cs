/*
 * Opens the garage's tire, plate and music shelves and its character lift, then compares what they
 * show with what the settings hold. A car has to be selected before any of them is opened, which
 * OpenShelf and OpenLift take care of. Values given to GarageRig are stored before the scene
 * loads, so they stand for an earlier visit; tests of what persists build a second rig on the same
 * folder. Shelves describes the three shelves alike so that one theory can cover them, and Marked
 * reads which item is chosen.
 */
using Vexa.Engine;
using Vexa.Engine.Storage;
using Vexa.Game;
using Xunit;

namespace Vexa.Tests.Garage;

/// <summary>The tire, plate and music shelves and the character lift of the real garage.</summary>
public class ShelfAndLiftTests
{
    [Fact]
    public void A_tire_is_fitted_and_stored_for_the_selected_car_only_and_leaving_the_shelf_restores_the_stored_one()
    {
        // Car 5 gets a tire of its own, so a choice stored or fitted for the wrong car would show.
        using var rig = new GarageRig((StoredSettings.CarTire.For(5).Key, 2));
        var garage = GarageRig.Garage;
        var car = rig.SelectCar(4);
        garage.OnClickPaint();
        garage.OnClickTire();
        rig.Seconds(0.8f);
        GarageRig.Press("CanvasCustomTire/Card/Items/Tire3");
        Assert.Equal(3, car.currentTire);
        Assert.Equal(3, StoredSettings.CarTire.For(4).Read());
        Assert.Equal(2, StoredSettings.CarTire.For(5).Read());
        Assert.Equal(2, garage.allCars[5].currentTire);
        // Every wheel holder holds one model, of the new tire.
        rig.Frames(1);
        Assert.All(car.wheels, w => Assert.StartsWith("Tire3", Assert.Single(w.Children()).gameObject.name, StringComparison.Ordinal));

        // A tire tried on but not stored is taken off again when the shelf is left.
        car.ChangeModelTire(5);
        // Opening another shelf counts as leaving this one: the car goes from the tried tire 5
        // back to the stored 3.
        garage.OnClickPlate();
        Assert.Equal(3, car.currentTire);
    }

    [Fact]
    public void A_plate_shows_at_once_is_stored_and_comes_back_on_the_next_visit()
    {
        // Declared first so that it is disposed last, after both rigs that keep their settings in
        // it.
        using var folder = new Vexa.Tests.Menu.GameRun.SharedFolder();
        using (var rig = new GarageRig(folder.Path))
        {
            var garage = GarageRig.Garage;
            rig.SelectCar(0);
            garage.OnClickPaint();
            garage.OnClickPlate();
            rig.Seconds(0.8f);
            GarageRig.Press("CanvasCustomPlate/Card/Items/Plate3");
            // No frame runs between the press and this check, so the plate must change within the
            // click.
            Assert.Same(garage.texturePlates[3], garage.materialPlate!.mainTexture);
            // Read from disk while the rig is still open, which shows that the click saves the
            // choice and not the closing of the game.
            Assert.Equal(3, new SettingsStore(rig.Run.Host.Runtime.Settings.FilePath).GetInt(StoredSettings.Plate.Key, -1));
        }
        using var again = new GarageRig(folder.Path);
        // No shelf has been opened in this rig; loading the garage alone must put the stored plate
        // on.
        Assert.Same(GarageRig.Garage.texturePlates[3], GarageRig.Garage.materialPlate!.mainTexture);
    }

    /// <summary>Each shelf: how the player opens it, its canvas and buttons' names, where its choice is stored (car 4's tire)
    /// and its items.</summary>
    static readonly Dictionary<string, (Action Open, string Path, IntSetting Stored, Func<IReadOnlyList<ShelfItem>> Items)> Shelves = new()
    {
        ["tires"] = (() => GarageRig.Garage.OnClickTire(), "CanvasCustomTire/Card/Items/Tire", StoredSettings.CarTire.For(4),
            () => GarageRig.Garage.CanvasCustomTire!.GetComponent<TireMenu>()!.allTires),
        ["plates"] = (() => GarageRig.Garage.OnClickPlate(), "CanvasCustomPlate/Card/Items/Plate", StoredSettings.Plate,
            () => GarageRig.Garage.CanvasCustomPlate!.GetComponent<PlateMenu>()!.allPlates),
        ["music"] = (() => GarageRig.Garage.OnClickMusic(), "CanvasCustomMusic/Card/Items/Track", StoredSettings.MusicCar,
            () => GarageRig.Garage.CanvasCustomMusic!.GetComponent<MusicMenu>()!.allPlates),
    };

    /// <summary>The one item of <paramref name="items"/> that carries the chosen mark.</summary>
    static int Marked(IReadOnlyList<ShelfItem> items)
    {
        // Counts the marks instead of stopping at the first, so that Single fails when no item or
        // more than one is marked.
        var marked = Enumerable.Range(0, items.Count).Where(i => items[i].goChosen!.activeSelf).ToList();
        return Assert.Single(marked);
    }

    static void OpenShelf(GarageRig rig, string shelf)
    {
        // It has to be car 4, because the tires entry of Shelves reads that car's setting.
        rig.SelectCar(4);
        GarageRig.Garage.OnClickPaint();
        rig.Seconds(0.8f);
        // The table is built once, but its delegates look up the garage when called, so they also
        // work for a second rig.
        Shelves[shelf].Open();
        rig.Seconds(0.8f);
    }

    [Theory]
    [InlineData("tires", 2, 5)]
    [InlineData("plates", 6, 0)]
    [InlineData("music", 3, MusicMenu.SilentTrack)]
    [InlineData("music", MusicMenu.SilentTrack, 4)]
    public void The_stored_item_is_marked_the_mark_follows_a_click_and_is_there_on_the_next_visit(string shelf, int stored, int clicked)
    {
        var (_, path, setting, items) = Shelves[shelf];
        using var folder = new Vexa.Tests.Menu.GameRun.SharedFolder();
        // The stored value differs from the clicked one in each case, so a mark that fails to move
        // is noticed.
        using (var rig = new GarageRig(folder.Path, (setting.Key, stored)))
        {
            OpenShelf(rig, shelf);
            Assert.Equal(stored, Marked(items()));
            // The button's name ends in the item's number: tires with 5 presses
            // CanvasCustomTire/Card/Items/Tire5.
            GarageRig.Press(path + clicked);
            Assert.Equal(clicked, Marked(items()));
            Assert.Equal(clicked, setting.Read());
            // Away to another shelf and back.
            GarageRig.Garage.OnClickPainter();
            rig.Seconds(0.8f);
            Shelves[shelf].Open();
            rig.Seconds(0.8f);
            Assert.Equal(clicked, Marked(items()));
        }
        // No settings are passed this time, so the mark can come only from what the first rig
        // saved in the folder.
        using var again = new GarageRig(folder.Path);
        OpenShelf(again, shelf);
        Assert.Equal(clicked, Marked(items()));
    }

    [Fact]
    public void The_tire_shelf_marks_the_tire_stored_for_the_car_it_opens_for()
    {
        // Two cars with different tires show whether the mark is worked out on each opening or
        // left over from the last car.
        using var rig = new GarageRig((StoredSettings.CarTire.For(4).Key, 1), (StoredSettings.CarTire.For(5).Key, 3));
        var tires = Shelves["tires"].Items;
        OpenShelf(rig, "tires");
        Assert.Equal(1, Marked(tires()));
        GarageRig.Garage.OnClickBack();
        // Gives the garage time to leave the paint view before the character is sent to the next
        // car.
        rig.Seconds(1.5f);
        rig.SelectCar(5);
        GarageRig.Garage.OnClickPaint();
        rig.Seconds(0.8f);
        GarageRig.Garage.OnClickTire();
        rig.Seconds(0.8f);
        Assert.Equal(3, Marked(tires()));
    }

    /// <summary>
    /// Tracks run from 0 to 5, so a stored 9 plays 5 and -3 plays 0. Track 1 lies within the range
    /// but is the silent one, so playing is null and the shelf must make no sound.
    /// </summary>
    [Theory]
    [InlineData(1, null, MusicMenu.SilentTrack)] // track 1 is no music
    [InlineData(4, "music/music4", 4)]
    [InlineData(9, "music/music5", 5)]  // held to the last track
    [InlineData(-3, "music/music0", 0)]
    public void The_music_shelf_plays_the_stored_track_and_marks_it(int stored, string? playing, int marked)
    {
        using var rig = new GarageRig((StoredSettings.MusicCar.Key, stored));
        var garage = GarageRig.Garage;
        rig.SelectCar(2);
        garage.OnClickPaint();
        garage.OnClickMusic();
        var shelf = garage.CanvasCustomMusic!.GetComponent<MusicMenu>()!;
        // The garage and the shelf have separate audio sources; the garage's stops whichever track
        // is stored, the silent one included.
        Assert.False(garage.audioMusic!.isPlaying);
        Assert.Equal(playing is not null, shelf.audioMusic!.isPlaying);
        if (playing is not null) Assert.Equal(playing, shelf.audioMusic.clip!.name);
        Assert.Equal(marked, Marked(shelf.allPlates));
        // Every track carries its note; the silent one has none.
        Assert.All(shelf.allPlates.Where(t => t.ID != MusicMenu.SilentTrack), t => Assert.True(t.goAir!.activeSelf));
        Assert.Null(shelf.allPlates[MusicMenu.SilentTrack].goAir);
    }

    [Fact]
    public void Tapping_a_track_plays_and_stores_it_and_leaving_resumes_the_garage_music_where_it_stopped()
    {
        // Starts from the silent track, so the shelf's source is stopped until the tap sets it
        // going.
        using var rig = new GarageRig((StoredSettings.MusicCar.Key, 1));
        var garage = GarageRig.Garage;
        rig.SelectCar(2);
        // Lets the garage music run on, so that the position kept for it is not simply zero.
        rig.Seconds(1f);
        garage.OnClickPaint();
        float at = garage.audioMusic!.time;
        garage.OnClickMusic();
        rig.Seconds(0.8f);
        GarageRig.Press("CanvasCustomMusic/Card/Items/Track4");
        var shelf = garage.CanvasCustomMusic!.GetComponent<MusicMenu>()!;
        Assert.Equal("music/music4", shelf.audioMusic!.clip!.name);
        Assert.True(shelf.audioMusic.isPlaying);
        Assert.Equal(4, StoredSettings.MusicCar.Read());
        // AudioTime keeps the position the garage music had when the shelf opened, here compared
        // to one decimal.
        Assert.Equal(at, Config.AudioTime, 1);
        garage.OnClickTire();
        Assert.True(garage.audioMusic.isPlaying);
    }

    static CharacterMenu OpenLift(GarageRig rig)
    {
        rig.SelectCar(1);
        GarageRig.Garage.OnClickCharacter();
        rig.Seconds(1f);
        // Checked here so that a lift that did not open fails at once, and not later as a wrong
        // character.
        Assert.Equal(("Character", "Chooser"), (GarageRig.Garage.Step, GarageRig.Garage.StepCharacter));
        Assert.True(GarageRig.Garage.CanvasCharacter!.activeSelf);
        return GarageRig.Garage.myCharacterMenu!;
    }

    /// <summary>
    /// Gives the index of the first active figure, or -1 when none is shown.
    /// </summary>
    static int Shown(CharacterMenu lift) => Array.FindIndex(lift.listChar, f => f.activeSelf);

    [Fact]
    public void The_lift_steps_round_the_six_characters_one_step_a_second()
    {
        using var rig = new GarageRig((StoredSettings.CharId.Key, 0));
        var lift = OpenLift(rig);
        Assert.Equal(6, lift.listChar.Length);
        Assert.Equal(0, Shown(lift));
        lift.OnClickSliderChar(-1);
        // currentChar changes with the press, 0 - 1 wrapping round to 5, while the visible figure
        // follows later.
        Assert.Equal(5, lift.currentChar);
        // The doors shut and the button turns red; the figure swaps at 1 s, while they are shut.
        Assert.Equal(lift.colorRed, lift.buttonElevator!.material.color);
        rig.Seconds(0.9f);
        Assert.Equal(0, Shown(lift));
        // 0.9 + 0.12 = 1.02 s, just past the swap.
        rig.Seconds(0.12f);
        Assert.Equal(5, Shown(lift));
        Assert.Equal(lift.colorGreen, lift.buttonElevator.material.color);
        lift.OnClickSliderChar(+1);
        rig.Seconds(1.1f);
        Assert.Equal(0, Shown(lift));
    }

    [Fact]
    public void A_second_press_within_the_second_is_ignored()
    {
        using var rig = new GarageRig((StoredSettings.CharId.Key, 2));
        var lift = OpenLift(rig);
        lift.OnClickSliderChar(+1);
        rig.Seconds(0.5f);
        // Comes halfway through the first step and must be dropped, not queued: otherwise
        // currentChar would end at 4.
        lift.OnClickSliderChar(+1);
        rig.Seconds(1.2f);
        Assert.Equal(3, lift.currentChar);
        Assert.Equal(3, Shown(lift));
    }

    /// <summary>
    /// At 0.9 s the new character is already stored although its figure appears only at 1 s, so the
    /// choice takes effect between 0.5 s and 0.9 s, ahead of the swap.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2)]   // left before the step took: the character shown before it is kept
    [InlineData(0.9f, 3)]
    public void Leaving_the_lift_stores_the_character_and_the_garage_respawns_as_it(float leaveAfter, int stored)
    {
        using var rig = new GarageRig((StoredSettings.CharId.Key, 2));
        var lift = OpenLift(rig);
        // Taken before leaving, since the character is replaced and the new one must stand in the
        // same place.
        var before = Config.MyCharacter!.transform.position;
        lift.OnClickSliderChar(+1);
        rig.Seconds(leaveAfter);
        GarageRig.Press("CanvasCharacter/DONE");
        Assert.Equal(stored, StoredSettings.CharId.Read());
        rig.Frames(2);
        Assert.Equal("Character", Config.MyCharacterGO!.name);
        // The object's name is the same for each character, so the animator's controller tells
        // which one was spawned.
        Assert.Same(Vexa.Scenes.CharacterContent.RigOf(stored).controller, Config.MyCharacter!.animator!.runtimeAnimatorController);
        Assert.True(System.Numerics.Vector3.Distance(before, Config.MyCharacter.transform.position) < 0.2f);
        // The previous character must be gone, not merely hidden behind the new one.
        Assert.Single(GameObject.FindObjectsOfType<Character>());
        rig.Seconds(1f);
        Assert.Equal("Interract", GarageRig.Garage.Step);
    }

    [Fact]
    public void A_stored_character_beyond_the_list_opens_the_lift_on_the_last_one()
    {
        using var rig = new GarageRig((StoredSettings.CharId.Key, 20));
        var lift = OpenLift(rig);
        // The list has six figures, so a stored 20 is held to the last index, 5.
        Assert.Equal(5, lift.currentChar);
        Assert.Equal(5, Shown(lift));
    }
}
