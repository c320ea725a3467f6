/*
 * Feeds acceleration vectors and mouse positions to a headless 1000x500 window and checks the
 * pitch and roll that InputGyro works out from them. Tilt sets the reading, runs a frame, then
 * calls UpdateMe. Config.Step picks the behaviour: before the run the held angle is stored as
 * level, and in the run the roll is measured against it.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Game;
using Xunit;

namespace Vexa.Tests.Controls;

public class InputGyroTests : IDisposable
{
    readonly HeadlessHost host;
    readonly InputGyro gyro;

    public InputGyroTests()
    {
        host = new HeadlessHost(width: 1000, height: 500);
        gyro = new GameObject("gyro").AddComponent<InputGyro>();
    }

    public void Dispose() => host.Dispose();

    void Tilt(Vector3 a) { host.Input.Acceleration = a; host.Frame(); gyro.UpdateMe(); }

    [Theory]
    [InlineData(0.2f, 18f / 35f)]
    [InlineData(-0.5f, -1f)]  // 45 degrees is past full tilt
    [InlineData(0f, 0f)]
    public void Pitch_is_the_sideways_tilt_over_its_full_angle(float x, float pitch)
    {
        // The sideways component times 90 gives degrees and 35 is full tilt, so 0.2 is 18 degrees
        // and reads 18/35.
        Config.Step = Config.stepInGame;
        Tilt(new Vector3(x, -0.7f, -0.7f));
        Assert.Equal(pitch, gyro.pitch, 4);
    }

    [Fact]
    public void The_angle_held_before_the_run_starts_is_level_for_the_roll()
    {
        Config.Step = Config.stepInGameButNotReady;
        Tilt(new Vector3(0f, -0.5f, -0.8f));
        Assert.Equal(45f, gyro.defaultRoll, 3);
        Assert.Equal(0f, gyro.roll);
        Config.Step = Config.stepInGame;
        // The new angle is 54 degrees, 9 past the stored 45, and 20 counts as full roll.
        Tilt(new Vector3(0f, -0.6f, -0.8f));
        Assert.Equal(9f / 20f, gyro.roll, 3);
    }

    [Theory]
    [InlineData(-0.5f, 135f)] // screen turned towards the ground
    [InlineData(0.5f, -135f)]
    public void Roll_seen_with_the_screen_facing_down(float y, float rollReal)
    {
        Config.Step = Config.stepInGame;
        // A positive z carries the angle past 90 degrees: 180 - 45 = 135, with the sign opposite
        // to that of y.
        Tilt(new Vector3(0f, y, 0.6f));
        Assert.Equal(rollReal, gyro.rollReal, 3);
    }

    [Fact]
    public void Without_a_sensor_the_mouse_across_the_window_is_the_tilt_and_a_held_button_freezes_it()
    {
        Config.Step = Config.stepInGame;
        // With a zero reading, the distance from the window's middle gives up to 45 degrees, which
        // is clamped to 1 at the right edge.
        host.Input.MousePosition = new Vector2(500, 250);
        Tilt(Vector3.Zero);
        Assert.Equal(0f, gyro.pitch, 4);
        host.Input.MousePosition = new Vector2(1000, 250);
        Tilt(Vector3.Zero);
        Assert.Equal(1f, gyro.pitch, 4);
        host.Input.MousePosition = new Vector2(250, 250); // halfway to the left edge: 22.5 degrees
        Tilt(Vector3.Zero);
        Assert.Equal(-22.5f / 35f, gyro.pitch, 3);
        host.Input.HoldMouse(0);
        host.Input.MousePosition = new Vector2(1000, 250);
        Tilt(Vector3.Zero);
        Assert.Equal(-22.5f / 35f, gyro.pitch, 3);
    }
}
