using Vexa.Engine;
using Vexa.Engine.UI;

namespace Vexa.Game;

/// <summary>The short message box ("No internet connection!"): shown for four seconds, then hidden.</summary>
public class Toast : Script
{
    public const float ShowSeconds = 4f;

    public Text? toastText;
    /// <summary>Seconds left on screen; 0 while hidden.</summary>
    public float count;

    protected override void Awake()
    {
        toastText = GetComponentInChildren<Text>(includeInactive: true);
        Config.myToast = this;
        count = 0f;
        gameObject.SetActive(false);
    }

    /// <summary>Shows <paramref name="msg"/>; a toast already showing takes the new text and starts its four seconds again.</summary>
    public void showToast(string msg)
    {
        if (toastText is not null) toastText.text = msg;
        gameObject.SetActive(true);
        count = ShowSeconds;
    }

    protected override void Update()
    {
        if (count <= 0f) return;
        // Real time: a notice raised on the pause screen still goes away.
        count -= Time.unscaledDeltaTime;
        if (count > 0f) return;
        count = 0f;
        gameObject.SetActive(false);
    }
}
