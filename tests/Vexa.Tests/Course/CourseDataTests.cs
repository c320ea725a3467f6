/*
 * Checks the built-in course from two sides. The first tests read the loaded data and the layout
 * built from it, and compare numbering, spawn heights, gate distances and stunt kinds with what
 * the game expects. The last one takes the embedded JSON as text, spoils it with one replacement
 * and expects loading to refuse it with a fitting message. The shared course and layout are only
 * read, since the broken text is loaded separately.
 */
using System.Numerics;
using Vexa.Scenes.Course;
using Xunit;

namespace Vexa.Tests.Course;

public class CourseDataTests
{
    /// <summary>
    /// Must stay above Layout: static initialisers run in textual order, and Layout is built from
    /// this value.
    /// </summary>
    static readonly CourseData Course = CourseData.LoadBuiltIn();
    static readonly CourseLayout Layout = new(Course);

    [Fact]
    public void Checkpoints_are_numbered_one_to_fifteen_in_order_and_fifteen_is_the_finish()
    {
        Assert.Equal(15, Course.totalCheckpoints);
        // Comparing whole sequences fixes count and order together: a missing, doubled or swapped
        // number fails.
        Assert.Equal(Enumerable.Range(1, 15), Course.stretches.Select(s => s.cp));
        Assert.Equal(Course.totalCheckpoints, Course.stretches[^1].cp);
    }

    [Fact]
    public void The_car_starts_at_the_game_spawn_before_the_start_line_which_lies_before_the_barrier()
    {
        Assert.Equal(new Vector3(-319, 41, -985), Layout.SpawnPosition(1));
        Assert.True(Course.start.startLineAt > 0 && Course.start.barrierAt > Course.start.startLineAt);
    }

    [Fact]
    public void Every_spawn_is_just_above_road_and_before_its_checkpoint_gate()
    {
        for (int cp = 1; cp <= 15; cp++)
        {
            var s = Course.stretches[cp - 1];
            var frame = Layout.Frames[cp - 1];
            // Takes the spawn into the stretch's own frame by removing the origin and undoing the
            // rotation. Z is then metres along the stretch, X the sideways offset and Y the
            // height, whichever way the stretch points in the world.
            Vector3 local = Vector3.Transform(Layout.SpawnPosition(cp) - frame.Origin, Quaternion.Inverse(frame.Rotation));
            // The first spawn is measured against height 0 without asking the validator; for the
            // others a null answer means no road at that spot.
            float? road = cp == 1 ? 0f : CourseValidator.RoadTopAt(s, local.X, local.Z);
            Assert.True(road is not null, $"no road under spawn {cp}");
            float above = local.Y - road!.Value;
            // With road at 0, a spawn at 1 passes, while 0.1 is too low and 3.5 would be too long
            // a drop.
            Assert.InRange(above, 0.2f, 3f);
            Assert.True(local.Z < Layout.GateDistance(cp), $"spawn {cp} at {local.Z} m is not before its gate at {Layout.GateDistance(cp)} m");
            // The stretch to checkpoint N begins after checkpoint N-1: its spawn is farther along the course.
            if (cp > 1)
                Assert.True(Vector3.Distance(Layout.SpawnPosition(cp), Layout.GatePosition(cp - 1)) > 5f, $"spawn {cp} sits on gate {cp - 1}");
        }
    }

    [Fact]
    public void The_course_has_each_kind_of_stunt_and_the_special_stretches()
    {
        var kinds = Course.stretches.SelectMany(s => s.pieces).Select(p => p.kind).ToHashSet();
        foreach (var k in new[] { "Loop", "HalfPipe", "Turntable", "Shuttle", "Swing", "Tunnel", "Water", "Pillar" }) Assert.Contains(k, kinds);
        // Exactly one stretch may have a speed limit; none or two fail alike.
        Assert.Single(Course.stretches, s => s.maxSpeed > 0);
        Assert.Single(Course.stretches, s => s.noNos);
        var volumes = Course.stretches.SelectMany(s => s.volumes).Select(v => v.kind).ToHashSet();
        foreach (var k in CourseValidator.VolumeKinds) Assert.Contains(k, volumes);
        var pickups = Course.stretches.SelectMany(s => s.pickups).Select(p => p.kind).ToHashSet();
        // Set equality also forbids further pickup kinds, whereas the stunt and volume checks
        // above allow extra ones.
        Assert.Equal(new HashSet<string> { "Nos", "Time" }, pickups);
    }

    /// <summary>
    /// Each row gives a text in the JSON, its replacement and a part of the expected message. The
    /// texts must match character for character, including the line break and indentation in the
    /// row with two decks. There the first deck starts at 20 instead of 0, which takes the road
    /// from under the spawn.
    /// </summary>
    [Theory]
    [InlineData("\"cp\": 2, \"title\": \"Long jump\"", "\"cp\": 3, \"title\": \"Long jump\"", "'cp' is 3 but stretches must be numbered")]
    [InlineData("\"hideObjects\": [\"s1-arrow\"]", "\"hideObjects\": [\"s1-arow\"]", "hidden object 's1-arow' is not the name of any piece")]
    [InlineData("\"kind\": \"Loop\"", "\"kind\": \"Lop\"", "unknown kind")]
    [InlineData("\"startLineAt\": 8", "\"startLineAt\": 14", "the start line must lie between the spawn and the barrier")]
    [InlineData("{ \"kind\": \"Deck\", \"z\": [0, 30], \"y\": [0, 0], \"width\": 12 },\n        { \"kind\": \"Deck\", \"z\": [30, 80]", "{ \"kind\": \"Deck\", \"z\": [20, 30], \"y\": [0, 0], \"width\": 12 },\n        { \"kind\": \"Deck\", \"z\": [30, 80]", "no road under the spawn")]
    [InlineData("\"turn\": -90, \"length\": 230", "\"turn\": 45, \"length\": 230", "'turn' must be -90, 0 or 90")]
    [InlineData("\"roadWidth\": 12", "\"roadWidht\": 12", "not readable as a course")]
    [InlineData("\"at\": [-5.5, 0, 36], \"style\": \"Arrow\"", "\"at\": [-8, 0, 36], \"style\": \"Arrow\"", "does not stand on the road")]
    public void A_broken_course_is_refused_with_a_message_that_names_the_fault(string original, string broken, string expected)
    {
        string json = ReadBuiltInJson();
        // Without this check a row whose text has gone from the JSON would replace nothing, and
        // the test would fail only for want of an exception.
        Assert.Contains(original, json);
        var e = Assert.Throws<CourseDataException>(() => CourseData.Load(json.Replace(original, broken)));
        Assert.Contains(expected, e.Message);
    }

    static string ReadBuiltInJson()
    {
        using var stream = typeof(CourseData).Assembly.GetManifestResourceStream("Vexa.Scenes.Course.CourseData.json")!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
