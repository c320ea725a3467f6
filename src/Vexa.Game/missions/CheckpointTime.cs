using Vexa.Engine;
using Vexa.Engine.Rendering;
using Vexa.Engine.UI;

namespace Vexa.Game;

/// <summary>The card the HUD shows for 7 s at a checkpoint: the time, and how it compares with the record.</summary>
public class CheckpointTime : Script
{
    public Text? txtTime;
    public Text? txtDeltatime;
    public Color colorRed = new(1f, 0.27f, 0.25f, 1f);
    public Color colorGreen = new(0.24f, 0.86f, 0.3f, 1f);

    protected override void Awake() => Destroy(gameObject, 7f);

    public void SetCurrentTime(float t)
    {
        if (txtTime is not null) txtTime.text = Utils.FormatSeconds(t, 35);
    }

    /// <summary>Slower than the record in red, faster in green; no record yet reads "New Time!".</summary>
    public void SetDeltaTime(float t)
    {
        if (txtDeltatime is null) return;
        if (t > 0f)
        {
            txtDeltatime.color = colorRed;
            txtDeltatime.text = "(+" + Utils.FormatSeconds(t, 22) + ")";
            return;
        }
        txtDeltatime.color = colorGreen;
        txtDeltatime.text = t < 0f ? "(-" + Utils.FormatSeconds(-t, 22) + ")" : "New Time!";
    }
}
