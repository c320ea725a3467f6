/*
 * Exercises LibcEvdevCalls on a temporary folder that takes the place of the system's device list
 * and input nodes. The first test checks raw results call by call, using a plain file as the node.
 * The second puts the same calls under an EvdevVibration in a driving car and checks that two
 * crashes go by with a single log line.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Input;
using Vexa.Game;
using Vexa.Scenes;
using Vexa.Tests.Vehicle;
using Xunit;

namespace Vexa.Tests.InputLayer;

/// <summary>
/// The real system calls on nodes that are not pads (this machine has no input devices): errors come back as
/// minus their numbers, and a game whose pad node cannot rumble plays on without it.
/// </summary>
public sealed class LibcEvdevCallsTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each case, so no case sees another's nodes.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("vexa-evdev-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void System_call_failures_come_back_as_their_error_numbers()
    {
        // Only event5 exists. The device list and event4 are left out on purpose: a missing list
        // reads as empty text, while a missing node gives an error.
        File.WriteAllText(Path.Combine(folder, "event5"), "");
        var os = new LibcEvdevCalls(Path.Combine(folder, "devices"), folder);
        Span<byte> mask = stackalloc byte[EvdevIoctl.FfMaskBytes];
        var effect = new FfEffect { Type = EvdevIoctl.FfRumble, Id = -1 };

        Assert.Equal("", os.ReadDeviceList());
        Assert.Equal(-2, os.Open("event4"));                                  // ENOENT
        int fd = os.Open("event5");
        Assert.True(fd >= 0, $"open gave {fd}");
        Assert.Equal(-25, os.Ioctl(fd, EvdevIoctl.ReadFfMask, mask));         // ENOTTY: a file is no input device
        Assert.Equal(-25, os.Ioctl(fd, EvdevIoctl.UploadEffect, ref effect));
        // A refused upload must leave the id at -1, or a later one would try to replace an effect
        // that was never loaded.
        Assert.Equal(-1, effect.Id);
        // A plain file takes the write, so this shows that a whole input_event of 24 bytes goes
        // out; the file length below confirms it.
        Assert.Equal(24, os.Write(fd, new EvdevEvent { Type = EvdevIoctl.EvFf, Code = 1, Value = 1 }));
        Assert.Equal(0, os.Close(fd));
        Assert.Equal(-9, os.Close(fd));                                       // EBADF
        Assert.Equal(24, new FileInfo(Path.Combine(folder, "event5")).Length);
    }

    [Theory]
    [InlineData(true, "does not take rumble effects")]
    [InlineData(false, "could not be opened (error 2)")]
    public void Crashes_with_a_pad_that_cannot_rumble_play_on_silently_with_one_line_in_the_log(bool nodeIsAFile, string message)
    {
        // FF=10000 has the rumble bit, so the lookup succeeds and the failure comes later: at the
        // capability query when event5 is a file, at the open when it is missing.
        File.WriteAllText(Path.Combine(folder, "devices"), "N: Name=\"Test Pad\"\nH: Handlers=event5 js0\nB: FF=10000 0\n\n");
        if (nodeIsAFile) File.WriteAllText(Path.Combine(folder, "event5"), "");
        var lines = new List<string>();
        // The running car may log other things, so only lines naming this pad are kept.
        void Sink(LogLevel level, string text) { if (text.Contains("Test Pad", StringComparison.Ordinal)) lock (lines) lines.Add(text); }
        Log.AddSink(Sink);
        try
        {
            // Declared before the car so that it is disposed after it, and the car never holds a
            // disposed rumble.
            using var pad = new EvdevVibration(new LibcEvdevCalls(Path.Combine(folder, "devices"), folder), () => "Test Pad");
            using var rig = new CarRig(0, new Vector3(0f, 0.05f, TestTrackScene.WallCentre.Z - 30f), Quaternion.Identity, vibration: pad);
            Config.vibration = true;
            Config.vibrationMuted = false;
            int crashes = 0;
            rig.Car.GetCarDamageFunc += () => crashes++;
            rig.Car.SetCustomMaxspeed(110f);
            rig.Controller.maxSpeed = 110f;
            rig.Run(0.5f);
            // Each round sets the car back 30 units from the wall at 100 / 3.6 = 27.8 per second,
            // about 1.1 s away, so 3 s leaves ample time for the hit.
            for (int hit = 0; hit < 2; hit++)
            {
                rig.Body.position = new Vector3(0f, 0.6f, TestTrackScene.WallCentre.Z - 30f);
                rig.Body.velocity = new Vector3(0f, 0f, 100f / 3.6f);
                rig.Run(3f);
            }
            // With fewer than two hits, a single log line would not show that the later crash
            // stayed silent.
            Assert.True(crashes >= 2, $"the car should have hit the wall twice, hit {crashes}");
        }
        finally { Log.RemoveSink(Sink); }
        Assert.Single(lines);
        Assert.Contains(message, lines[0]);
    }
}
