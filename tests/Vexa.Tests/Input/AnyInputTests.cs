/*
 * Runs each row of a table through one test on a fresh headless host. Two idle frames must leave
 * anyInput false; then the row's action changes the scripted input, and the next frame must report
 * the value the row expects.
 */
using System.Numerics;
using Vexa.Engine.Hosting;
using Vexa.Engine.Input;
using Xunit;
using In = Vexa.Engine.Input.Input;

namespace Vexa.Tests.InputLayer;

/// <summary>"Anything from the player this frame", for idle timers: every kind of input counts, a resting stick does not.</summary>
public class AnyInputTests
{
    /// <summary>
    /// The action gets the scripted input of the test's own host, so a row touches nothing until
    /// the test calls it.
    /// </summary>
    public static readonly TheoryData<string, Action<ScriptedInput>, bool> Cases = new()
    {
        { "nothing", _ => { }, false },
        { "a key held", s => s.Hold(Key.Q), true },
        { "a pad button held", s => s.Hold(Key.GamepadStart), true },
        { "the mouse moved", s => s.MousePosition = new Vector2(300f, 200f), true },
        { "a mouse button", s => s.HoldMouse(1), true },
        { "the wheel", s => s.Scroll(1f), true },
        { "a stick resting inside its dead zone", s => s.LeftStick = new Vector2(0.1f, 0.05f), false },
        { "the right stick pushed", s => s.RightStick = new Vector2(0f, -0.7f), true },
        { "a trigger pulled", s => s.LeftTrigger = 0.4f, true },
        { "a finger down", s => s.TouchDown(3, new Vector2(50f, 50f)), true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Counts_every_kind_of_input(string what, Action<ScriptedInput> act, bool expected)
    {
        using var host = new HeadlessHost();
        // The pointer is placed before the idle frames, so the second one sees it at rest and only
        // the row's own move to (300, 200) can count.
        host.Input.MousePosition = new Vector2(100f, 100f);
        host.RunFrames(2);
        Assert.False(In.anyInput, "before: " + what);
        act(host.Input);
        host.Frame();
        Assert.True(expected == In.anyInput, what);
    }
}
