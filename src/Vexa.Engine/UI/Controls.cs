using Vexa.Engine.Rendering;

namespace Vexa.Engine.UI;

/// <summary>2-D placement of a UI element in design units (800x480 scaled to the window), relative to its parent's rectangle.</summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 30f);
}

/// <summary>Root of a UI tree; canvases draw in <see cref="sortingOrder"/>.</summary>
public sealed class Canvas : Behaviour
{
    public int sortingOrder;
}

/// <summary>Something drawn on a canvas.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.White;
    /// <summary>Whether pointer presses stop here (and count as "over UI").</summary>
    public bool raycastTarget = true;
}

public sealed class Image : Graphic
{
    public Texture? sprite;
    public float fillAmount = 1f;
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Text with optional &lt;size=N&gt; and &lt;color=#rrggbb&gt; runs.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    public int fontSize = 24;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public Text() { raycastTarget = false; }
}

public sealed class Button : Behaviour
{
    public readonly UIEvent onClick = new();
    public bool interactable = true;
}

public sealed class Toggle : Behaviour
{
    public bool isOn;
    public readonly UIEvent<bool> onValueChanged = new();
}

public sealed class Slider : Behaviour
{
    public float minValue;
    public float maxValue = 1f;
    public float value;
    public readonly UIEvent<float> onValueChanged = new();
}
