/*
 * Builds the garage's whole interface in code and hands it to GarageVexa. Build makes two
 * canvases, then one method per panel creates the widgets, wires their presses to the garage or to
 * a menu object made here, and stores in the garage's fields what it has to show, hide or update
 * later. Panels other than the walking bar end up hidden. Most parts are placed twice: the UiKit
 * call gives the designed place and a following Compact call the one for little room. The tire,
 * plate and music shelves share Shelf, which calls back to make each choice.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Rendering;
using Vexa.Engine.UI;
using Vexa.Game;
using Vexa.Scenes.Ui;

namespace Vexa.Scenes.Garage;

/// <summary>
/// The garage's panels in the game's one look. The walking bar (coins, menu, character, the selected car's ready
/// card) sits on a canvas whose buttons Tab and Enter reach while the arrows walk; the customise bar, its four
/// shelves, the character chooser and the loading screen sit on a canvas the arrows and the pad navigate.
/// </summary>
public static class GaragePanels
{
    public const string WalkCanvasName = "Canvas";
    public const string MenuCanvasName = "GarageMenus";

    /// <summary>The room the garage's panels need in their compact arrangement: what stays in the window however
    /// large the player makes the interface (150 % in a 16:9 window). Both canvases share it, so the colour wheel
    /// reads the walking bar's scale right.</summary>
    public static readonly Vector2 Room = new(560f, 320f);

    /// <summary>The room the panels' designed arrangement needs (the full design width, all but 30 units of its height);
    /// with less, they take their compact one.</summary>
    public static readonly Vector2 DesignedRoom = new(800f, 450f);

    /// <summary>Where <paramref name="part"/> goes in the compact arrangement (its pivot on the anchor; a zero size keeps its own).</summary>
    static void Compact(Component part, Vector2 anchor, Vector2 position, Vector2 size = default) =>
        UiKit.Compact(part, DesignedRoom.X, DesignedRoom.Y, anchor, position, size);

    /// <summary>Fills in the garage's panel fields and builds the menus that hang off it.</summary>
    public static void Build(GarageVexa g, TexturePainter painter, CharacterMenu chooser, AudioSource shelfMusic)
    {
        // Sorting order 5 against the menus' 6 puts an open menu over the walking bar.
        var walk = UiKit.Canvas(WalkCanvasName, sortingOrder: 5, keyboardNavigation: true);
        walk.arrowNavigation = false;
        walk.minimumSize = Room;
        var menus = UiKit.Canvas(MenuCanvasName, sortingOrder: 6, keyboardNavigation: true);
        menus.minimumSize = Room;

        BuildMainBar(walk, g);
        BuildReadyCard(walk, g);
        BuildCustomizeBar(menus, g);
        g.myPainter = BuildPaintShelf(menus, painter);
        // BuildPaintShelf attaches the menu to the shelf before returning it, so the menu's own
        // object is the shelf and showing or hiding it moves the whole panel. This line must
        // follow the assignment above.
        g.CanvasCustomPaint = g.myPainter.gameObject;
        BuildTireShelf(menus, g);
        BuildPlateShelf(menus, g);
        BuildMusicShelf(menus, g, shelfMusic);
        BuildChooser(menus, g, chooser);
        BuildLoading(menus, g);
    }

    // Compact: coins beside MENU, the lives pill in the second row left of the round buttons, the hint lower down.
    static void BuildMainBar(Canvas canvas, GarageVexa g)
    {
        // The one panel that is not switched off at the end of its method, so it is what shows
        // once Build is done.
        var bar = UiKit.Fill(canvas, "CanvasMenu");
        g.CanvasMenu = bar.gameObject;
        UiKit.Button(bar, "MENU", UiKit.TopLeft, new Vector2(16f, -14f), new Vector2(120f, 50f), UiKit.Orange, g.OnClickMenu, 20);
        g.textCoins = UiKit.CoinCounter(bar, UiKit.Top, new Vector2(-95f, -16f), "0");
        // The field holds the text, while the pill behind it is the text's parent; the parent is
        // what has to move, or the number would leave its pill. MENU ends at 136, so 148 leaves a
        // gap of 12.
        Compact(g.textCoins.transform.parent!, UiKit.TopLeft, new Vector2(148f, -16f));
        var lives = UiKit.Image(bar, "Respawn", UiKit.Top, new Vector2(95f, -16f), new Vector2(170f, 44f), UiTextures.Panel, UiKit.CardDark);
        lives.raycastTarget = false;
        // The star button's left edge lies 74 + 50 = 124 units from the right side, so a right
        // edge at 130 leaves 6 units between them.
        Compact(lives, UiKit.TopRight, new Vector2(-130f, -75f));
        // Rounded ends like the coin counter beside it, not the whole picture stretched.
        UiKit.Slice(lives, UiTextures.PanelBorder, 3f);
        UiKit.Label(lives, "\u2665", UiKit.Left, new Vector2(8f, 0f), new Vector2(34f, 40f), 26, UiKit.Red, bold: true);
        g.textRespawn = UiKit.Label(lives, "INFINITY", UiKit.Left, new Vector2(44f, 0f), new Vector2(120f, 44f), 20, UiKit.White, TextAnchor.MiddleLeft, bold: true);
        UiKit.Button(bar, "CHARACTER", UiKit.TopRight, new Vector2(-16f, -14f), new Vector2(170f, 50f), UiKit.Purple, g.OnClickCharacter, 20);
        g.btLeaderboard = UiKit.IconButton(bar, "\u2630", UiKit.TopRight, new Vector2(-16f, -72f), 50f, UiKit.Blue, g.OnClickLeaderboard);
        // The button is made with a glyph for a caption, so its object gets a readable name here,
        // as does the star button next.
        g.btLeaderboard.gameObject.name = "LEADERBOARD";
        UiKit.IconButton(bar, "\u2605", UiKit.TopRight, new Vector2(-74f, -72f), 50f, UiKit.Yellow, g.OnClickAchivement).gameObject.name = "ACHIEVEMENTS";
        // Under the coin bar, clear of the character who stands in the middle of the view.
        var hint = UiKit.HudLabel(bar, "Walk up to a car to choose it", UiKit.Top, new Vector2(0f, -72f), new Vector2(420f, 26f), UiKit.BodySize);
        // The compact lives pill reaches down to 75 + 44 = 119, so the hint starts at 132 to stay
        // below it.
        Compact(hint, UiKit.Top, new Vector2(0f, -132f), new Vector2(300f, 26f));
        g.walkHint = hint.gameObject;
    }

    static void BuildReadyCard(Canvas canvas, GarageVexa g)
    {
        // Two levels: the outer panel is hidden at the end while the card inside stays active, so
        // showing the panel shows the card too unless the card has been switched off on its own.
        var panel = UiKit.Fill(canvas, "CanvasInterract");
        g.CanvasInterract = panel.gameObject;
        // On the left under MENU, away from the walking stick in the bottom right corner (in a small window it reaches
        // well up the right side). Compact: narrower, clear of the lives pill in the second row.
        var card = UiKit.Panel(panel, "CanvasCarReady", UiKit.TopLeft, new Vector2(16f, -76f), new Vector2(250f, 200f), dark: true);
        // In the smallest room, 560 wide, the lives pill starts at 560 - 130 - 170 = 260. The card
        // ends at 16 + 236 = 252, so widening it by more than 8 units would make them touch.
        Compact(card, UiKit.TopLeft, new Vector2(16f, -76f), new Vector2(236f, 200f));
        g.CanvasCarReady = card.gameObject;
        UiKit.Title(card, "READY!", UiKit.Top, new Vector2(0f, -10f), new Vector2(220f, 44f), UiKit.HeadingSize + 4);
        UiKit.Label(card, "This car is yours to drive", UiKit.Top, new Vector2(0f, -52f), new Vector2(220f, 20f), UiKit.SmallSize);
        // PLAY only leads to the loading step; the run itself is started by GO! on the loading
        // screen, which calls OnClickPlay.
        UiKit.Button(card, "PLAY", UiKit.Bottom, new Vector2(0f, 64f), new Vector2(214f, 56f), UiKit.Green, g.OnClickLoading, 30);
        UiKit.Button(card, "CUSTOMISE", UiKit.Bottom, new Vector2(0f, 12f), new Vector2(214f, 46f), UiKit.Blue, g.OnClickPaint, 20);
        panel.gameObject.SetActive(false);
    }

    static void BuildCustomizeBar(Canvas canvas, GarageVexa g)
    {
        var bar = UiKit.Fill(canvas, "CanvasCustomize");
        g.CanvasCustomize = bar.gameObject;
        // Centred on the left edge. At 330 it would not fit the smallest room's height of 320,
        // hence the compact height of 300, which leaves 10 units above and below.
        var column = UiKit.Panel(bar, "Bar", UiKit.Left, new Vector2(12f, 0f), new Vector2(120f, 330f), dark: true);
        // Compact: 30 units shorter, the buttons a little lower.
        Compact(column, UiKit.Left, new Vector2(12f, 0f), new Vector2(120f, 300f));
        var compactButton = new Vector2(100f, 48f);
        g.viewMovePaintBT = UiKit.Button(column, "PAINT", UiKit.Top, new Vector2(0f, -12f), new Vector2(100f, 54f), UiKit.Orange, g.OnClickPainter, 20);
        // The paint menu goes by "PAINT": its decal buttons find it by that name.
        g.viewMovePaintBT.gameObject.name = "PAINT BUTTON";
        g.viewMoveTireBT = UiKit.Button(column, "TIRES", UiKit.Top, new Vector2(0f, -74f), new Vector2(100f, 54f), UiKit.Green, g.OnClickTire, 20);
        g.viewMovePlateBT = UiKit.Button(column, "PLATES", UiKit.Top, new Vector2(0f, -136f), new Vector2(100f, 54f), UiKit.Yellow, g.OnClickPlate, 20);
        g.viewMoveMusicBT = UiKit.Button(column, "MUSIC", UiKit.Top, new Vector2(0f, -198f), new Vector2(100f, 54f), UiKit.Purple, g.OnClickMusic, 20);
        Button[] tops = [g.viewMovePaintBT, g.viewMoveTireBT, g.viewMovePlateBT, g.viewMoveMusicBT];
        // The tops lie at 10, 66, 122 and 178, so the fourth button ends at 226. BACK starts at
        // 300 - 10 - 48 = 242, which leaves 16 units; a fifth button would not fit without a
        // smaller step.
        for (int i = 0; i < tops.Length; i++) Compact(tops[i], UiKit.Top, new Vector2(0f, -10f - i * 56f), compactButton);
        var back = UiKit.Button(column, "BACK", UiKit.Bottom, new Vector2(0f, 12f), new Vector2(100f, 54f), UiKit.Red, g.OnClickBack, 20);
        Compact(back, UiKit.Bottom, new Vector2(0f, 10f), compactButton);
        bar.gameObject.SetActive(false);
    }

    // ---- the paint shelf ------------------------------------------------------------------------------

    // Compact: the tool chooser narrower at the top of the middle, beside the customise column; the tool card shorter,
    // above the banner's strip; the colour wheel smaller. Most of the middle stays clear for painting.
    static PaintMenu BuildPaintShelf(Canvas canvas, TexturePainter painter)
    {
        var shelf = UiKit.Fill(canvas, PaintMenu.ObjectName);
        shelf.gameObject.SetActive(false);
        // Made before the widgets so that their handlers can capture it, and attached to the shelf
        // only at the end of the method, when its fields are filled. The shelf is already inactive
        // by then.
        var menu = new PaintMenu { myTexturePainter = painter, allDecals = GarageArt.Decals };

        var top = UiKit.Panel(shelf, "Tools", UiKit.Top, new Vector2(0f, -10f), new Vector2(320f, 60f), dark: true);
        menu.flecheLeft = UiKit.IconButton(top, "\u25C0", UiKit.Left, new Vector2(6f, 0f), 48f, UiKit.Blue, () => menu.OnClickSelectTool(-1)).gameObject;
        menu.flecheRight = UiKit.IconButton(top, "\u25B6", UiKit.Right, new Vector2(-6f, 0f), 48f, UiKit.Blue, () => menu.OnClickSelectTool(+1)).gameObject;
        menu.txtSelectTool = UiKit.Title(top, "Texture", UiKit.Center, Vector2.Zero, new Vector2(200f, 44f), UiKit.HeadingSize);
        menu.textBestCP = UiKit.Label(shelf, "", UiKit.TopRight, new Vector2(-14f, -14f), new Vector2(220f, 24f), UiKit.SmallSize + 2, align: TextAnchor.MiddleRight, bold: true);
        // The free strip in the smallest room runs from the customise column's edge at 132 to the
        // tool card's at 560 - 12 - 230 = 318; this panel takes 140 to 312 of it.
        Compact(top, UiKit.TopLeft, new Vector2(140f, -8f), new Vector2(172f, 48f));
        Compact(menu.flecheLeft.transform, UiKit.Left, new Vector2(4f, 0f), new Vector2(40f, 40f));
        Compact(menu.flecheRight.transform, UiKit.Right, new Vector2(-4f, 0f), new Vector2(40f, 40f));
        Compact(menu.txtSelectTool, UiKit.Center, Vector2.Zero, new Vector2(84f, 40f));

        var side = UiKit.Panel(shelf, "ToolPanel", UiKit.Right, new Vector2(-12f, -20f), new Vector2(230f, 330f), dark: true);
        // The card reaches 48 + 232 = 280 units up, which leaves 40 at the top of the smallest
        // room for the best checkpoint text, whose box ends at 38.
        Compact(side, UiKit.BottomRight, new Vector2(-12f, 48f), new Vector2(230f, 232f));

        // The first of five pages that lie on top of one another in the tool card. None is hidden
        // here; each goes into a field of the menu, so which one shows is the menu's to decide.
        var texture = UiKit.Fill(side, "toolTexture", 10f);
        UiKit.Label(texture, "MAIN PAINT", UiKit.Top, new Vector2(0f, -4f), new Vector2(200f, 24f), UiKit.BodySize, bold: true);
        var thumbs = new Image[5];
        for (int k = 0; k < 5; k++)
        {
            // A for loop has one variable shared by all its lambdas; without this copy every
            // thumbnail would report 5, the value after the loop.
            int index = k;
            // Three buttons stand in the first row at x = -70, 0 and 70, and two are centred below
            // at -35 and 35.
            var b = UiKit.Button(texture, "", UiKit.Top, new Vector2(k < 3 ? -70f + k * 70f : -35f + (k - 3) * 70f, k < 3 ? -40f : -120f), new Vector2(64f, 70f), UiKit.White, () => menu.OnClickMainTexture(index));
            b.gameObject.name = "Texture" + (k + 1);
            // Takes over the x just set and changes only y. The second row then ends at 102 + 70 =
            // 172, just above the note's top at 212 - 38 = 174 in the shortened card.
            Compact(b, UiKit.Top, new Vector2(b.GetComponent<RectTransform>()!.anchoredPosition.X, k < 3 ? -30f : -102f));
            thumbs[k] = UiKit.Image(b.targetGraphic!, "Thumb", UiKit.Center, new Vector2(0f, 3f), new Vector2(48f, 48f), null, Color.White);
            // Lets a press go through the picture to the button under it; the other pictures laid
            // on buttons in this class are set up the same way.
            thumbs[k].raycastTarget = false;
        }
        (menu.mainTexture1, menu.mainTexture2, menu.mainTexture3, menu.mainTexture4, menu.mainTexture5) = (thumbs[0], thumbs[1], thumbs[2], thumbs[3], thumbs[4]);
        var clears = UiKit.Label(texture, "A new main paint clears the painting.", UiKit.Bottom, new Vector2(0f, 10f), new Vector2(200f, 40f), UiKit.SmallSize);
        Compact(clears, UiKit.Bottom, new Vector2(0f, 2f), new Vector2(200f, 36f));
        menu.toolTexture = texture.gameObject;

        var paint = UiKit.Fill(side, "toolPaint", 10f);
        UiKit.Label(paint, "BRUSH SIZE", UiKit.Top, new Vector2(0f, -4f), new Vector2(200f, 24f), UiKit.BodySize, bold: true);
        // The callback drops the value it is given and calls a method without arguments, so the
        // menu has to find the new value itself, from the slider kept in this field.
        menu.BrushSize = UiKit.Slider(paint, UiKit.Top, new Vector2(0f, -52f), 200f, menu.defautlBrushSize, _ => menu.OnBrushSizeChanged(), UiKit.Orange);
        // The lower limit of 0.1 keeps the brush from shrinking to nothing.
        menu.BrushSize.minValue = 0.1f; menu.BrushSize.maxValue = 1f;
        menu.BrushColor = Swatch(paint, painter.brushColor);
        Undo(paint, menu);
        menu.toolPaint = paint.gameObject;

        var decal = UiKit.Fill(side, "toolDecal", 10f);
        // The spacing of 4 and the tile height of 46 in DecalButton add up to the 50 units a decal
        // that the menu counts with; change them together.
        var list = UiKit.ScrollList(decal, UiKit.TopLeft, new Vector2(0f, 0f), new Vector2(62f, 250f), out var content, spacing: 4f);
        Compact(list, UiKit.TopLeft, Vector2.Zero, new Vector2(62f, 216f));
        // The menu sizes the list itself: 50 units a decal.
        var layout = content.GetComponent<LayoutGroup>()!;
        layout.fitContent = false;
        layout.paddingTop = layout.paddingBottom = 2f;
        menu.ScrollContent = content.transform;
        menu.ScrollContentSize = content;
        menu.decalButton = DecalButton;
        // A 54 unit frame round a 46 unit tile, so it stands out by 4 on each side. It hangs on
        // the page and not in the list, and takes no presses, so the tile below still gets them.
        var select = UiKit.Image(decal, "SelectSprite", UiKit.Center, Vector2.Zero, new Vector2(54f, 54f), UiTextures.Focus, UiKit.Yellow);
        select.raycastTarget = false;
        select.type = ImageType.Sliced;
        select.border = UiTextures.FocusBorder;
        select.pixelsPerUnitMultiplier = 3f;
        menu.SelectSprite = select.rectTransform;
        var sizeLabel = UiKit.Label(decal, "SIZE", UiKit.TopRight, new Vector2(0f, -4f), new Vector2(140f, 22f), UiKit.SmallSize + 2, bold: true);
        // A slider is placed by its middle, so -73, half its width of 146, puts its right end on
        // the page's edge. The same goes for the rotation slider.
        menu.DecalSize = UiKit.Slider(decal, UiKit.TopRight, new Vector2(-73f, -48f), 146f, menu.defautlDecalSize, _ => menu.OnDecalSizeChanged(), UiKit.Yellow);
        var rotationLabel = UiKit.Label(decal, "ROTATION", UiKit.TopRight, new Vector2(0f, -76f), new Vector2(140f, 22f), UiKit.SmallSize + 2, bold: true);
        menu.DecalRotation = UiKit.Slider(decal, UiKit.TopRight, new Vector2(-73f, -120f), 146f, 0f, _ => menu.OnDecalRotationChanged(), UiKit.Yellow);
        // The range is even on both sides of the starting value 0, so the knob starts in the
        // middle and turns the decal either way.
        menu.DecalRotation.minValue = -180f; menu.DecalRotation.maxValue = 180f;
        var lift = UiKit.Label(decal, "Lift your finger where the decal goes.", UiKit.TopRight, new Vector2(0f, -140f), new Vector2(146f, 60f), UiKit.SmallSize);
        // Set to the right because the list takes the left 62 units: 62 + 146 = 208 of the page's
        // 210.
        var undo = Undo(decal, menu, right: true);
        // Compact: the same column closed up, to end above a lower UNDO.
        Compact(sizeLabel, UiKit.TopRight, Vector2.Zero, new Vector2(140f, 20f));
        Compact(menu.DecalSize, UiKit.TopRight, new Vector2(0f, -20f));
        Compact(rotationLabel, UiKit.TopRight, new Vector2(0f, -56f), new Vector2(140f, 20f));
        Compact(menu.DecalRotation, UiKit.TopRight, new Vector2(0f, -76f));
        Compact(lift, UiKit.TopRight, new Vector2(0f, -114f), new Vector2(146f, 52f));
        // UNDO's top lies at 212 - 2 - 40 = 170 on the compact page, and the text above it ends at
        // 114 + 52 = 166. Raising either one by more than 4 units makes them overlap.
        Compact(undo, UiKit.BottomRight, new Vector2(0f, 2f), new Vector2(146f, 40f));
        menu.toolDecal = decal.gameObject;

        var render = UiKit.Fill(side, "toolRender", 10f);
        UiKit.Label(render, "REFLECTION", UiKit.Top, new Vector2(0f, -4f), new Vector2(200f, 24f), UiKit.BodySize, bold: true);
        UiKit.Button(render, "SOFT", UiKit.Top, new Vector2(0f, -44f), new Vector2(180f, 56f), UiKit.Blue, () => menu.OnCickRenderMaterial(0));
        // No compact place is needed on this page: the button ends at 112 + 56 = 168, inside the
        // 212 units the shorter card leaves.
        UiKit.Button(render, "MIRROR", UiKit.Top, new Vector2(0f, -112f), new Vector2(180f, 56f), UiKit.Purple, () => menu.OnCickRenderMaterial(1));
        menu.toolRender = render.gameObject;

        var repaint = UiKit.Fill(side, "toolRepaint", 10f);
        UiKit.Label(repaint, "REPAINT ALL", UiKit.Top, new Vector2(0f, -4f), new Vector2(200f, 24f), UiKit.BodySize, bold: true);
        UiKit.Label(repaint, "Pick a colour, then tap the car.", UiKit.Top, new Vector2(0f, -34f), new Vector2(200f, 40f), UiKit.SmallSize);
        // Repainting has a swatch of its own, separate from the brush page's; both start from the
        // painter's present brush colour.
        menu.RepaintColor = Swatch(repaint, painter.brushColor);
        Undo(repaint, menu);
        menu.toolRepaint = repaint.gameObject;

        // The colour wheel, below the tool card on the left of the car.
        var wheelPanel = UiKit.Rect(shelf, "ColorPicker", UiKit.BottomLeft, new Vector2(150f, 60f), new Vector2(150f, 150f));
        Compact(wheelPanel, UiKit.BottomLeft, new Vector2(144f, 48f), new Vector2(120f, 120f));
        var wheel = wheelPanel.gameObject.AddComponent<Image>();
        wheel.sprite = GarageArt.ColorWheel;
        wheelPanel.pivot = Vector2.Zero;
        // Starts in the middle of the 150 unit wheel. The next line moves the pivot to the
        // marker's centre, so that its position names the centre of the dot and not a corner.
        var marker = UiKit.Image(wheelPanel, "Marker", UiKit.BottomLeft, new Vector2(75f, 75f), new Vector2(18f, 18f), UiTextures.Circle, Color.White);
        marker.rectTransform.pivot = UiKit.Center;
        // The marker lies on the wheel where the player presses, so it must not catch the pointer
        // itself.
        marker.raycastTarget = false;
        var picker = wheelPanel.gameObject.AddComponent(new ColorPicker { pickerObj = marker.gameObject, myPaintMenu = menu });
        var trigger = wheelPanel.gameObject.AddComponent<EventTrigger>();
        // The event data is dropped in all three handlers, so the picker has to work out for
        // itself where the pointer is. Down, drag and up are all passed on, so it can follow one
        // stroke from start to end.
        trigger.onPointerDown.AddListener(_ => picker.OnClickDown());
        trigger.onDrag.AddListener(_ => picker.OnGetColor());
        trigger.onPointerUp.AddListener(_ => picker.OnClickUp());
        menu.ColorPicker = wheelPanel.gameObject;

        shelf.gameObject.AddComponent(menu);
        return menu;
    }

    static Image Swatch(Component parent, Color colour)
    {
        // The white frame shows as a border of 6 units, as the fill is 78 x 48 inside 90 x 60.
        // Only the fill is returned, so recolouring it leaves the frame white.
        var frame = UiKit.Image(parent, "Swatch", UiKit.Center, new Vector2(0f, -10f), new Vector2(90f, 60f), UiTextures.Panel, Color.White);
        frame.raycastTarget = false;
        var fill = UiKit.Image(frame, "Colour", UiKit.Center, Vector2.Zero, new Vector2(78f, 48f), UiTextures.Panel, colour);
        fill.raycastTarget = false;
        return fill;
    }

    static Button Undo(Component parent, PaintMenu menu, bool right = false) =>
        UiKit.Button(parent, "UNDO", right ? UiKit.BottomRight : UiKit.Bottom, new Vector2(0f, 4f), new Vector2(right ? 146f : 180f, 50f), UiKit.Red, menu.OnUndo, 20);

    /// <summary>
    /// Kept after the first use, so the decal list is made from one shared prefab.
    /// </summary>
    static Prefab? decalButton;

    /// <summary>One button of the decal list: a white tile showing the decal.</summary>
    static Prefab DecalButton => decalButton ??= new Prefab("DecalButton", () =>
    {
        var holder = new GameObject("DecalButton");
        var rt = holder.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(46f, 46f);
        var tile = holder.AddComponent<Image>();
        tile.sprite = UiTextures.Panel;
        tile.color = Color.White;
        var button = holder.AddComponent<Button>();
        button.targetGraphic = tile;
        var picture = UiKit.Image(rt, "Decal", UiKit.Center, Vector2.Zero, new Vector2(38f, 38f), null, Color.White);
        picture.raycastTarget = false;
        // The entry's own OneDecal gets the picture to fill in, and the next line binds the press
        // to that same object, so a click reports the decal it was made on.
        var one = holder.AddComponent(new OneDecal { imgDecal = picture });
        button.onClick.AddListener(one.OnClickDecal);
        return holder;
    });

    // ---- tires, plates, music -----------------------------------------------------------------------

    /// <summary>A shelf of <paramref name="count"/> choices made by <paramref name="choice"/> (on the row, at its
    /// index), above the advert banner, paged when the screen is too narrow for them all. <paramref name="compactAtTop"/>:
    /// in the compact arrangement the card goes to the top, clear of what the camera shows below (the plate).</summary>
    static RectTransform Shelf(Canvas canvas, string name, string title, int count, Func<RectTransform, int, Button> choice,
        Func<int> current, bool compactAtTop = false)
    {
        var shelf = UiKit.Fill(canvas, name);
        // The card's width comes from the pager's own rule for this many choices, so both agree on
        // the space.
        var card = UiKit.Panel(shelf, "Card", UiKit.Bottom, new Vector2(0f, 74f), new Vector2(ShelfPager.CardWidth(count, false), 124f), dark: true);
        if (compactAtTop) Compact(card, UiKit.Top, new Vector2(0f, -10f));
        UiKit.Title(card, title, UiKit.Top, new Vector2(0f, -6f), new Vector2(ShelfPager.MinCardWidth, 34f), UiKit.HeadingSize - 6);
        // The row runs from 12 to 82 in a card 124 high, so its middle at 47 lies 15 below the
        // card's at 62. The arrows' offset of -15 comes from these numbers and has to change with
        // them.
        var row = UiKit.Rect(card, "Items", UiKit.Bottom, new Vector2(0f, 12f), new Vector2(count * ShelfPager.Step, 70f));
        // Must exist before the arrows, whose handlers capture it. The current choice is passed as
        // a function, so it can be asked for again after the player picks another.
        var pager = new ShelfPager { card = card.rectTransform, row = row, items = new RectTransform[count], current = current };
        // Runs the caller's callback in index order, while Shelf is still working; whatever the
        // callback writes to must exist before Shelf is called. The choices are all made at the
        // row's lower left corner, so spreading them out is left to the pager.
        for (int i = 0; i < count; i++) pager.items[i] = choice(row, i).GetComponent<RectTransform>()!;
        // Level with the row's middle.
        pager.previous = UiKit.IconButton(card, "\u25C0", UiKit.Left, new Vector2(6f, -15f), 44f, UiKit.Blue, () => pager.Turn(-1)).gameObject;
        pager.next = UiKit.IconButton(card, "\u25B6", UiKit.Right, new Vector2(-6f, -15f), 44f, UiKit.Blue, () => pager.Turn(+1)).gameObject;
        pager.previous.name = "PREVIOUS";
        pager.next.name = "NEXT";
        shelf.gameObject.AddComponent(pager);
        // Hidden before it is returned, so the callers attach their menu to an inactive shelf.
        shelf.gameObject.SetActive(false);
        return shelf;
    }

    /// <summary>
    /// One colour for each of the six tires, read by index; a longer tire shelf needs more entries
    /// or the lookup fails.
    /// </summary>
    static readonly Color[] TireColours = { UiKit.Grey, UiKit.White, UiKit.Yellow, UiKit.Orange, UiKit.Red, UiKit.Blue };

    static readonly Vector2 ChoiceSize = new(70f, 66f);

    static void BuildTireShelf(Canvas canvas, GarageVexa g)
    {
        // The array is sized up front because the callback fills it during the Shelf call; the
        // menu itself is attached afterwards, with its entries complete.
        var menu = new TireMenu { allTires = new TireOne[6] };
        // Here i is the callback's parameter, new on each call, so the press handler can capture
        // it without a copy. While no car is selected, the current choice counts as tire 0.
        var shelf = Shelf(canvas, "CanvasCustomTire", "TIRES", 6, (row, i) =>
        {
            var b = UiKit.Button(row, (i + 1).ToString(), UiKit.BottomLeft, Vector2.Zero, ChoiceSize, TireColours[i], () => menu.OnClickTire(i), 26);
            b.gameObject.name = "Tire" + i;
            menu.allTires[i] = b.gameObject.AddComponent(new TireOne { ID = i, goChosen = ChosenMark.Add(b) });
            return b;
        }, () => g.currentCar?.currentTire ?? 0);
        shelf.gameObject.AddComponent(menu);
        g.CanvasCustomTire = shelf.gameObject;
    }

    static void BuildPlateShelf(Canvas canvas, GarageVexa g)
    {
        var menu = new PlateMenu { allPlates = new PlateOne[GarageArt.PlateCount] };
        var shelf = Shelf(canvas, "CanvasCustomPlate", "NUMBER PLATES", GarageArt.PlateCount, (row, i) =>
        {
            var b = UiKit.Button(row, "", UiKit.BottomLeft, Vector2.Zero, ChoiceSize, UiKit.White, () => menu.OnClickPlate(i));
            b.gameObject.name = "Plate" + i;
            // The picture is 58 x 29, the 2 to 1 shape of the painted plates, so a design is not
            // distorted. It starts without a sprite and reaches the entry through imagePlate.
            var picture = UiKit.Image(b.targetGraphic!, "Design", UiKit.Center, new Vector2(0f, 3f), new Vector2(58f, 29f), null, Color.White);
            picture.raycastTarget = false;
            menu.allPlates[i] = b.gameObject.AddComponent(new PlateOne { ID = i, imagePlate = picture, goChosen = ChosenMark.Add(b) });
            return b;
        }, StoredSettings.Plate.Read, compactAtTop: true);
        shelf.gameObject.AddComponent(menu);
        g.CanvasCustomPlate = shelf.gameObject;
    }

    static void BuildMusicShelf(Canvas canvas, GarageVexa g, AudioSource music)
    {
        var menu = new MusicMenu { allPlates = new MusicOne[6], audioMusic = music };
        var shelf = Shelf(canvas, "CanvasCustomMusic", "IN-CAR MUSIC", 6, (row, i) =>
        {
            // The captions for i = 0 to 5 come out as 1, OFF, 2, 3, 4 and 5 when the silent track
            // is 1: Math.Max only lifts track 0 to 1, a number the silent track leaves free. A
            // different silent index would break this numbering.
            bool silent = i == MusicMenu.SilentTrack;
            // The five tracks are numbered 1 to 5 round the silent one; only they carry a note.
            var b = UiKit.Button(row, silent ? "OFF" : Math.Max(1, i).ToString(), UiKit.BottomLeft, Vector2.Zero, ChoiceSize, silent ? UiKit.Grey : UiKit.Purple, () => menu.OnClickPlate(i), 24);
            b.gameObject.name = "Track" + i;
            // Stays null for the silent track, so code that uses goAir must allow for an entry
            // without a note.
            GameObject? note = null;
            if (!silent)
            {
                note = UiKit.Label(b.targetGraphic!, "\u266A", UiKit.TopRight, new Vector2(-4f, -2f), new Vector2(20f, 20f), UiKit.SmallSize, UiKit.Yellow, bold: true).gameObject;
                note.SetActive(false);
            }
            // The mark is built hidden with its caption, and the entry keeps it to show when its
            // track is chosen.
            var chosen = ChosenMark.Add(b, silent ? "NO MUSIC" : "PLAYING");
            menu.allPlates[i] = b.gameObject.AddComponent(new MusicOne { ID = i, goAir = note, goChosen = chosen });
            return b;
        }, StoredSettings.MusicCar.Read);
        shelf.gameObject.AddComponent(menu);
        g.CanvasCustomMusic = shelf.gameObject;
    }

    // ---- the character chooser ----------------------------------------------------------------------

    // Compact: the arrows out at the edges and a little higher, clear of DONE.
    static void BuildChooser(Canvas canvas, GarageVexa g, CharacterMenu chooser)
    {
        var panel = UiKit.Fill(canvas, "CanvasCharacter");
        var title = UiKit.Title(panel, "CHOOSE YOUR DRIVER", UiKit.Top, new Vector2(0f, -16f), new Vector2(520f, 56f));
        Compact(title, UiKit.Top, new Vector2(0f, -10f), new Vector2(500f, 50f));
        // The arrows pass only a step of -1 or +1; which driver follows, also past the first or
        // last one, is up to the chooser.
        var previous = UiKit.IconButton(panel, "\u25C0", UiKit.Left, new Vector2(120f, 0f), 76f, UiKit.Blue, () => chooser.OnClickSliderChar(-1));
        previous.gameObject.name = "PREVIOUS";
        // Raised by 10, the arrow's lower edge is at 160 + 10 - 38 = 132 from the bottom of the
        // smallest room, above DONE's top at 62 + 56 = 118.
        Compact(previous, UiKit.Left, new Vector2(24f, 10f));
        var next = UiKit.IconButton(panel, "\u25B6", UiKit.Right, new Vector2(-120f, 0f), 76f, UiKit.Blue, () => chooser.OnClickSliderChar(+1));
        next.gameObject.name = "NEXT";
        Compact(next, UiKit.Right, new Vector2(-24f, 10f));
        // Goes to the garage and not to the chooser, since the garage holds the panel and has to
        // leave the character view.
        var done = UiKit.Button(panel, "DONE", UiKit.Bottom, new Vector2(0f, 76f), new Vector2(200f, 60f), UiKit.Green, g.OnClickBackCharacter, 28);
        Compact(done, UiKit.Bottom, new Vector2(0f, 62f), new Vector2(180f, 56f));
        panel.gameObject.SetActive(false);
        g.CanvasCharacter = panel.gameObject;
    }

    // ---- the loading screen -------------------------------------------------------------------------

    // Compact: two columns, the records on the left and GO! (or its progress) above GARAGE on the right, the tip
    // along the bottom.
    static void BuildLoading(Canvas canvas, GarageVexa g)
    {
        var screen = UiKit.Fill(canvas, "CanvasLoading");
        // Comes first so that the title, card and buttons are drawn over it.
        UiKit.Backdrop(screen);
        var title = UiKit.Title(screen, "FREE FLIGHT", UiKit.Top, new Vector2(0f, -30f), new Vector2(500f, 70f), 56);
        Compact(title, UiKit.Top, new Vector2(0f, -6f), new Vector2(400f, 56f));
        var card = UiKit.Panel(screen, "Records", UiKit.Center, new Vector2(0f, 10f), new Vector2(440f, 210f), dark: true);
        // In the smallest room the card spans 12 to 384 and the right column starts at 560 - 162 =
        // 398. It ends 274 units down, just above the tip, whose top is at 320 - 44 = 276.
        Compact(card, UiKit.TopLeft, new Vector2(12f, -64f), new Vector2(372f, 210f));
        // The time is drawn larger than its hundredths (they carry their own smaller size), as on the HUD.
        g.textLDBestTimeCaption = Row(card, LoadingMissionGui.BestTimeCaption, -18f, out g.textLDBestTime, 44);
        Row(card, "CHECKPOINT", -70f, out g.textLDBestCP);
        Row(card, "COINS", -110f, out g.textLDCoins);
        Row(card, "RESPAWN", -150f, out g.textLDRespawn);
        g.txtLDInOneGO = UiKit.Label(card, "IN ONE GO!", UiKit.Bottom, new Vector2(-100f, 6f), new Vector2(180f, 22f), UiKit.SmallSize + 2, UiKit.Yellow, bold: true);
        g.txtLDWorldRank = UiKit.Label(card, "", UiKit.Bottom, new Vector2(100f, 6f), new Vector2(180f, 22f), UiKit.SmallSize + 2, UiKit.Yellow, bold: true);
        // Centres 180 apart and widths of 170 leave 10 units between the two texts and 11 at
        // either side of the 372 unit card.
        Compact(g.txtLDInOneGO, UiKit.Bottom, new Vector2(-90f, 6f), new Vector2(170f, 22f));
        Compact(g.txtLDWorldRank, UiKit.Bottom, new Vector2(90f, 6f), new Vector2(170f, 22f));
        g.txtTips = UiKit.Label(screen, "Tip: touch the ground with the car's body and the run is lost!", UiKit.Bottom, new Vector2(0f, 110f), new Vector2(620f, 26f), UiKit.BodySize);
        Compact(g.txtTips, UiKit.Bottom, new Vector2(0f, 6f), new Vector2(536f, 38f));

        // The progress text, GO! and PLEASE WAIT share one spot in both arrangements. None of them
        // is hidden here, so the garage has to show one at a time through the three fields.
        var loading = UiKit.Rect(screen, "BtLoading", UiKit.Bottom, new Vector2(0f, 36f), new Vector2(300f, 60f));
        Compact(loading, UiKit.BottomRight, new Vector2(-12f, 118f), new Vector2(150f, 60f));
        g.txtLoading = UiKit.Title(loading, "LOADING", UiKit.Center, Vector2.Zero, Vector2.Zero, UiKit.HeadingSize, UiKit.White);
        // The title is made with no size and then stretched over its parent, so it follows the
        // parent's compact place without a Compact call of its own.
        g.txtLoading.rectTransform.Stretch();
        g.txtLoading.alignment = TextAnchor.MiddleCenter;
        g.BtLoading = loading.gameObject;
        var go = UiKit.Button(screen, "GO!", UiKit.Bottom, new Vector2(0f, 30f), new Vector2(240f, 72f), UiKit.Green, g.OnClickPlay, 40);
        // Spans 112 to 184 from the bottom, 10 units above GARAGE, which ends at 48 + 54 = 102.
        Compact(go, UiKit.BottomRight, new Vector2(-12f, 112f), new Vector2(150f, 72f));
        g.BtGo = go.gameObject;
        var wait = UiKit.Title(screen, "PLEASE WAIT...", UiKit.Bottom, new Vector2(0f, 36f), new Vector2(400f, 56f), UiKit.HeadingSize, UiKit.White);
        Compact(wait, UiKit.BottomRight, new Vector2(-12f, 118f), new Vector2(150f, 56f));
        g.BtPleasewait = wait.gameObject;
        var home = UiKit.Button(screen, "GARAGE", UiKit.BottomLeft, new Vector2(16f, 16f), new Vector2(150f, 54f), UiKit.Orange, g.OnClickPlayAbort, 22);
        Compact(home, UiKit.BottomRight, new Vector2(-12f, 48f), new Vector2(150f, 54f));
        g.BtHome = home.gameObject;
        screen.gameObject.SetActive(false);
        g.CanvasLoading = screen.gameObject;
    }

    /// <returns>The caption.</returns>
    static Text Row(Component card, string name, float y, out Text? value, int valueSize = UiKit.HeadingSize - 6)
    {
        // A size of 44 gives a height of 48, and small sizes still get 30. Caption and value share
        // this height and are both centred vertically, so they stay level although their text
        // sizes differ.
        float height = Math.Max(30f, valueSize + 4f);
        var caption = UiKit.Label(card, name, UiKit.TopLeft, new Vector2(24f, y), new Vector2(180f, height), UiKit.BodySize, align: TextAnchor.MiddleLeft, bold: true);
        value = UiKit.Label(card, "", UiKit.TopRight, new Vector2(-24f, y), new Vector2(200f, height), valueSize, UiKit.Yellow, TextAnchor.MiddleRight, bold: true);
        // Compact: the narrower card's caption and value side by side.
        Compact(caption, UiKit.TopLeft, new Vector2(24f, y), new Vector2(140f, height));
        // In the 372 unit card the value starts at 372 - 24 - 180 = 168, and the caption ends at
        // 24 + 140 = 164. That leaves 4 units, so a longer caption needs a narrower value.
        Compact(value, UiKit.TopRight, new Vector2(-24f, y), new Vector2(180f, height));
        return caption;
    }
}
