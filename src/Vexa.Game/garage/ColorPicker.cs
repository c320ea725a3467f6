using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Rendering;
using Vexa.Engine.UI;

namespace Vexa.Game;

/// <summary>
/// The colour wheel of the paint menu: a press (or drag) on the wheel picks the colour under it; a press
/// outside the wheel picks on its rim, on the same bearing. The picture is sampled as a 280 x 280 wheel.
/// </summary>
public class ColorPicker : Script
{
    public const int WheelPixels = 280;
    /// <summary>Name of the scene's interface canvas, whose scale turns design units into pixels.</summary>
    public const string CanvasName = "Canvas";

    public bool isSelecting;
    public GameObject? pickerObj;
    public PaintMenu? myPaintMenu;
    public Image? imgColorPick;
    public RectTransform? thisRect;
    public Vector3 sizeColorPickBigDIV2;
    public Canvas? myCanvas;

    protected override void Start()
    {
        imgColorPick = GetComponent<Image>();
        thisRect = GetComponent<RectTransform>();
        myCanvas = GameObject.Find(CanvasName)?.GetComponent<Canvas>();
    }

    public void OnClickDown()
    {
        isSelecting = true;
        OnGetColor();
    }

    public void OnClickUp() => isSelecting = false;

    public void OnGetColor()
    {
        if (thisRect is null) return;
        float scale = myCanvas?.scaleFactor ?? thisRect.pixelScale.X;
        float r = thisRect.sizeDelta.X * scale * 0.5f;
        if (r <= 0f) return;
        sizeColorPickBigDIV2 = new Vector3(r, r, 0f);
        var corner = thisRect.screenRect;
        var pointer = GaragePointer.Position;
        var d = new Vector3(pointer.X - corner.x - r, pointer.Y - corner.y - r, 0f);
        if (d.LengthSquared() > r * r) d = Vector3.Normalize(d) * r * 0.98f;
        // The marker hangs from the wheel's lower-left corner, in design units.
        if (pickerObj?.GetComponent<RectTransform>() is { } marker) marker.anchoredPosition = new Vector2(r + d.X, r + d.Y) / scale;
        float u = (d.X / r + 1f) * 0.5f, v = (d.Y / r + 1f) * 0.5f;
        if (imgColorPick?.sprite is not Texture2D wheel) return;
        int x = (int)MathF.Round(u * WheelPixels), y = (int)MathF.Round(v * WheelPixels);
        // Rows of a texture run top to bottom; the wheel's v runs bottom to top.
        var c = wheel.GetPixel(x, wheel.height - 1 - y);
        myPaintMenu?.SetColorPick(c.ToColor());
    }
}
