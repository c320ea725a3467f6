using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.UI;

namespace Vexa.Scenes.Ui;

/// <summary>Moves a button's label down onto the sunken face while the button is held, so a press feels physical.</summary>
public sealed class PressSink : Script
{
    public Selectable? button;
    public RectTransform? label;
    /// <summary>Design units the label drops.</summary>
    public float depth = 4f;

    Vector2 rest;
    bool sunk;

    protected override void Start() { if (label is not null) rest = label.anchoredPosition; }

    protected override void LateUpdate()
    {
        if (button is null || label is null) return;
        bool down = button.isPressed;
        if (down == sunk) return;
        sunk = down;
        label.anchoredPosition = down ? rest - new Vector2(0f, depth) : rest;
    }

    protected override void OnDisable()
    {
        if (sunk && label is not null) label.anchoredPosition = rest;
        sunk = false;
    }
}
