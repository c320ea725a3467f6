using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Physics;
using Vexa.Engine.Rendering;
using Vexa.Game;

namespace Vexa.Scenes;

/// <summary>The ten cars parked side by side on the apron, for looking them over.</summary>
public static class CarLineupScene
{
    public static void Build()
    {
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
        var mesh = new CarMesh();
        mesh.Box(Vector3.Zero, new Vector3(200f, 1f, 200f), new Color32(255, 255, 255));
        CarContent.AddRenderer(ground, mesh.Finish("ground"), new Material("asphalt") { color = new Color(0.42f, 0.44f, 0.47f) });
        for (int i = 0; i < StoredSettings.CarId.Count; i++)
        {
            int row = i / 5, col = i % 5;
            // Turned 35°, a car of up to 5.3 m by 2.3 m needs about 4.6 m across and 5.8 m along to stand clear.
            var pos = new Vector3((col - 2) * 5f, 0f, row * -8f);
            EngineObject.Instantiate(Resources.Load(ResourceNames.Car(i))!, pos, VMath.Euler(0f, 35f, 0f));
        }
        var cam = new GameObject("Main Camera") { tag = Tags.MainCamera };
        cam.transform.position = new Vector3(-12f, 9f, 12f);
        cam.transform.LookAt(new Vector3(0f, 0.6f, -4f));
        cam.AddComponent<Camera>().fieldOfView = 55f;
    }
}
