using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Rendering;
using Vexa.Engine.Storage;
using Vexa.Engine.UI;
using Vexa.Game;
using Vexa.Scenes.Ui;

namespace Vexa.Scenes.Options;

/// <summary>
/// The options row for the 3-D view's drawn size: one button steps through "AUTO" (the quality level and the
/// driver choose; the size in use is shown) and fixed sizes. Stored, and applied at once.
/// </summary>
public sealed class RenderScaleOption : Script
{
    /// <summary>The choices in button order; 0 is automatic.</summary>
    public static readonly int[] Choices = { 0, 100, 85, 70, 50 };

    public Text? label;

    public static RenderScaleOption Build(Component parent, Vector2 position, float width)
    {
        var row = UiKit.Rect(parent, "RenderScale", UiKit.Top, position, new Vector2(width, 48f));
        UiKit.Label(row, "3-D view size", UiKit.Left, Vector2.Zero, new Vector2(240f, 44f), UiKit.BodySize, UiKit.Ink, TextAnchor.MiddleLeft, bold: true);
        var option = row.gameObject.AddComponent<RenderScaleOption>();
        var button = UiKit.Button(row, "", UiKit.Right, Vector2.Zero, new Vector2(150f, 46f), UiKit.Blue, option.Next, 18);
        option.label = UiKit.Label(button, "", UiKit.Center, Vector2.Zero, new Vector2(140f, 40f), 18, bold: true);
        return option;
    }

    protected override void Start() => Show();

    // The quality level may have changed the automatic size while the row was hidden.
    protected override void OnEnable() => Show();

    /// <summary>The next choice after the stored one.</summary>
    public void Next()
    {
        int at = Array.IndexOf(Choices, StoredSettings.RenderScale.Read());
        StoredSettings.RenderScale.Write(Choices[(at + 1) % Choices.Length]);
        Prefs.Save();
        ManageQuality.ApplyRenderScale();
        Show();
    }

    /// <summary>Shows the stored choice (and, for AUTO, the size the quality level gives now).</summary>
    public void Show()
    {
        if (label is null) return;
        int chosen = StoredSettings.RenderScale.Read();
        int used = (int)MathF.Round(ManageQuality.RenderScaleFor(Config.Quality, QualitySettings.softwareRenderer, chosen) * 100f);
        label.text = chosen == 0 ? $"AUTO {used}%" : $"{chosen}%";
    }
}
