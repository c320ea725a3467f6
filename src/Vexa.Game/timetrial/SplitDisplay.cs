using Vexa.Engine;
using Vexa.Engine.UI;

namespace Vexa.Game;

/// <summary>The HUD's split line: for 7 s after each checkpoint, the stretch against its best time (when splits are on).</summary>
public sealed class SplitDisplay : Script
{
    const float ShownFor = 7f;

    public Text? label;

    protected override void Start()
    {
        if (GameObject.FindObjectOfType<StretchTimer>() is { } timer) timer.Reached += Show;
        Hide();
    }

    void Show(StretchSplit split)
    {
        if (label is null || !StoredSettings.Splits.Read()) return;
        (label.text, label.color) = SplitText.Of(split);
        label.gameObject.SetActive(true);
        CancelInvoke();
        Invoke(Hide, ShownFor);
    }

    void Hide() => label?.gameObject.SetActive(false);
}
