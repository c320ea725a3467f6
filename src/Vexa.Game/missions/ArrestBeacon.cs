using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Rendering;
using Vexa.Engine.UI;

namespace Vexa.Game;

/// <summary>
/// A pointer at the left or right edge of the screen towards a target that is off screen (or behind the camera);
/// hidden while the target is in view. It drifts to mid-height.
/// </summary>
public class ArrestBeacon : Script
{
    /// <summary>Index 0 the left-edge sprite, 2 the right-edge one.</summary>
    public Texture?[] alertSpriteStatus = new Texture?[3];
    public RectTransform? thisTransform;
    public Image? alertImage;
    /// <summary>1 on screen, 0 left edge, 2 right edge, -1 not yet set.</summary>
    public int alertStatus = 1;
    public Transform? Target;
    public Canvas? canvas;
    /// <summary>Half the pointer's size in pixels.</summary>
    public float sizeUI2;
    public Vector2 currentUiPos;

    protected override void Awake()
    {
        alertImage = GetComponent<Image>();
        thisTransform = GetComponent<RectTransform>();
        sizeUI2 = (canvas?.scaleFactor ?? 1f) * 150f * 0.5f;
    }

    public void InitSetTarget(Transform t)
    {
        Target = t;
        alertStatus = -1;
    }

    protected override void Update()
    {
        if (Target is null || Camera.main is not { } cam) return;
        float w = Screen.width, h = Screen.height;
        Vector3 s = cam.WorldToScreenPoint(Target.position);
        if (s.X > 0f && s.X < w && s.Z >= 0f)
        {
            currentUiPos = new Vector2(s.X, s.Y);
            if (alertStatus != 1)
            {
                alertStatus = 1;
                if (alertImage is not null) alertImage.enabled = false;
            }
            return;
        }
        bool right = s.X > w / 2f ? s.Z >= 0f : s.Z < 0f;
        float x = right ? w - sizeUI2 : sizeUI2;
        int status = right ? 2 : 0;
        if (alertStatus != status)
        {
            alertStatus = status;
            if (alertImage is not null)
            {
                alertImage.enabled = true;
                alertImage.sprite = alertSpriteStatus[status];
            }
        }
        currentUiPos = new Vector2(x, Mathf.Lerp(currentUiPos.Y, h / 2f, Time.deltaTime * 3f));
        if (thisTransform is not null) thisTransform.anchoredPosition = currentUiPos / (canvas?.scaleFactor ?? 1f);
    }
}
