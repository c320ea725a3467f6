/*
 * Checks which textures the car and character controls paint, and where, in what tint and at what
 * angle. RecordingBackend takes the renderer's place and its painter notes each DrawTexture call;
 * BeginFrame clears the list, so it holds the last frame run. Tests set Config first, build the
 * camera and controls, give the car or the character the focus, run a frame and then look textures
 * up through Drawn. Layout rectangles count y from the bottom and painted ones from the top, so
 * OnScreen converts before they are compared.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Engine.Rendering;
using Vexa.Engine.UI;
using Vexa.Game;
using Vexa.Scenes;
using Xunit;

namespace Vexa.Tests.Controls;

/// <summary>What the pads put on the screen, caught by a painter that records the frame's textures.</summary>
public class PadDrawingTests : IDisposable
{
    /// <summary>
    /// Keeps texture draws and drops the rest, so text, fills and triangles cannot be checked
    /// through it.
    /// </summary>
    sealed class RecordingPainter : IScreenPainter
    {
        public readonly List<(Texture texture, Rect dest, Color tint, float rotation)> Drawn = new();
        public void FillRect(Rect rect, Color color, float rotation = 0f) { }
        public void DrawTexture(Texture texture, Rect source, Rect dest, Color tint, float rotation = 0f) => Drawn.Add((texture, dest, tint, rotation));
        public void FillTriangle(Texture? texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color color) { }
        public void DrawText(string text, Vector2 position, float pixelSize, Color color, FontStyle style = FontStyle.Normal) { }
        /// <summary>
        /// Nothing is really measured: a character is taken as half the pixel size wide, so four
        /// characters at 20 px give 40 by 20.
        /// </summary>
        public Vector2 MeasureText(string text, float pixelSize, FontStyle style = FontStyle.Normal) => new(text.Length * pixelSize * 0.5f, pixelSize);
        public void BeginClip(Rect rect) { }
        public void EndClip() { }
    }

    sealed class RecordingBackend(int width, int height) : IRenderBackend
    {
        public readonly RecordingPainter Recorder = new();
        public int ScreenWidth => width;
        public int ScreenHeight => height;
        public IScreenPainter Painter => Recorder;
        public void BeginFrame() => Recorder.Drawn.Clear();
        public void EndFrame() { }
        public void BeginView(in RenderView view) { }
        public void DrawMesh(Mesh mesh, Material material, in Matrix4x4 world) { }
        public void EndView() { }
        /// <summary>
        /// Returns false with nothing written into the span, since there are no pixels to read.
        /// </summary>
        public bool ReadPixels(RenderTexture? source, int x, int y, int w, int h, Span<Color32> into) => false;
        public void Screenshot(string path) { }
    }

    /// <summary>
    /// Handed to the host in the constructor and kept here so tests can read what it recorded.
    /// </summary>
    readonly RecordingBackend backend = new(1280, 720);
    readonly HeadlessHost host;

    public PadDrawingTests()
    {
        host = new HeadlessHost(render: backend, width: 1280, height: 720);
        Config.WidthRatio = 1.6f;
    }

    public void Dispose() => host.Dispose();

    (Rect dest, Color tint, float rotation)? Drawn(Texture t)
    {
        // The first match in draw order wins; null means the texture was not drawn in the last
        // frame, which is how tests prove a control hidden.
        foreach (var d in backend.Recorder.Drawn) if (d.texture == t) return (d.dest, d.tint, d.rotation);
        return null;
    }

    /// <summary>
    /// The top edge is 720 - y - height: a box at y = 51.2 that is 380.16 high lands at 288.64.
    /// </summary>
    static Rect OnScreen(Rect bottomLeft) => new(bottomLeft.x, 720f - bottomLeft.y - bottomLeft.height, bottomLeft.width, bottomLeft.height);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Car_controls_are_drawn_at_their_layout_places_see_through_but_strong(bool leftHand)
    {
        Config.leftHand = leftHand;
        Config.PadMode = 1;
        var cam = GameCameraPrefab.Build();
        var gui = ControlsPrefab.Build().GetComponent<ManageGUI>()!;
        cam.ChangeControlFocus(PlayerControlEnum.Car, true);
        host.Frame();

        var rects = ManageGUI.Layout(1280, 720, gui.size_Pad, gui.pad_32, 0f, leftHand);
        var pedal = Drawn(ControlTextures.PedalNormal);
        Assert.NotNull(pedal);
        Assert.Equal(OnScreen(rects.pedalPad), pedal.Value.dest);
        Assert.Equal(new Color(1f, 1f, 1f, 200f / 255f), pedal.Value.tint); // grey 0.5 and alpha 100/255, doubled
        Assert.Equal(OnScreen(rects.steeringButtons), Drawn(ControlTextures.SteeringButtons)!.Value.dest);
        Assert.Null(Drawn(ControlTextures.Wheel));
        Assert.Null(Drawn(ControlTextures.Stick));
        // The pedals sit right of the middle for the default hand and left of it for the other.
        Assert.Equal(leftHand, pedal.Value.dest.x > 640f);
    }

    [Fact]
    public void Wheel_is_drawn_turned_by_its_angle_and_character_controls_only_on_foot()
    {
        Config.leftHand = true;
        Config.PadMode = 2;
        var cam = GameCameraPrefab.Build();
        var gui = ControlsPrefab.Build().GetComponent<ManageGUI>()!;
        cam.ChangeControlFocus(PlayerControlEnum.Car, true);
        host.Frame();
        // The angle is set with no finger on the wheel, so the next frame both spins it back, 90 -
        // 16 = 74, and draws it at the new angle.
        gui.padSteerPad!.wheelAngle = 90f;
        host.Frame();
        var wheel = Drawn(ControlTextures.Wheel);
        Assert.NotNull(wheel);
        Assert.True(Vector2.Distance(gui.padSteerPad.wheelPosition.center, wheel.Value.dest.center) < 1e-3f);
        Assert.Equal(74f, gui.padSteerPad.wheelAngle, 2); // spinning back at 800 degrees per second
        Assert.Equal(74f, wheel.Value.rotation, 2);
        Assert.Equal(220f / 255f, wheel.Value.tint.a, 3);
        Assert.Null(Drawn(ControlTextures.SteeringButtons));

        Config.MyCharacter = new GameObject("character").AddComponent<Character>();
        cam.ChangeControlFocus(PlayerControlEnum.Character, true);
        host.Frame();
        Assert.Null(Drawn(ControlTextures.PedalNormal));
        var stick = Drawn(ControlTextures.Stick);
        Assert.Equal(OnScreen(gui.guiCharPad!.pixelInset), stick!.Value.dest);
        var knob = Drawn(ControlTextures.Knob);
        Assert.True(Vector2.Distance(stick.Value.dest.center, knob!.Value.dest.center) < 1e-3f); // the knob rests in the middle
    }
}
