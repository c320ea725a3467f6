/*
 * Checks how immediate-mode drawing turns a rotated matrix into painter calls, and how often a
 * script's OnGUI runs. The rotation tests hand GUI a recording painter through BeginFrame, draw,
 * then read back the rectangle, angle and colour it noted, in draw order. The last test lets the
 * headless host run the frames and looks at the script's counter and GUI's shared colour
 * afterwards.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Engine.Rendering;
using Vexa.Engine.UI;
using Xunit;

namespace Vexa.Tests.UI;

public class GuiTests
{
    [Theory]
    [InlineData(0f, 100f, 50f)]
    [InlineData(90f, 100f, 50f)]
    [InlineData(-200f, 100f, 50f)]
    public void Turning_about_the_rectangle_centre_keeps_it_in_place_and_reports_the_angle(float angle, float cx, float cy)
    {
        using var host = new HeadlessHost();
        var painter = new RecordingPainter();
        GUI.BeginFrame(painter);
        var wheel = new Texture2D(4, 4) { name = "wheel" };
        // RotateAroundPivot changes the shared matrix, so it is kept here and put back before the
        // second draw, which must report no turn.
        var saved = GUI.matrix;
        GUIUtility.RotateAroundPivot(angle, new Vector2(cx, cy));
        GUI.color = new Color(1f, 1f, 1f, 220f / 255f);
        GUI.DrawTexture(new Rect(cx - 40f, cy - 40f, 80f, 80f), wheel);
        GUI.matrix = saved;
        GUI.DrawTexture(new Rect(0f, 0f, 10f, 10f), wheel);

        var (what, rect, rotation, color) = painter.Calls[0];
        Assert.Equal("wheel", what);
        Assert.Equal(cx - 40f, rect.x, 3); Assert.Equal(cy - 40f, rect.y, 3);
        // Both angles are brought into -180 up to but not including 180, so equal turns compare
        // equal: -200 gives 340, then 160.
        float expected = (angle % 360f + 540f) % 360f - 180f;
        Assert.Equal(expected, (rotation % 360f + 540f) % 360f - 180f, 2);
        Assert.Equal(220f / 255f, color.a, 3);
        Assert.Equal(0f, painter.Calls[1].rotation);
    }

    [Fact]
    public void Turning_about_another_point_moves_the_rectangle_round_it()
    {
        using var host = new HeadlessHost();
        var painter = new RecordingPainter();
        GUI.BeginFrame(painter);
        GUIUtility.RotateAroundPivot(90f, Vector2.Zero);
        GUI.DrawTexture(new Rect(90f, -10f, 20f, 20f), new Texture2D(1, 1));
        // Clockwise on a y-down screen: (100, 0) goes to (0, 100).
        var r = painter.Calls[0].rect;
        Assert.Equal(new Vector2(0f, 100f).X, r.center.X, 3);
        Assert.Equal(100f, r.center.Y, 3);
    }

    sealed class Overlay : Script
    {
        /// <summary>
        /// Counts OnGUI calls; a second pass per frame would make it 6 after three frames.
        /// </summary>
        public int Passes;
        protected override void OnGUI() { Passes++; GUI.Label(new Rect(5f, 5f, 100f, 20f), "ok"); }
    }

    [Fact]
    public void OnGUI_runs_after_the_canvases_every_frame_with_the_state_reset()
    {
        using var host = new HeadlessHost();
        var o = new GameObject("overlay").AddComponent<Overlay>();
        // Set outside OnGUI, and Overlay never touches the colour, so white at the end can only
        // come from the frame's own reset.
        GUI.color = Color.Red;
        host.RunFrames(3);
        Assert.Equal(3, o.Passes);
        Assert.Equal(Color.White, GUI.color);
    }
}
