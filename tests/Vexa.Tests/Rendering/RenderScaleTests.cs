/*
 * Checks how the drawn size is chosen, first through the pure function
 * ManageQuality.RenderScaleFor and then through the options button. The button test presses Next
 * once per choice and compares the stored percent, the live scale and the label after each press.
 */
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Engine.Rendering;
using Vexa.Game;
using Vexa.Scenes.Options;
using Xunit;

namespace Vexa.Tests.Rendering;

public class RenderScaleTests
{
    /// <summary>
    /// A chosen percent of 0 leaves the decision to quality and driver; any other wins, so 100
    /// gives 1 where the software renderer at quality 0 would get 0.75.
    /// </summary>
    [Theory]
    // quality, software renderer, chosen percent, drawn size
    [InlineData(1, false, 0, 1f)]
    [InlineData(0, false, 0, 1f)]
    [InlineData(-1, false, 0, 0.85f)]
    [InlineData(1, true, 0, 0.85f)]
    [InlineData(0, true, 0, 0.75f)]
    [InlineData(-1, true, 0, 0.6f)]
    [InlineData(0, true, 100, 1f)]
    [InlineData(1, false, 50, 0.5f)]
    public void The_quality_level_and_the_driver_choose_the_drawn_size_unless_the_player_chose_one(int quality, bool software, int chosen, float scale) =>
        Assert.Equal(scale, ManageQuality.RenderScaleFor(quality, software, chosen));

    [Fact]
    public void The_options_button_steps_through_the_sizes_stores_the_choice_and_applies_it_at_once()
    {
        using var host = new HeadlessHost();
        var option = RenderScaleOption.Build(UiKitCanvas(), System.Numerics.Vector2.Zero, 400f);
        host.Frame();
        Assert.Equal("AUTO 100%", option.label!.text);

        var seen = new List<(int stored, float scale, string text)>();
        for (int i = 0; i < RenderScaleOption.Choices.Length; i++)
        {
            // No frame runs between the press and the reads, so Next itself must store, apply and
            // relabel. Starting from AUTO, the fifth press wraps back to it.
            option.Next();
            seen.Add((StoredSettings.RenderScale.Read(), QualitySettings.renderScale, option.label.text));
        }

        Assert.Equal(new[] { (100, 1f, "100%"), (85, 0.85f, "85%"), (70, 0.7f, "70%"), (50, 0.5f, "50%"), (0, 1f, "AUTO 100%") }, seen);
    }

    static Vexa.Engine.UI.Canvas UiKitCanvas() => new GameObject("Canvas").AddComponent<Vexa.Engine.UI.Canvas>();
}
