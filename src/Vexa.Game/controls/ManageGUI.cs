using Vexa.Engine;
using Vexa.Engine.Rendering;

namespace Vexa.Game;

/// <summary>
/// Sizes and places the on-screen controls for the screen class and the player's hand, and shows the car's
/// or the character's controls according to who has control.
/// </summary>
public sealed class ManageGUI : Script
{
    /// <summary>Fixed lift of the steering buttons above the wheel's baseline, in pixels whatever the screen.</summary>
    const float SteeringButtonsLift = 81.85366f;

    public GameObject? ALL_Control;
    public GameObject? CAR_Control;
    public GameObject? CHAR_Control;
    public ScreenImage? guiSteerPad;
    public GuiSteerWheel? padSteerPad;
    public ScreenImage? guiLeftPad;
    public GuiPadVertical? padLeftPad;
    public ScreenImage? guiRightPad;
    public GuiPadHorizontale? padRightPad;
    public ScreenImage? guiCharPad;
    public GuiPadXY? padCharPad;
    public ScreenImage? guiCenterPad;
    public GuiPad? padCenterPad;
    public float size_Pad = 208f;
    public float pad_32 = 32f;
    public float rehausseControl;
    int layoutWidth, layoutHeight;
    float layoutScale;

    protected override void Awake()
    {
        Config.MyGUI = this;
        Config.AllControl = ALL_Control;
        (size_Pad, pad_32) = PadUnits(Config.WidthRatio, Config.Tablette, Config.MiniTablette, Config.Mini, Config.screenDPI);
        var tint = new Color(0.5f, 0.5f, 0.5f, 100f / 255f);
        foreach (var image in new[] { guiLeftPad, guiRightPad, guiSteerPad, guiCharPad })
            if (image is not null) image.color = tint;
        SetControlRect();
    }

    /// <summary>
    /// Pad size unit s and margin unit g. They grow with the screen's width, except that tablets cap them to
    /// a physical size so the pads do not become huge, and small screens get bigger pads with thinner margins.
    /// </summary>
    public static (float size, float margin) PadUnits(float widthRatio, bool tablette, bool miniTablette, bool mini, float dpi)
    {
        float s = widthRatio * 198f, g = widthRatio * 32f, k = widthRatio;
        if (tablette)
        {
            k = dpi * 1.6f / 164f;
            s = MathF.Min(s, k * 145f); g = MathF.Min(g, k * 32f);
        }
        if (miniTablette)
        {
            k = dpi * 1.6f / 306f;
            s = MathF.Min(s, k * 192f); g = MathF.Min(g, k * 32f);
        }
        if (mini) { s = k * 204f; g = k * 20f; }
        return (s, g);
    }

    /// <summary>
    /// The rectangles for a screen of <paramref name="w"/> x <paramref name="h"/> pixels. With the default hand
    /// the steering sits at the left edge and the pedals at the right; the other hand mirrors them. The stick is
    /// always bottom-right and the look-around area is the middle band between the two side columns.
    /// </summary>
    public static ControlRects Layout(float w, float h, float s, float g, float r, bool leftHand)
    {
        float a = g * 0.25f;
        float side = 1.35f * s + 2f * g;
        return new ControlRects(
            pedalPad: new Rect(leftHand ? w - s - (a + g) : g + a, g + r, 1.1f * s, 1.2f * s),
            steeringButtons: new Rect(leftHand ? g : w - 1.35f * s - g, g + r + a + SteeringButtonsLift, 1.35f * s, 0.5f * s),
            steeringWheel: new Rect(leftHand ? g : w - 1.1f * s - g, g + r, 1.1f * s, 1.1f * s),
            characterStick: new Rect(w - s - g, g + r, s, s),
            lookAround: new Rect(side, 0.35f * h, w - 2f * side, 0.5f * h));
    }

    // A desktop window can be resized: the controls keep their size and follow the edges.
    protected override void Update()
    {
        if (Screen.width != layoutWidth || Screen.height != layoutHeight || PadScale() != layoutScale) SetControlRect();
    }

    /// <summary>Places all five controls for the current screen and hand, and prepares their components.</summary>
    public void SetControlRect()
    {
        layoutWidth = Screen.width;
        layoutHeight = Screen.height;
        layoutScale = PadScale();
        float s = size_Pad * layoutScale;
        var rects = Layout(layoutWidth, layoutHeight, s, pad_32 * layoutScale, rehausseControl * layoutScale, Config.leftHand);
        Place(guiLeftPad, rects.pedalPad); padLeftPad?.StartMe();
        Place(guiRightPad, rects.steeringButtons); padRightPad?.StartMe();
        Place(guiSteerPad, rects.steeringWheel); padSteerPad?.StartMe();
        Place(guiCharPad, rects.characterStick); padCharPad?.StartMe(s);
        Place(guiCenterPad, rects.lookAround); padCenterPad?.StartMe();
    }

    /// <summary>
    /// The pads shrink with a smaller interface size, keeping the screen's labels above them; they do not grow with
    /// a larger one (they are sized for the screen already, and the screens themselves grow only a little).
    /// </summary>
    static float PadScale() => MathF.Min(1f, Runtime.Current.UI.scale);

    /// <summary>Redoes the layout after the hand preference changed.</summary>
    public void UpdateLeftMode() => SetControlRect();

    /// <summary>Shows the car's controls exactly when the car has control, the character's when it does.</summary>
    public void ChangeControl()
    {
        CAR_Control?.SetActive(Config.PlayerControl == PlayerControlEnum.Car);
        CHAR_Control?.SetActive(Config.PlayerControl == PlayerControlEnum.Character);
    }

    static void Place(ScreenImage? image, Rect rect)
    {
        if (image is not null) image.pixelInset = rect;
    }
}
