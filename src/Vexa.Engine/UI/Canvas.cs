namespace Vexa.Engine.UI;

/// <summary>
/// Root of a UI tree drawn over the 3-D view. Its children are laid out on the design screen
/// (<see cref="referenceResolution"/>, 800x480) scaled to the window; canvases draw in <see cref="sortingOrder"/>.
/// </summary>
public sealed class Canvas : UIBehaviour
{
    public int sortingOrder;
    public Vector2 referenceResolution = new(800f, 480f);
    public ScreenMatchMode screenMatchMode = ScreenMatchMode.Expand;
    /// <summary>With <see cref="ScreenMatchMode.MatchWidthOrHeight"/>: 0 scales with the window's width, 1 with its height; between blends the two (geometrically).</summary>
    public float matchWidthOrHeight = 0.5f;
    /// <summary>With <see cref="ScreenMatchMode.ConstantPixelSize"/>: window pixels per unit.</summary>
    public float constantScaleFactor = 1f;

    /// <summary>Arrow keys, the pad's d-pad and stick move the selection between this canvas's controls, Enter or
    /// pad A presses the selected one. Off by default: in a mission the arrows drive the car.</summary>
    public bool keyboardNavigation;

    /// <summary>With <see cref="keyboardNavigation"/>: whether the arrows (d-pad, stick) move between this canvas's
    /// controls. Off, only Tab, Shift+Tab and Enter reach them and the arrows stay with the game (the garage,
    /// where they walk the character).</summary>
    public bool arrowNavigation = true;

    internal int order;

    /// <summary>Design units that stay in the window however large the player makes the interface: a layout that
    /// needs this much room never grows past it (zero: no limit). It never shrinks a canvas below its fit.</summary>
    public Vector2 minimumSize;

    /// <summary>Window pixels per design unit: the fit of the design screen to the window, times the player's
    /// interface size (<see cref="UISystem.scale"/>), grown no further than <see cref="minimumSize"/> allows.</summary>
    public float scaleFactor => FitScale() * interfaceScale;

    /// <summary>Above zero: the interface size this canvas keeps whatever the player's becomes, until set back to
    /// zero (a page that changes the size keeps its own while it is open, so its controls stay under the pointer).</summary>
    public float heldInterfaceScale;

    /// <summary>The interface size this canvas shows at: the player's (or the held one), held back to what <see cref="minimumSize"/> allows.</summary>
    public float interfaceScale => InterfaceScaleFor(heldInterfaceScale > 0f ? heldInterfaceScale : Runtime.Current.UI.scale);

    /// <summary>The interface size this canvas would show at if the player chose <paramref name="size"/>.</summary>
    public float InterfaceScaleFor(float size)
    {
        if (size <= 1f || minimumSize.X <= 0f || minimumSize.Y <= 0f) return size;
        float fit = FitScale();
        float room = MathF.Min(Screen.width / minimumSize.X, Screen.height / minimumSize.Y) / fit;
        return Math.Clamp(room, 1f, size);
    }

    float FitScale()
    {
        if (screenMatchMode == ScreenMatchMode.ConstantPixelSize) return constantScaleFactor > 0f ? constantScaleFactor : 1f;
        float w = Screen.width, h = Screen.height;
        if (w <= 0f || h <= 0f || referenceResolution.X <= 0f || referenceResolution.Y <= 0f) return 1f;
        float sw = w / referenceResolution.X, sh = h / referenceResolution.Y;
        switch (screenMatchMode)
        {
            case ScreenMatchMode.Expand: return MathF.Min(sw, sh);
            case ScreenMatchMode.Shrink: return MathF.Max(sw, sh);
            default:
                float lw = MathF.Log2(sw), lh = MathF.Log2(sh);
                return MathF.Pow(2f, lw + (lh - lw) * Math.Clamp(matchWidthOrHeight, 0f, 1f));
        }
    }

    /// <summary>False when this canvas sits under another one: it then draws inside its parent, in hierarchy order.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c && !c.destroyed) return false;
            return true;
        }
    }

    internal override void OnUIEnable() => Runtime.Current.UI.AddCanvas(this);
    internal override void OnUIDisable() => Runtime.Current.UI.RemoveCanvas(this);
}
