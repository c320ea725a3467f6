/*
 * Checks how MyControl turns a held mouse press into two axes inside a square at the bottom-left
 * corner of its area. The side is 300 canvas units times the scale factor; the middle reads 0 and
 * the edges -1 and 1. Releasing the button puts both axes back to 0.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Engine.UI;
using Vexa.Game;
using Xunit;

namespace Vexa.Tests.Controls;

public class MyControlTests
{
    [Fact]
    public void Drag_area_maps_its_scaled_square_at_the_corner_to_minus_one_to_one_unclamped()
    {
        using var host = new HeadlessHost(width: 1280, height: 720);
        var canvasGo = new GameObject("canvas");
        var canvas = canvasGo.AddComponent<Canvas>();
        var area = new GameObject("drag area");
        area.transform.SetParent(canvasGo.transform, false);
        area.AddComponent<RectTransform>().Stretch();
        area.AddComponent<Image>();
        var control = area.AddComponent<MyControl>();
        host.Frame();
        float size = 300f * canvas.scaleFactor;
        Assert.Equal(size, control.size, 3);

        host.Input.MousePosition = new Vector2(size / 2f, size / 2f);
        host.Input.HoldMouse(0);
        host.Frame();
        Assert.Equal((0f, 0f), (control.axeX, control.axeY));
        // The value is 2 * position / size - 1: 1.5 sizes give 2, past the edge, and a quarter
        // gives -0.5.
        host.Input.MousePosition = new Vector2(size * 1.5f, size / 4f);
        host.Frame();
        Assert.Equal(2f, control.axeX, 3);
        Assert.Equal(-0.5f, control.axeY, 3);
        host.Input.ReleaseMouse(0);
        host.Frame();
        Assert.Equal((0f, 0f), (control.axeX, control.axeY));
    }
}
