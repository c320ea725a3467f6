/*
 * Loads a scene holding just a CameraSize component under different names and reads
 * Time.targetFrameRate, which shows that the scene's name decides the rate: 50 for the three
 * listed game scenes, an untouched 60 for the test track.
 */
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Game;
using Xunit;

namespace Vexa.Tests.GameCamera;

public class CameraSizeTests
{
    [Theory]
    [InlineData("FreeFlight", 50)]
    [InlineData("Garage", 50)]
    [InlineData("Menu", 50)]
    [InlineData("TestTrack", 60)] // other scenes keep the engine's rate
    public void Game_scenes_hold_fifty_frames_per_second(string scene, int rate)
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register(scene, () => new GameObject("Main Camera").AddComponent<CameraSize>());
        host.Runtime.Scenes.LoadNow(scene);
        Assert.Equal(rate, Time.targetFrameRate);
    }
}
