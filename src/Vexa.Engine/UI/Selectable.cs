using Vexa.Engine.Rendering;

namespace Vexa.Engine.UI;

/// <summary>
/// Base of the controls a player presses: it tints (or swaps the sprite of) its <see cref="targetGraphic"/>
/// as the pointer hovers, presses or the control is switched off.
/// </summary>
public abstract class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler
{
    public bool interactable { get; set; } = true;

    public Graphic? targetGraphic;
    public Transition transition = Transition.ColorTint;
    public Color normalColor = Color.White;
    public Color highlightedColor = new(0.96f, 0.96f, 0.96f);
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    /// <summary>Seconds a tint takes to blend to the next state.</summary>
    public float fadeDuration = 0.1f;
    public Texture? highlightedSprite, pressedSprite, disabledSprite;
    /// <summary>Shown only while this control has the keyboard or pad selection (a focus ring).</summary>
    public Graphic? focusGraphic;

    Texture? normalSprite, shownSprite;
    bool swapping;
    protected bool isPointerInside { get; private set; }
    protected bool isPointerDown { get; private set; }
    protected bool hasSelection { get; private set; }
    Color tintFrom = Color.White;
    float tintTime = 1f;
    Color tintTarget = Color.White;

    internal override bool NeedsTick => true;

    /// <summary>Interactable, and no enclosing group has switched interaction off.</summary>
    public bool IsInteractable()
    {
        if (!interactable) return false;
        for (Transform? t = transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<CanvasGroup>() is { } g && g.isActiveAndEnabled && !g.interactable) return false;
        return true;
    }

    /// <summary>Whether the control shows as pressed right now.</summary>
    public bool isPressed => isPointerDown && isPointerInside && IsInteractable();

    internal override void OnUIDisable()
    {
        isPointerDown = isPointerInside = hasSelection = false;
        if (targetGraphic is not null)
        {
            targetGraphic.tint = Color.White;
            if (swapping && targetGraphic is Image img && img.sprite == shownSprite) img.sprite = normalSprite;
            swapping = false;
        }
        tintTime = 1f; tintFrom = tintTarget = Color.White;
    }

    internal override void Tick(float dt)
    {
        bool focused = hasSelection && EventSystem.current is { navigating: true };
        if (focusGraphic is not null && focusGraphic.enabled != focused) focusGraphic.enabled = focused;
        if (targetGraphic is null) return;
        bool on = IsInteractable();
        bool lit = isPointerInside || focused;
        var target = !on ? disabledColor : isPressed ? pressedColor : lit ? highlightedColor : normalColor;
        if ((transition & Transition.ColorTint) == 0) target = Color.White;
        if (target != tintTarget)
        {
            tintFrom = targetGraphic.tint; tintTarget = target; tintTime = 0f;
        }
        tintTime = fadeDuration > 0f ? MathF.Min(1f, tintTime + dt / fadeDuration) : 1f;
        targetGraphic.tint = Color.Lerp(tintFrom, tintTarget, tintTime);

        if ((transition & Transition.SpriteSwap) != 0 && targetGraphic is Image image)
        {
            // A sprite set from outside (a "selected" picture chosen by the game) becomes the new resting one.
            if (!swapping || image.sprite != shownSprite) { normalSprite = image.sprite; swapping = true; }
            var sprite = (!on ? disabledSprite : isPressed ? pressedSprite : lit ? highlightedSprite : null) ?? normalSprite;
            image.sprite = shownSprite = sprite;
        }
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        isPointerDown = true;
        EventSystem.current?.SetSelectedGameObject(gameObject);
    }
    public virtual void OnPointerUp(PointerEventData e) => isPointerDown = false;
    public virtual void OnPointerEnter(PointerEventData e) => isPointerInside = true;
    public virtual void OnPointerExit(PointerEventData e) => isPointerInside = false;
    /// <summary>Keyboard or pad "submit" on the selected control (Enter, pad A); a button clicks, a toggle flips.</summary>
    public virtual void OnSubmit() { }
    /// <summary>Left or right while selected: true when the control used it (a slider moves) instead of passing the selection on.</summary>
    public virtual bool OnMoveSideways(int direction) => false;

    public virtual void OnSelect() => hasSelection = true;
    public virtual void OnDeselect() => hasSelection = false;
}
