/*
 * Turns a finger's place on one image into a pedal value and a nitro flag, both kept in position.
 * StartMe must run after the layout has placed the image, because it derives the dividing lines
 * that Follow compares the finger with. Follow works out both outputs afresh on each call, so a
 * finger can slide between areas without lifting. A reset zeroes the outputs and puts the normal
 * picture back.
 */
using System.Numerics;
using Vexa.Engine.Rendering;

namespace Vexa.Game;

/// <summary>
/// The car's pedal pad. Its right 51 % is gas (upper 63 %) and brake/reverse (lower 37 %); its left part is
/// nitro (upper 40 %) over a dead area. Output: position.x nitro 0/1, position.y -1, 0 or +1.
/// </summary>
public sealed class GuiPadVertical : GuiTouchControl
{
    public ScreenImage? myGui;
    public Vector2 position;
    public Vector2 targetPosition;
    public Texture? texturePadNormal;
    public Texture? texturePadNos;
    public Texture? texturePadPressed;
    public bool isTexturePadNos;
    public float PositionY0;
    public float PositionNosX;
    public float PositionNosY;

    public void StartMe()
    {
        touchZone = ZoneOf(myGui);
        // Screen y grows upwards, so gas lies above this line: a zone at y 100, 200 high, puts it
        // at 174 and the nitro line at 220.
        PositionY0 = touchZone.y + 0.37f * touchZone.height;
        PositionNosX = touchZone.x + 0.49f * touchZone.width;
        PositionNosY = touchZone.y + 0.6f * touchZone.height;
        position = targetPosition = Vector2.Zero;
        isActive = true;
    }

    protected override void OnLanding(in PadTouch touch) => ShowTexture(texturePadPressed);

    protected override void Follow(in PadTouch touch)
    {
        float tx = touch.position.X, ty = touch.position.Y;
        if (tx >= PositionNosX)
        {
            targetPosition.Y = ty >= PositionY0 ? 1f : -1f;
            position.X = 0f;
            if (isTexturePadNos) { isTexturePadNos = false; ShowTexture(texturePadPressed); }
        }
        else
        {
            // The left part releases the pedal, so sliding from gas to nitro gives position (1,
            // 0).
            targetPosition.Y = 0f;
            if (ty >= PositionNosY)
            {
                position.X = 1f;
                if (!isTexturePadNos) { isTexturePadNos = true; ShowTexture(texturePadNos); }
            }
            else
            {
                position.X = 0f;
                if (isTexturePadNos) { isTexturePadNos = false; ShowTexture(texturePadPressed); }
            }
        }
        position.Y = targetPosition.Y;
        targetPosition.X = position.X;
    }

    public void ResetPad() => ResetState();

    protected override void ResetState()
    {
        status = Config.touchNone;
        lastFingerId = -1;
        position = targetPosition = Vector2.Zero;
        isTexturePadNos = false;
        ShowTexture(texturePadNormal);
    }

    /// <summary>
    /// Without this, a pad disabled while held would keep its last gas or nitro value.
    /// </summary>
    protected override void OnDisable() => ResetPad();

    void ShowTexture(Texture? t)
    {
        if (myGui is not null && t is not null) myGui.texture = t;
    }
}
