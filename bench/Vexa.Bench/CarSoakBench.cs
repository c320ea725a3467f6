using System.Diagnostics;
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Hosting;
using Vexa.Engine.Physics;
using Vexa.Game;
using Vexa.Scenes;

namespace Vexa.Bench;

/// <summary>
/// An hour of random driving of car 0 on the test track's apron at 50 frames/s: a new throttle, steer, brake and
/// nitro every 1.5 s, the car put back at the start when it leaves the apron or lies on its roof. Goals: no NaN in
/// its position or speed at any frame, never lower than 0.3 m below the ground. Prints the lowest point, the
/// respawns and the multiple of real time.
/// </summary>
public static class CarSoakBench
{
    const int Frames = 3600 * 50;
    static readonly Vector3 Start = new(0f, 0.05f, -100f);

    public static void Run()
    {
        Log.WriteToConsole = false;
        using var host = new HeadlessHost(frameTime: 0.02f);
        host.Runtime.Scenes.Register("Soak", () => { CarContent.Register(); TestTrackScene.BuildTrack(); });
        host.Runtime.Scenes.LoadNow("Soak");
        var go = EngineObject.Instantiate(Resources.Load(ResourceNames.Car(0))!, Start, Quaternion.Identity);
        var car = go.GetComponent<CarPhysics>()!;
        var body = go.GetComponent<Rigidbody>()!;
        Config.Step = Config.stepInGame;
        Config.MyVexa = new GameObject("Mission").AddComponent<MissionVexa>();
        car.SetDefaultMaxspeed();

        var random = new Random(11);
        float steer = 0f, lowY = float.MaxValue;
        int lowest = 0, respawns = 0, nanAt = -1;
        var clock = Stopwatch.StartNew();
        for (int f = 0; f < Frames; f++)
        {
            if (f % 75 == 0)
            {
                car.InputMotor(random.Next(4) == 0 ? -1f : 1f);
                steer = (float)(random.NextDouble() * 2 - 1);
                car.InputBreak(random.Next(6) == 0 ? 1f : 0f);
                car.InputNos(random.Next(3) == 0);
            }
            car.InputSteer(steer);
            host.Frame();
            var p = body.position;
            if (float.IsNaN(p.X) || float.IsNaN(p.Y) || float.IsNaN(p.Z) || float.IsNaN(body.velocity.X)) { nanAt = f; break; }
            if (p.Y < lowY) { lowY = p.Y; lowest = f; }
            // Off the apron, or on its roof: put it back as the game's respawn would.
            if (MathF.Abs(p.X) > 500f || MathF.Abs(p.Z) > 500f || (car.transform.up.Y < 0.2f && body.velocity.Length() < 1.4f))
            {
                body.position = Start + new Vector3(0f, 0.45f, 0f);
                body.rotation = Quaternion.Identity;
                body.velocity = Vector3.Zero;
                body.angularVelocity = Vector3.Zero;
                respawns++;
            }
        }
        double seconds = clock.Elapsed.TotalSeconds;
        Log.WriteToConsole = true;
        string nan = nanAt < 0 ? "no NaN" : $"NaN at frame {nanAt}";
        Console.WriteLine($"CarSoak: {Frames} frames (one hour of play) in {seconds:F0} s ({Frames * 0.02 / seconds:F0}x real time): {nan}; " +
                          $"lowest point {lowY:F2} m at frame {lowest}, {respawns} respawns; goals no NaN and lowest above -0.30 m");
    }
}
