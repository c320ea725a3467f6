namespace Vexa.Scenes;

// Placeholder until the cars land: registers the car and tire prefabs.
public static class CarContent
{
    public static void Register() { }
}
