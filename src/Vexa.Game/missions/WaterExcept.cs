using Vexa.Engine;
using Vexa.Engine.Physics;

namespace Vexa.Game;

/// <summary>The dry volume of a tunnel under water: while any of the car's colliders is inside, the water ignores it.</summary>
public class WaterExcept : Script
{
    public bool exceptWater;
    /// <summary>The car's colliders inside.</summary>
    public int nbCol;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerTrigger.IsCar(other)) return;
        nbCol++;
        exceptWater = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!PlayerTrigger.IsCar(other)) return;
        nbCol--;
        if (nbCol <= 0)
        {
            nbCol = 0;
            exceptWater = false;
        }
    }
}
