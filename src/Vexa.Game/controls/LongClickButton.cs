using Vexa.Engine;
using Vexa.Engine.Rendering;
using Vexa.Engine.UI;

namespace Vexa.Game;

/// <summary>
/// A menu button that acts only after being held for <see cref="requiredHoldTime"/>: a fill grows while it is
/// held and turns from red to green once the time is reached; the action fires on release.
/// </summary>
public sealed class LongClickButton : Script, IPointerDownHandler, IPointerUpHandler
{
    public bool pointerDown;
    public float pointerDownTimer;
    public float requiredHoldTime = 1f;
    public readonly UIEvent onLongClick = new();
    public GameObject? fillGo;
    public Image? fillImage;
    public Color green = new(28f / 255f, 200f / 255f, 43f / 255f);
    public Color red = new(200f / 255f, 28f / 255f, 28f / 255f);

    protected override void Awake() => Reset();
    protected override void OnDisable() => Reset();

    public void OnPointerDown(PointerEventData e)
    {
        pointerDown = true;
        fillGo?.SetActive(true);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (pointerDownTimer >= requiredHoldTime) onLongClick.Invoke();
        Reset();
    }

    protected override void Update()
    {
        if (!pointerDown) return;
        // Real time, so a guarded button in a paused menu still arms.
        pointerDownTimer += Time.unscaledDeltaTime;
        if (fillImage is null) return;
        fillImage.fillAmount = Mathf.Clamp01(pointerDownTimer / requiredHoldTime);
        if (pointerDownTimer >= requiredHoldTime) fillImage.color = green;
    }

    public void Reset()
    {
        pointerDown = false;
        pointerDownTimer = 0f;
        if (fillImage is not null)
        {
            fillImage.fillAmount = 0f;
            fillImage.color = red;
        }
        fillGo?.SetActive(false);
    }
}
