using Vexa.Engine;

namespace Vexa.Scenes;

// Placeholder until its owner fills it.
public static class TestTrackScene
{
    public static void Build() => _ = new GameObject("TestTrackScene");
}
