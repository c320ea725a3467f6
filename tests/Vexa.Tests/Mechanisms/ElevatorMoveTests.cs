/*
 * Loads the elevator scene in a headless host and checks its floor display, scrolling building,
 * passing cages and rider. Ride sets up the runtime and loads the scene; each test then steps
 * frames itself and reads the results from texture offsets and transforms. The display tests turn
 * an offset back into a floor number through FloorDisplayTexture, so the expected values are
 * floors, not coordinates.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Game;
using Vexa.Scenes;
using Vexa.Scenes.Mechanisms;
using Xunit;

namespace Vexa.Tests.Mechanisms;

public class ElevatorMoveTests
{
    /// <summary>
    /// The character id is written before the scene loads, so the scene finds it in place; null
    /// leaves the setting untouched. No frame is stepped here, which lets a test tune the mover
    /// before its first frame.
    /// </summary>
    static HeadlessHost Ride(int? storedCharacter = null)
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        SceneCatalog.RegisterAll(host.Runtime);
        if (storedCharacter is { } id) StoredSettings.CharId.Write(id);
        host.Runtime.Scenes.LoadNow(ElevatorRideScene.Name);
        return host;
    }

    [Fact]
    public void The_floor_display_counts_23_to_84_and_starts_again_at_23()
    {
        using var host = Ride();
        var move = GameObject.FindObjectOfType<ElevatorMove>()!;
        // One floor a frame.
        move.FloorSpeed = 1f / host.FrameTime;
        move.floorCount = 1f;
        move.floorNumber = 23f;
        var display = move.FloorRenderer!;
        var numbers = FloorDisplayTexture.Build();
        var shown = new List<int>();

        // The 64 frames cover the 62 floors from 23 to 84 and then two more, 23 and 24, which
        // proves the restart.
        for (int i = 0; i < 64; i++)
        {
            host.Frame();
            Vector2 offset = display.material.mainTextureOffset;
            // The texture is a grid of ten by ten cells, and rows run towards negative Y: an
            // offset of (0.3, -0.2) is column 3, row 2. Rounding absorbs float error.
            int column = (int)MathF.Round(offset.X / 0.1f), row = (int)MathF.Round(-offset.Y / 0.1f);
            Assert.InRange(column, 0, 9);
            Assert.InRange(row, 0, 9);
            shown.Add(FloorDisplayTexture.NumberAt(column, row));
        }

        Assert.Equal(Enumerable.Range(23, 62).Append(23).Append(24), shown);
        Assert.Equal(320, numbers.width);
    }

    [Fact]
    public void The_first_frame_already_shows_floor_23()
    {
        using var host = Ride();
        host.Frame();
        var move = GameObject.FindObjectOfType<ElevatorMove>()!;
        var offset = move.FloorRenderer!.material.mainTextureOffset;
        Assert.Equal(23, FloorDisplayTexture.NumberAt((int)MathF.Round(offset.X * 10f), (int)MathF.Round(-offset.Y * 10f)));
        // The counter already holds the next floor once the current one is drawn, hence 24 while
        // 23 is showing.
        Assert.Equal(24f, move.floorNumber);
    }

    [Fact]
    public void The_building_scrolls_round_and_the_passing_cages_come_back_in_at_the_top()
    {
        using var host = Ride();
        var move = GameObject.FindObjectOfType<ElevatorMove>()!;
        var material = move.BuildingRenderer!.sharedMaterial!;
        float lowestSeen = float.MaxValue, highestSeen = float.MinValue, scroll = 0f;
        bool wrapped = false;
        float previous = material.mainTextureOffset.X;
        for (int i = 0; i < 1000; i++)
        {
            host.Frame();
            float x = material.mainTextureOffset.X;
            Assert.InRange(x, 0f, 1f);
            // The offset normally grows, so a value below the previous one marks a trip round.
            wrapped |= x < previous;
            scroll = MathF.Max(scroll, x);
            previous = x;
            foreach (var cage in move.AllCages)
            {
                lowestSeen = MathF.Min(lowestSeen, cage.localPosition.Y);
                highestSeen = MathF.Max(highestSeen, cage.localPosition.Y);
            }
        }

        Assert.True(wrapped, "the building texture never went round");
        // The lower bound is the limit shifted by one frame of travel, because a cage may take a
        // step before it is put back.
        Assert.True(lowestSeen >= move.CageLimits.Y + move.CageSpeed * host.FrameTime - 1e-3f, $"a cage went down to {lowestSeen}");
        Assert.True(highestSeen <= move.CageLimits.X + 1e-3f && highestSeen > move.CageLimits.X - 1f, "no cage came back in at the top");
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(2, 2)]
    [InlineData(99, -1)]
    [InlineData(-4, 0)]
    public void The_stored_character_rides_standing_at_the_spawn(int? stored, int expected)
    {
        using var host = Ride(stored);
        host.RunSeconds(2f);
        var spawn = GameObject.Find("Spawn")!.transform;
        // An expected value of -1 stands for the last character, so the row for id 99 holds
        // whatever the number of characters.
        int index = expected < 0 ? CharacterContent.Count - 1 : expected;

        var rider = spawn.Children().Single();
        Assert.Equal("Character" + index, rider.name);
        Assert.Equal(new Vector3(0f, 0f, -0.47f), rider.localPosition);
        // It stands on the cage floor: the body has not fallen through or drifted off.
        var body = rider.Find("Body")!;
        Assert.True(Vector3.Distance(body.position, spawn.TransformPoint(new Vector3(0f, 0f, -0.47f))) < 0.15f, $"the rider is at {body.position}");
    }
}
