/*
 * Prints how three cars drop from 0.5 m and come to rest, for reading by eye; it asserts nothing,
 * so it fails only on an exception.
 */
using System.Numerics;
using Vexa.Game;
using Xunit;
using Xunit.Abstractions;

namespace Vexa.Tests.Vehicle;

public class ProbeTests(ITestOutputHelper output)
{
    [Fact]
    public void Probe_rest()
    {
        foreach (int id in new[] { 0, 4, 6 })
        {
            using var rig = new CarRig(id, new Vector3(0, 0.5f, -150), Quaternion.Identity);
            for (int k = 0; k < 6; k++)
            {
                var tr = new System.Text.StringBuilder();
                // Traces height, vertical speed and grounded wheels for the first eight frames, in
                // the first round only; later rounds write an empty line here.
                for (int f = 0; f < 8 && k == 0; f++) { rig.Host.Frame(); tr.Append($" {rig.Body.position.Y:F2}/{rig.Body.velocity.Y:F2}/{rig.Controller.groundedWheels}"); }
                output.WriteLine(tr.ToString());
                rig.Run(0.5f);
                var w = rig.Controller.wheels;
                // Comparing load with mg/4 shows whether the springs carry the car's weight.
                output.WriteLine($"car {id} t={k * 0.5f + 0.5f}: y={rig.Body.position.Y:F3} travel={w[0].travel:F3},{w[1].travel:F3},{w[2].travel:F3},{w[3].travel:F3} load={w[0].load:F0},{w[2].load:F0} mg/4={rig.Body.mass * 9.81f / 4:F0} com={rig.Body.centerOfMass} v={rig.Body.velocity.Y:F3} asleep={rig.Body.IsSleeping()}");
            }
        }
    }
}
