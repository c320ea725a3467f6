using Vexa.Engine;
using Vexa.Engine.Rendering;

namespace Vexa.Scenes;

/// <summary>
/// The showroom model in ten paints under "car/VexaCar0".."car/VexaCar9" for every car the car set does not
/// provide yet, so the garage and the mission always have a body to show.
/// </summary>
public static class PlaceholderCars
{
    public static void RegisterMissing()
    {
        for (int id = 0; id <= 9; id++)
        {
            string path = "car/VexaCar" + id;
            if (Resources.Has(path)) continue;
            var paint = Paints[id];
            Resources.Register(path, () => ShowroomCar.Build(paint));
        }
    }

    static readonly Color[] Paints =
    {
        new(0.9f, 0.2f, 0.15f), new(0.1f, 0.45f, 0.9f), new(0.95f, 0.75f, 0.1f), new(0.15f, 0.7f, 0.3f), new(0.95f, 0.45f, 0.1f),
        new(0.6f, 0.2f, 0.8f), new(0.9f, 0.9f, 0.92f), new(0.15f, 0.15f, 0.18f), new(0.2f, 0.8f, 0.85f), new(0.85f, 0.3f, 0.55f),
    };
}
