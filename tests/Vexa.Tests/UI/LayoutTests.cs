/*
 * These tests pin how the UI turns design units into window pixels and how layout groups place
 * their children. Each test builds a headless host of a chosen window size first, then a canvas
 * and elements through the shared fixture, and compares exact screen rectangles. The design screen
 * is 800x480, so an 800x480 window has scale 1 and the expected numbers can be read as design
 * units. Screen rectangles are measured from the bottom-left corner with y going up. Tests with a
 * layout group run a frame before they read positions.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Engine.UI;
using Xunit;
using static Vexa.Tests.UI.UiFixture;

namespace Vexa.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Expand takes the smaller of width/800 and height/480, so the whole design screen stays
    /// visible, and Shrink takes the larger. For 1024x768 the two ratios are 1.28 and 1.6, which
    /// gives 1.28 for Expand and 1.6 for Shrink. ConstantPixelSize ignores the window.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, ScreenMatchMode.Expand, 1.5f)]
    [InlineData(1024, 768, ScreenMatchMode.Expand, 1.28f)]   // a squarer window: the width decides, room above and below
    [InlineData(2560, 1080, ScreenMatchMode.Expand, 2.25f)]  // ultra-wide: the height decides
    [InlineData(1024, 768, ScreenMatchMode.Shrink, 1.6f)]
    [InlineData(1920, 1080, ScreenMatchMode.ConstantPixelSize, 1f)]
    public void Match_modes_pick_the_scale_from_the_window_shape(int w, int h, ScreenMatchMode mode, float expected)
    {
        using var host = new HeadlessHost(width: w, height: h);
        var canvas = Canvas(mode: mode);
        Assert.Equal(expected, canvas.scaleFactor, 4);
    }

    /// <summary>
    /// A match of 0 follows the width ratio and 1 the height ratio. At 1280x720 these are 1.6 and
    /// 1.5.
    /// </summary>
    [Theory]
    [InlineData(800, 480, 0.5f, 1f)]
    [InlineData(1600, 960, 0.5f, 2f)]
    [InlineData(1280, 720, 0f, 1.6f)]
    [InlineData(1280, 720, 1f, 1.5f)]
    [InlineData(1280, 720, 0.5f, 1.5491933f)] // sqrt(1.6 * 1.5): the geometric blend
    [InlineData(1920, 1080, 1f, 2.25f)]
    public void Canvas_scales_the_design_screen_to_the_window(int w, int h, float match, float expected)
    {
        using var host = new HeadlessHost(width: w, height: h);
        var canvas = Canvas(match: match);
        Assert.Equal(expected, canvas.scaleFactor, 4);
        // Whatever the scale, the canvas itself has to cover the window exactly, since its
        // children are anchored to its edges.
        Assert.Equal(new Rect(0, 0, w, h), canvas.rectTransform.screenRect);
    }

    // A 100x50 element 10 units in from the bottom-right corner, pivot at that corner.
    [Theory]
    [InlineData(800, 480, 0f, 690f, 10f, 100f, 50f)]
    [InlineData(1600, 960, 0f, 1380f, 20f, 200f, 100f)]
    [InlineData(1280, 720, 1f, 1115f, 15f, 150f, 75f)]
    public void Corner_anchored_element_keeps_its_design_offset_at_any_window_size(int w, int h, float match, float x, float y, float rw, float rh)
    {
        using var host = new HeadlessHost(width: w, height: h);
        var canvas = Canvas(match: match);
        var go = Element(canvas, "corner", new Vector2(1f, 0f), new Vector2(-10f, 10f), new Vector2(100f, 50f));
        // At 1280x720 with match 1 the scale is 1.5, so the right edge is 1280 - 15 = 1265 and x
        // is 1265 - 150 = 1115. Offset and size both scale, while the anchor stays on the window's
        // corner.
        var r = go.GetComponent<RectTransform>()!.screenRect;
        Assert.Equal(x, r.x, 3); Assert.Equal(y, r.y, 3);
        Assert.Equal(rw, r.width, 3); Assert.Equal(rh, r.height, 3);
    }

    [Fact]
    public void Stretched_child_fills_its_parent_less_the_inset_and_follows_parent_changes()
    {
        using var host = new HeadlessHost(width: 800, height: 480);
        var canvas = Canvas();
        var panel = Element(canvas, "panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 200f));
        var inner = new GameObject("inner");
        inner.transform.SetParent(panel.transform, false);
        var rt = inner.AddComponent<RectTransform>();
        rt.Stretch(10f);
        // The centred panel covers x 200..600 and y 140..340, and the inset of 10 on each side
        // leaves 380x180 starting at (210, 150).
        Assert.Equal(new Rect(210, 150, 380, 180), rt.screenRect);

        // No frame is run after the move, so the child's rectangle must already be right when it
        // is read.
        panel.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(100f, -50f);
        Assert.Equal(new Rect(310, 100, 380, 180), rt.screenRect);
        // The local rectangle is relative to the child's own central pivot, so moving the parent
        // leaves it at minus half the size.
        Assert.Equal(new Rect(-190, -90, 380, 180), rt.rect);
    }

    [Fact]
    public void Local_scale_shrinks_an_element_about_its_pivot_and_its_children_with_it()
    {
        using var host = new HeadlessHost(width: 800, height: 480);
        var canvas = Canvas();
        var panel = Element(canvas, "panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 100f));
        // The scale is set before the child is added. The child's 20 unit offset and 40 unit size
        // are both halved, which puts it 10 pixels in from the panel's corner at (350, 215).
        panel.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        var child = Element(panel.GetComponent<RectTransform>()!, "child", new Vector2(0f, 0f), new Vector2(20f, 20f), new Vector2(40f, 40f));
        Assert.Equal(new Rect(350, 215, 100, 50), panel.GetComponent<RectTransform>()!.screenRect);
        Assert.Equal(new Rect(360, 225, 20, 20), child.GetComponent<RectTransform>()!.screenRect);
    }

    [Fact]
    public void Vertical_layout_stacks_children_top_down_and_grows_to_hold_them()
    {
        using var host = new HeadlessHost(width: 800, height: 480);
        var canvas = Canvas();
        var list = Element(canvas, "list", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(200f, 0f));
        var group = list.AddComponent<LayoutGroup>();
        group.spacing = 10f; group.paddingTop = 5f; group.paddingBottom = 5f;
        var a = Element(list.GetComponent<RectTransform>()!, "a", Vector2.Zero, Vector2.Zero, new Vector2(50f, 40f));
        var b = Element(list.GetComponent<RectTransform>()!, "b", Vector2.Zero, Vector2.Zero, new Vector2(50f, 60f));
        host.Frame();
        // The height is 5 + 40 + 10 + 60 + 5 = 120, although the list was made with height 0.
        Assert.Equal(120f, list.GetComponent<RectTransform>()!.sizeDelta.Y);
        // The list hangs from the top edge at 480, so the first child spans 475 down to 435 and
        // the second starts 10 lower. Both are widened from 50 to the list's 200.
        Assert.Equal(new Rect(300, 435, 200, 40), a.GetComponent<RectTransform>()!.screenRect);
        Assert.Equal(new Rect(300, 365, 200, 60), b.GetComponent<RectTransform>()!.screenRect);
    }

    /// <summary>
    /// The root gets its canvas before the rectangle and the child its rectangle before the image,
    /// so both orders are covered. A second rectangle would leave the graphic and the caller
    /// working on different ones.
    /// </summary>
    [Fact]
    public void Adding_the_rectangle_by_hand_before_or_after_a_canvas_or_image_gives_one_rectangle()
    {
        using var host = new HeadlessHost(width: 1600, height: 960);
        var root = new GameObject("root");
        root.AddComponent<Canvas>();
        var own = root.AddComponent<RectTransform>();
        var child = new GameObject("child");
        child.transform.SetParent(root.transform, false);
        var rt = child.AddComponent<RectTransform>();
        rt.Place(Vector2.Zero, Vector2.Zero, new Vector2(10f, 10f));
        var img = child.AddComponent<Image>();
        Assert.Single(root.GetComponents<RectTransform>());
        Assert.Same(own, root.GetComponent<Canvas>()!.rectTransform);
        Assert.Same(rt, img.rectTransform);
        // The window is twice the design size, so 10 units come out as 20 pixels.
        Assert.Equal(new Rect(0, 0, 20, 20), rt.screenRect);
    }

    [Theory]
    [InlineData(LayoutAlign.Start, 300f)]
    [InlineData(LayoutAlign.Center, 350f)]
    [InlineData(LayoutAlign.End, 400f)]
    public void A_row_shorter_than_its_rectangle_sits_at_its_start_centre_or_end(LayoutAlign align, float firstX)
    {
        using var host = new HeadlessHost(width: 800, height: 480);
        var canvas = Canvas();
        var row = Element(canvas, "row", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 50f));
        var g = row.AddComponent<LayoutGroup>();
        // With fitContent off the row keeps its width of 200. The children take 40 + 10 + 50 =
        // 100, and alignment decides where the 100 left over goes.
        g.axis = LayoutAxis.Horizontal; g.spacing = 10f; g.fitContent = false; g.stretchAcross = false; g.alignment = align;
        var a = Element(row.GetComponent<RectTransform>()!, "a", Vector2.Zero, Vector2.Zero, new Vector2(40f, 40f));
        Element(row.GetComponent<RectTransform>()!, "b", Vector2.Zero, Vector2.Zero, new Vector2(50f, 40f));
        host.Frame();
        Assert.Equal(firstX, a.GetComponent<RectTransform>()!.screenRect.x, 2);
    }
}
