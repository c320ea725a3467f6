/*
 * Feeds markup strings to the rich text parser and compares the runs it returns, flattened to one
 * string per case. The table covers nesting, an unclosed tag, and text that only looks like a tag,
 * which must come through literally.
 */
using Vexa.Engine.Rendering;
using Vexa.Engine.UI;
using Xunit;

namespace Vexa.Tests.UI;

public class RichTextTests
{
    public static TheoryData<string, string> Cases => new()
    {
        // input, runs as "text|size|#color|b" joined by ';'
        { "plain", "plain|-|-|" },
        { "<size=30>Big</size> small", "Big|30|-|; small|-|-|" },
        { "a<color=#ff0000>red</color>b", "a|-|-|;red|-|ff0000ff|;b|-|-|" },
        { "<color=#00ff0080><size=12>x</size>y</color>", "x|12|00ff0080|;y|-|00ff0080|" },
        { "<b>GO</b>!", "GO|-|-|b;!|-|-|" },
        { "<color=yellow>COINS</color>", "COINS|-|ffff00ff|" },
        { "1 < 2 and <size=abc> stay", "1 < 2 and <size=abc> stay|-|-|" },
        { "</size>unopened", "</size>unopened|-|-|" },
        { "<size=20>unclosed", "unclosed|20|-|" },
        { "<unknown>tag", "<unknown>tag|-|-|" },
        { "<i>fast</i> lap", "fast lap|-|-|" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Parses_size_colour_and_bold_runs(string input, string expected)
    {
        var runs = RichText.Parse(input);
        // An unset size or colour prints as "-", which keeps "not given" distinct from a given
        // value.
        var text = string.Join(";", runs.Select(r => $"{r.text}|{(r.size is { } s ? s.ToString() : "-")}|{(r.color is { } c ? Hex(c) : "-")}|{(r.bold ? "b" : "")}"));
        Assert.Equal(expected, text);
    }

    /// <summary>
    /// Two hex digits per channel with alpha last, so ff0000 without alpha in the markup reads back
    /// as ff0000ff.
    /// </summary>
    static string Hex(Color c) { var k = c.ToColor32(); return $"{k.r:x2}{k.g:x2}{k.b:x2}{k.a:x2}"; }
}
