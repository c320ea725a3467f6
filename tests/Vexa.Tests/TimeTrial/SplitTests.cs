using System.Text.Json;
using Vexa.Engine.Hosting;
using Vexa.Game;
using Xunit;

namespace Vexa.Tests.TimeTrial;

/// <summary>Splits and the theoretical best from stored stretch times.</summary>
public class SplitTests
{
    /// <summary>Stored best stretch times (0: never timed), the best checkpoint, and what the loading screen says.</summary>
    [Theory]
    [InlineData(new[] { 10f, 20.5f, 30.25f }, 3, "THEORETICAL BEST 1:00.75")]
    [InlineData(new[] { 10f, 20.5f, 30.25f }, 2, "THEORETICAL BEST 30.50")]
    [InlineData(new[] { 10f, 0f, 30.25f }, 3, "")]
    [InlineData(new[] { 4.07f }, 1, "THEORETICAL BEST 4.07")]
    // The clock shows 18.33 and 7.96 + 8.03: the sum is of those, not of the times rounded afterwards.
    [InlineData(new[] { 18.336f }, 1, "THEORETICAL BEST 18.33")]
    [InlineData(new[] { 7.968f, 8.037f }, 2, "THEORETICAL BEST 15.99")]
    [InlineData(new float[0], 0, "")]
    public void The_theoretical_best_sums_the_best_stretches_to_the_best_checkpoint(float[] stored, int bestCp, string expected)
    {
        using var host = new HeadlessHost();
        for (int i = 0; i < stored.Length; i++) StoredSettings.StretchTime.For(i + 1).Write(stored[i]);
        Assert.Equal(expected, SplitText.TheoreticalBest(bestCp));
    }

    /// <summary>A stretch driven against its stored best: the delta, its shape and sign, and what is stored after.</summary>
    [Theory]
    [InlineData(12.0f, 12.5f, "STRETCH 2  \u2193 -0.50 BEST", 12.0f)]
    [InlineData(12.0f, 11.25f, "STRETCH 2  \u2191 +0.75", 11.25f)]
    [InlineData(12.0f, 12.0f, "STRETCH 2  = 0.00", 12.0f)]
    [InlineData(61.5f, 0f, "STRETCH 2  \u2605 1:01.50 FIRST TIME", 61.5f)]
    public void A_split_shows_its_delta_with_a_shape_and_a_sign_and_keeps_the_best(float driven, float best, string text, float kept)
    {
        using var host = new HeadlessHost();
        var record = StoredSettings.StretchTime.For(2);
        if (best > 0f) record.Write(best);
        var split = StretchTimer.Judge(2, driven);
        var (shown, colour) = SplitText.Of(split);
        Assert.Equal(text, shown);
        Assert.Equal(kept, record.Read());
        var expectedColour = split.delta switch { null => SplitText.First, < 0f => SplitText.Faster, > 0f => SplitText.Slower, _ => SplitText.Same };
        Assert.Equal(expectedColour, colour);
    }

    /// <summary>A new best stretch is on disk as soon as it is judged, not only at the next save (a killed game keeps it).</summary>
    [Fact]
    public void A_new_best_stretch_is_saved_at_once()
    {
        using var host = new HeadlessHost();
        float OnDisk()
        {
            using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(host.Runtime.DataFolder, "settings.json")));
            return json.RootElement.GetProperty("floats").GetProperty("stretch1-time").GetSingle();
        }
        StretchTimer.Judge(1, 6.26f);
        Assert.Equal(6.26f, OnDisk());
        StretchTimer.Judge(1, 5.90f);
        StretchTimer.Judge(1, 7.00f);
        Assert.Equal(5.90f, OnDisk());
    }
}
