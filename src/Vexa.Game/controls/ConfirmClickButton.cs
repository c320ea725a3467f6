using Vexa.Engine;
using Vexa.Engine.Input;
using Vexa.Engine.UI;

namespace Vexa.Game;

/// <summary>
/// A menu button that asks first: a click opens a small yes/no box, yes fires the action, and no or a tap
/// anywhere else closes the box.
/// </summary>
public sealed class ConfirmClickButton : Script
{
    public readonly UIEvent onLongClick = new();
    public GameObject? goBox;
    public GameObject? btYes;
    public GameObject? btNo;
    public bool isClicking;

    protected override void Awake() => Reset();
    protected override void OnDisable() => Reset();

    public void OnClick()
    {
        isClicking = true;
        goBox?.SetActive(true);
    }

    public void OnYes() => onLongClick.Invoke();

    public void OnNo() => Reset();

    protected override void Update()
    {
        if (!isClicking || !PrimaryPressed()) return;
        var selected = EventSystem.current?.currentSelectedGameObject;
        if (selected is not null && (selected == gameObject || selected == btYes || selected == btNo)) return;
        Reset();
    }

    static bool PrimaryPressed()
    {
        if (Input.GetMouseButtonDown(0)) return true;
        for (int i = 0; i < Input.touchCount; i++)
            if (Input.GetTouch(i).phase == TouchPhase.Began) return true;
        return false;
    }

    public void Reset()
    {
        isClicking = false;
        goBox?.SetActive(false);
    }
}
