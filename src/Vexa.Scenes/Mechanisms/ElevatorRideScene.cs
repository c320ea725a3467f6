/*
 * Sets the game-wide config for a ride without controls, then builds the whole scene in code:
 * managers, light, camera and an "Elevator" root. Build is the entry point and hands what the
 * scene's other methods make to one ElevatorMove on that root: the facade and floor display
 * renderers, the character's spawn and the passing cages. Those methods hang their objects under a
 * given parent, so positions are relative to the root, a shaft or a cage. The ride's own cage
 * never joins the moving ones.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Physics;
using Vexa.Engine.Rendering;
using Vexa.Game;
using Vexa.Scenes.Course;

namespace Vexa.Scenes.Mechanisms;

/// <summary>
/// "ElevatorRide": a glass elevator climbing the face of a tower. Nothing climbs: the stored character stands in a
/// still cage while the tower's windows scroll down behind it, the cages of the two neighbouring shafts rush past
/// and the display over the door counts the floors (<see cref="ElevatorMove"/>).
/// </summary>
public static class ElevatorRideScene
{
    public const string Name = "ElevatorRide";
    /// <summary>
    /// The shafts stand 3.3 apart and a cage is 2.2 wide, so 1.1 stays free between neighbours for
    /// the rails of both. A wider cage needs a larger ShaftX.
    /// </summary>
    const float CageHalf = 1.1f, CageHeight = 2.6f, ShaftX = 3.3f, FacadeZ = 2.2f;

    static readonly Color32 Steel = new(80, 90, 108), Trim = new(240, 128, 32);
    /// <summary>
    /// One material shared by the glass of every cage, so a change to it at run time shows on all
    /// of them.
    /// </summary>
    static readonly Material Glass = new("elevator glass") { color = new Color(0.75f, 0.9f, 1f, 0.22f), transparent = true, doubleSided = true };

    public static void Build()
    {
        Config.SCENE = SceneEnum.Game;
        Config.Step = Config.stepInGame;
        // The rider only stands: nothing steers it.
        Config.PlayerControl = PlayerControlEnum.None;
        FlowObjects.AddGameManager();
        new GameObject("Settings").AddComponent<ControlSettings>();
        new GameObject("Control focus").AddComponent<CameraMove>();

        var sun = new GameObject("Sun");
        sun.transform.rotation = VMath.LookRotation(new Vector3(-0.35f, -0.7f, 0.6f));
        sun.AddComponent<Light>();
        RenderSettings.ambientLight = new Color(0.55f, 0.58f, 0.66f);
        var camera = FlowObjects.AddCamera(new Vector3(1.3f, 2.2f, -5.6f), new Vector3(0f, 1.35f, 0.3f));
        camera.fieldOfView = 55f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.55f, 0.75f, 0.95f);

        var ride = new GameObject("Elevator");
        var move = ride.AddComponent<ElevatorMove>();
        move.BuildingRenderer = Facade(ride.transform);
        move.BuildingSpeed = 0.25f;
        move.FloorSpeed = 1f;
        move.CageSpeed = -6f;
        // Upper limit first, then lower. The rails reach from -30 to 30, so a cage 2.67 tall stays
        // on them at both ends. The starting heights below must lie between the limits.
        move.CageLimits = new Vector2(26f, -26f);

        var cage = Cage(ride.transform, "RideCage", Vector3.Zero, withFloorCollider: true);
        move.FloorRenderer = FloorDisplay(cage.transform);
        var spawn = new GameObject("Spawn");
        spawn.transform.SetParent(cage.transform, false);
        // The cage's floor slab is 0.1 thick from y = 0, so this height puts the feet on its top.
        // The half turn faces the character out of the open front, towards the camera.
        spawn.transform.localPosition = new Vector3(0f, 0.1f, -0.47f);
        spawn.transform.localRotation = VMath.Euler(0f, 180f, 0f);
        move.Spawn = spawn.transform;

        var cages = new List<Transform>();
        // Each shaft gets two cages, at heights staggered between left and right so that no two
        // start level.
        foreach (var (x, heights) in new[] { (-ShaftX, new[] { 9f, -15f }), (ShaftX, new[] { -4f, 18f }) })
        {
            var shaft = new GameObject("Shaft");
            shaft.transform.SetParent(ride.transform, false);
            shaft.transform.localPosition = new Vector3(x, 0f, 0f);
            Rails(shaft.transform);
            foreach (float y in heights)
            {
                cages.Add(Cage(shaft.transform, "PassingCage", new Vector3(0f, y, 0f), withFloorCollider: false).transform);
            }
        }
        Rails(ride.transform);
        // Only the cages in the side shafts; the ride's cage is left out because the character
        // stands in it and it must keep still.
        move.AllCages = cages.ToArray();
    }

    /// <summary>The tower's face: floors of windows that run up the texture's u axis, so scrolling u moves them down.</summary>
    static MeshRenderer Facade(Transform parent)
    {
        var material = new Material("tower facade") { mainTexture = FacadeTexture(), mainTextureScale = new Vector2(1f, 1f) };
        var m = new MeshBuilder();
        // With 16 units of height and 8 of width to one picture, the face spans 60 / 16 = 3.75
        // pictures up (15 floors) and 40 / 8 = 5 across. Both exceed 1, so the texture has to
        // repeat.
        const float w = 40f, h = 60f;
        // Bottom-left, top-left, top-right, bottom-right, facing the camera: u runs up, v across (in windows).
        m.Quad(new Vector3(-w / 2, -h / 2, FacadeZ), new Vector3(-w / 2, h / 2, FacadeZ), new Vector3(w / 2, h / 2, FacadeZ), new Vector3(w / 2, -h / 2, FacadeZ), new Vector2(h / 16f, w / 8f));
        return CarContent.AddRenderer(Child(parent, "Facade"), m.ToMesh("tower facade"), material);
    }

    /// <summary>Four floors of 4 m across one texture width: a slab, then a band of windows between mullions.</summary>
    static Texture2D FacadeTexture()
    {
        const int n = 128;
        var tex = new Texture2D(n, n) { name = "tower facade" };
        var px = tex.GetPixels32();
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Picture x runs up the tower and y across it: 128 / 32 = 4 floors and 128 / 16 =
                // 8 bays. At x = 40, y = 17, floor is 8 and bay is 1, so the pixel is mullion;
                // where both apply, the slab wins.
                int floor = x % 32, bay = y % 16;
                bool slab = floor < 6, mullion = bay < 2;
                px[y * n + x] = slab ? new Color32(196, 190, 180) : mullion ? new Color32(150, 156, 166)
                    : new Color32((byte)(70 + floor * 2), (byte)(120 + floor * 2), (byte)(170 + floor));
            }
        tex.SetPixels32(px);
        tex.Apply();
        return tex;
    }

    /// <summary>The two guide rails of a shaft, behind its cage.</summary>
    static void Rails(Transform shaft)
    {
        var rails = new MeshBuilder();
        rails.Color = Steel;
        // Rail centres lie 1.25 from the shaft's middle, so their inner faces (1.17) just clear
        // the corner posts (1.145).
        foreach (float side in new[] { -CageHalf - 0.15f, CageHalf + 0.15f })
            rails.Box(new Vector3(side, 0f, 1.2f), new Vector3(0.16f, 60f, 0.16f));
        CarContent.AddRenderer(Child(shaft, "Rails"), rails.ToMesh("shaft rails"), CourseMaterials.Solid);
    }

    /// <summary>
    /// The cage's origin is the middle of its underside. The -z side gets neither trim nor glass,
    /// which leaves the front open to the camera.
    /// </summary>
    static GameObject Cage(Transform parent, string name, Vector3 at, bool withFloorCollider)
    {
        var cage = Child(parent, name);
        cage.transform.localPosition = at;
        var frame = new MeshBuilder();
        frame.Color = Steel;
        frame.Box(new Vector3(0f, 0.05f, 0f), new Vector3(2f * CageHalf, 0.1f, 2f * CageHalf));
        frame.Box(new Vector3(0f, CageHeight, 0f), new Vector3(2f * CageHalf, 0.14f, 2f * CageHalf));
        foreach (float x in new[] { -CageHalf, CageHalf })
            foreach (float z in new[] { -CageHalf, CageHalf })
                frame.Box(new Vector3(x, CageHeight * 0.5f, z), new Vector3(0.09f, CageHeight, 0.09f));
        frame.Color = Trim;
        frame.Box(new Vector3(0f, 1.0f, CageHalf), new Vector3(2f * CageHalf, 0.06f, 0.06f));
        frame.Box(new Vector3(-CageHalf, 1.0f, 0f), new Vector3(0.06f, 0.06f, 2f * CageHalf));
        frame.Box(new Vector3(CageHalf, 1.0f, 0f), new Vector3(0.06f, 0.06f, 2f * CageHalf));
        CarContent.AddRenderer(cage, frame.ToMesh("cage frame"), CourseMaterials.Solid);
        var glass = new MeshBuilder();
        // Centred at 1.35 and 2.5 high, each pane runs from the floor's top (0.1) up into the roof
        // slab (2.6). Glass is a mesh of its own because it needs the transparent material.
        glass.Box(new Vector3(0f, CageHeight * 0.5f + 0.05f, CageHalf), new Vector3(2f * CageHalf, CageHeight - 0.1f, 0.02f));
        glass.Box(new Vector3(-CageHalf, CageHeight * 0.5f + 0.05f, 0f), new Vector3(0.02f, CageHeight - 0.1f, 2f * CageHalf));
        glass.Box(new Vector3(CageHalf, CageHeight * 0.5f + 0.05f, 0f), new Vector3(0.02f, CageHeight - 0.1f, 2f * CageHalf));
        CarContent.AddRenderer(Child(cage.transform, "Glass"), glass.ToMesh("cage glass"), Glass);
        if (withFloorCollider)
        {
            // Same box as the visible floor, so the character stands at the height the spawn
            // assumes; change the three together.
            var floor = cage.AddComponent<BoxCollider>();
            floor.size = new Vector3(2f * CageHalf, 0.1f, 2f * CageHalf);
            floor.center = new Vector3(0f, 0.05f, 0f);
        }
        return cage;
    }

    /// <summary>The floor number over the cage's open front: one cell of the number grid at a time.</summary>
    static MeshRenderer FloorDisplay(Transform cage)
    {
        var housing = new MeshBuilder();
        housing.Color = CourseProps.Dark;
        // Its lower edge, 2.92 - 0.25 = 2.67, rests on the top of the roof slab.
        housing.Box(new Vector3(0f, CageHeight + 0.32f, -CageHalf + 0.05f), new Vector3(0.8f, 0.5f, 0.08f));
        CarContent.AddRenderer(Child(cage, "DisplayHousing"), housing.ToMesh("display housing"), CourseMaterials.Solid);

        // The number's plane lies 0.011 in front of the housing's face (-1.101 against -1.09), so
        // the two don't flicker. One cell is a tenth of the texture each way: 37 is reached by
        // moving u by 3 x 0.1 and v by -7 x 0.1.
        const float s = 0.2f, cell = 0.1f;
        float y = CageHeight + 0.32f, z = -CageHalf - 0.001f;
        var mesh = new Mesh
        {
            name = "floor display",
            vertices = new[] { new Vector3(-s * 1.5f, y + s, z), new Vector3(s * 1.5f, y + s, z), new Vector3(s * 1.5f, y - s, z), new Vector3(-s * 1.5f, y - s, z) },
            normals = new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ },
            // The grid's top-left cell (v runs up the texture).
            uv = new[] { new Vector2(0f, 1f), new Vector2(cell, 1f), new Vector2(cell, 1f - cell), new Vector2(0f, 1f - cell) },
            triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
        mesh.MarkChanged();
        var material = new Material("floor display") { mainTexture = FloorDisplayTexture.Build(), unlit = true, doubleSided = true };
        return CarContent.AddRenderer(Child(cage, "FloorDisplay"), mesh, material);
    }

    static GameObject Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        // Passing false keeps the local pose, so a new child starts at its parent's origin,
        // wherever the parent stands.
        go.transform.SetParent(parent, false);
        return go;
    }
}
