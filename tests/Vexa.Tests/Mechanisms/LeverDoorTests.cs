/*
 * Checks a door that opens when a body on the right layer passes its trigger, first in a small rig
 * and then in the full FreeFlight scene. DoorRig builds the door on flat ground and sends bodies
 * through with Send; tests then wait OpenSeconds for the panel to finish rising. The scene test
 * drives the real car by key and checks that the door is up in time.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Hosting;
using Vexa.Engine.Input;
using Vexa.Engine.Physics;
using Vexa.Game;
using Vexa.Scenes;
using Vexa.Scenes.Mechanisms;
using Xunit;

namespace Vexa.Tests.Mechanisms;

public class LeverDoorTests
{
    /// <summary>A lever door across a 12 m road on flat ground, and a runner: a small body on the given layer sent through the trigger.</summary>
    sealed class DoorRig : IDisposable
    {
        public readonly HeadlessHost Host;
        public readonly OpenDoor Door;
        public readonly Transform Panel, Lever;

        public DoorRig()
        {
            Host = new HeadlessHost(frameTime: 0.02f);
            var ground = new GameObject("Ground");
            var box = ground.AddComponent<BoxCollider>();
            box.size = new Vector3(100, 1, 100);
            box.center = new Vector3(0, -0.5f, 0);
            Door = LeverDoorContent.Build(new GameObject("Road").transform, 12f, 20f, new Vector2(3f, 10f));
            Host.Frame();
            // The panel and lever are looked up once, after the first frame, and kept. Tests can
            // go on reading them when opening has switched the door object off.
            Panel = GameObject.Find("DoorPanel")!.transform;
            Lever = GameObject.Find("LeverBox")!.transform.Find("Arm")!;
        }

        public int PlayRequests => ((NullAudioBackend)Host.Runtime.Audio.Backend).PlayRequests;

        /// <summary>
        /// The runner waits one frame at rest, then crosses at 8 m/s for 1.5 s, up to 12 m from z =
        /// -2 if nothing stops it. Without gravity it keeps its height of 1 m. It is destroyed at
        /// the end so that it cannot meet a later runner.
        /// </summary>
        public void Send(int layer)
        {
            var runner = new GameObject("Runner") { layer = layer };
            runner.transform.position = new Vector3(0f, 1f, -2f);
            runner.AddComponent<SphereCollider>().radius = 0.4f;
            var body = runner.AddComponent<Rigidbody>();
            body.useGravity = false;
            Host.Frame();
            body.velocity = new Vector3(0f, 0f, 8f);
            Host.RunSeconds(1.5f);
            EngineObject.Destroy(runner);
            Host.Frame();
        }

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(Layers.Car, true)]
    [InlineData(Layers.Character, true)]
    [InlineData(0, false)]
    [InlineData(9, false)]
    [InlineData(13, false)]
    public void Only_the_car_or_the_character_reaching_the_trigger_throws_the_lever_and_opens_the_door(int layer, bool opens)
    {
        using var rig = new DoorRig();
        var shutLever = rig.Lever.localRotation;
        int before = rig.PlayRequests;

        rig.Send(layer);
        rig.Host.RunSeconds(LeverDoorContent.OpenSeconds);

        Assert.Equal(opens, rig.Door.isOpen);
        // The object carrying OpenDoor is inactive once the door has opened, and stays active for
        // layers that are ignored.
        Assert.Equal(!opens, rig.Door.gameObject.ActiveSelf);
        Assert.Equal(opens ? LeverDoorContent.OpenLift : 0f, rig.Panel.localPosition.Y, 2);
        // The dot product of two rotations is the cosine of half the angle between them, so below
        // 0.9 means the lever turned by more than about 52 degrees. An untouched lever gives 1.
        Assert.Equal(opens, Quaternion.Dot(shutLever, rig.Lever.localRotation) < 0.9f);
        // One opening makes two play requests in all, and an ignored body makes none.
        Assert.Equal(opens ? 2 : 0, rig.PlayRequests - before);
    }

    [Fact]
    public void The_door_opens_once_whoever_comes_after()
    {
        using var rig = new DoorRig();
        rig.Send(Layers.Character);
        rig.Host.RunSeconds(LeverDoorContent.OpenSeconds);
        int afterFirst = rig.PlayRequests;

        rig.Send(Layers.Car);
        rig.Send(Layers.Character);

        Assert.Equal(afterFirst, rig.PlayRequests);
        Assert.Equal(LeverDoorContent.OpenLift, rig.Panel.localPosition.Y, 2);
    }

    [Fact]
    public void In_free_flight_the_door_is_up_before_the_car_gets_to_it_and_the_car_drives_under_it()
    {
        using var host = new HeadlessHost(width: 1280, height: 720);
        SceneCatalog.RegisterAll(host.Runtime);
        host.Runtime.Scenes.LoadNow("FreeFlight");
        host.RunFrames(100);
        var car = Config.MyPlayer!;
        var panel = GameObject.Find("DoorPanel")!.transform;
        Vector3 spawn = car.transform.position, heading = car.transform.forward;
        // Progress is measured along the heading at the start, so sideways drift does not count as
        // distance towards the door.
        float Along() => Vector3.Dot(car.transform.position - spawn, heading);

        // The key stays held through both waits, so the car does not brake for the door. Dividing
        // seconds by FrameTime turns each time limit into a number of frames.
        host.Input.Hold(Key.W);
        // The car's nose is at the door.
        Assert.True(host.RunUntil(() => Along() > CourseMechanisms.DoorAt - 2.5f, (int)(10f / host.FrameTime)), $"the car stopped {Along():0.0} m along");
        Assert.Equal(LeverDoorContent.OpenLift, panel.localPosition.Y, 1);
        bool through = host.RunUntil(() => Along() > CourseMechanisms.DoorAt + 10f, (int)(8f / host.FrameTime));

        Assert.True(through, $"the car stopped {Along():0.0} m along; the door stands at {CourseMechanisms.DoorAt} m");
    }
}
