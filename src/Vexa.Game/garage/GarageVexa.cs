using Vexa.Engine;

namespace Vexa.Game;

// Placeholder until its subsystem lands: only what other code refers to.
public class GarageVexa : Script
{
    public void InterractWithCar(CarInfoVexa? car) { }
}
