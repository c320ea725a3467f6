using Vexa.Engine;

namespace Vexa.Game;

/// <summary>One tire button of the tire shelf; <see cref="ID"/> is the tire model it fits.</summary>
public class TireOne : Script
{
    public int ID;

    public void RefreshUI() { }

    public bool isAvailable() => true;
}
