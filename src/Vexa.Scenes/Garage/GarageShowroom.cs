using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Animation;
using Vexa.Engine.Audio;
using Vexa.Engine.Physics;
using Vexa.Engine.Rendering;
using Vexa.Game;
using Vexa.Scenes.Ui;

namespace Vexa.Scenes.Garage;

/// <summary>
/// The garage hall: a bright floor with parking bays, walls and ceiling lamps, the ten parked cars in two rows
/// facing a centre aisle, the pivot that moves onto the selected car with the camera anchors of the tire, plate
/// and music views, and the character lift at the end of the aisle with its doors, call button and figures.
/// </summary>
public static class GarageShowroom
{
    public const float HallLength = 44f, HallWidth = 30f, HallHeight = 8f;
    /// <summary>Car spacing along a row and the rows' distance from the aisle's centre line.</summary>
    public const float CarSpacing = 6.5f, RowOffset = 6.5f;
    /// <summary>Where the lift's figure stands (the cabin opens towards -x, onto the aisle).</summary>
    public static readonly Vector3 LiftSpot = new(19.5f, 0f, 0f);

    public sealed class Hall
    {
        public CarInfoVexa[] Cars = Array.Empty<CarInfoVexa>();
        public Material PlateMaterial = null!;
        public Transform Armature = null!;
        public Transform TireView = null!, TireLook = null!, PlateView = null!, PlateLook = null!, MusicView = null!, MusicLook = null!;
        public Transform CharacterView = null!, CharacterLook = null!;
        public Lift Lift = null!;
    }

    public sealed class Lift
    {
        public Animator Doors = null!;
        public AudioSource DoorSound = null!;
        public Renderer Button = null!;
        public GameObject[] Figures = Array.Empty<GameObject>();
    }

    static readonly Material Floor = new("garage floor") { color = new Color(0.6f, 0.64f, 0.7f), reflectivity = 0.12f };
    static readonly Material Wall = new("garage wall") { color = new Color(0.93f, 0.95f, 0.98f) };
    static readonly Material Stripe = new("garage stripe") { color = UiKit.Yellow, unlit = true };
    static readonly Material Lamp = new("garage lamp") { color = Color.White, emission = new Color(1f, 1f, 0.95f), unlit = true };
    static readonly Material Accent = new("garage accent") { color = UiKit.Blue };
    static readonly Material Metal = new("lift metal") { color = new Color(0.7f, 0.74f, 0.8f), reflectivity = 0.35f };

    public static Hall Build()
    {
        RenderSettings.ambientLight = new Color(0.6f, 0.63f, 0.7f);
        RenderSettings.skyTopColor = UiKit.SkyBottom;
        RenderSettings.skyHorizonColor = UiKit.SkyTop;
        RenderSettings.fog = false;
        var sun = new GameObject("Light");
        sun.AddComponent<Light>().intensity = 1.05f;
        sun.transform.rotation = VMath.Euler(55f, -30f, 0f);

        BuildRoom();
        var hall = new Hall { PlateMaterial = new Material("number plates") { color = Color.White } };
        hall.Cars = new CarInfoVexa[StoredSettings.CarId.Count];
        for (int i = 0; i < hall.Cars.Length; i++)
        {
            bool far = i < 5;
            float x = -13f + (i % 5) * CarSpacing;
            // Both rows face the aisle.
            hall.Cars[i] = ParkedCar.Build(i, new Vector3(x, 0f, far ? RowOffset : -RowOffset), far ? 180f : 0f, hall.PlateMaterial);
            // Each bay is open towards the aisle.
            Box("Bay" + i, new Vector3(x, 0.005f, far ? RowOffset : -RowOffset), new Vector3(3.4f, 0.01f, 5.6f), Stripe, solid: false, hollow: true)
                .transform.rotation = VMath.Euler(0f, far ? 0f : 180f, 0f);
        }
        BuildArmature(hall);
        hall.Lift = BuildLift();
        hall.CharacterView = Marker("CustumView_Character", LiftSpot + new Vector3(-4.6f, 1.7f, 0.4f));
        hall.CharacterLook = Marker("CustumView_CharacterLook", LiftSpot + new Vector3(0f, 1.05f, 0f));
        return hall;
    }

    static void BuildRoom()
    {
        // The floor and walls are solid: the character walks on the one and stops at the others.
        Box("Floor", new Vector3(0f, -0.25f, 0f), new Vector3(HallLength, 0.5f, HallWidth), Floor, solid: true);
        Box("WallNorth", new Vector3(0f, HallHeight / 2f, HallWidth / 2f + 0.25f), new Vector3(HallLength, HallHeight, 0.5f), Wall, solid: true);
        Box("WallSouth", new Vector3(0f, HallHeight / 2f, -HallWidth / 2f - 0.25f), new Vector3(HallLength, HallHeight, 0.5f), Wall, solid: true);
        Box("WallWest", new Vector3(-HallLength / 2f - 0.25f, HallHeight / 2f, 0f), new Vector3(0.5f, HallHeight, HallWidth), Wall, solid: true);
        Box("WallEast", new Vector3(HallLength / 2f + 0.25f, HallHeight / 2f, 0f), new Vector3(0.5f, HallHeight, HallWidth), Wall, solid: true);
        Box("Ceiling", new Vector3(0f, HallHeight + 0.25f, 0f), new Vector3(HallLength, 0.5f, HallWidth), Wall, solid: false);
        // A blue band round the walls and lamp strips over each row of cars.
        Box("BandNorth", new Vector3(0f, 1.2f, HallWidth / 2f - 0.01f), new Vector3(HallLength, 0.6f, 0.04f), Accent, solid: false);
        Box("BandSouth", new Vector3(0f, 1.2f, -HallWidth / 2f + 0.01f), new Vector3(HallLength, 0.6f, 0.04f), Accent, solid: false);
        for (int i = 0; i < 5; i++)
        {
            float x = -13f + i * CarSpacing;
            Box("LampNorth" + i, new Vector3(x, HallHeight - 0.05f, RowOffset), new Vector3(3.2f, 0.1f, 0.5f), Lamp, solid: false);
            Box("LampSouth" + i, new Vector3(x, HallHeight - 0.05f, -RowOffset), new Vector3(3.2f, 0.1f, 0.5f), Lamp, solid: false);
        }
        Box("AisleLine", new Vector3(-2f, 0.006f, 0f), new Vector3(36f, 0.01f, 0.25f), Stripe, solid: false);
    }

    /// <summary>The pivot the garage moves onto the selected car; the views of the tire, plate and music shelves ride on it.</summary>
    static void BuildArmature(Hall hall)
    {
        var armature = new GameObject("CustomArmature");
        hall.Armature = armature.transform;
        Transform On(string name, Vector3 local)
        {
            var t = new GameObject(name).transform;
            t.SetParent(armature.transform, false);
            t.localPosition = local;
            return t;
        }
        // The wheel sits in the upper half of the view, above the shelf.
        hall.TireView = On("CustumView_Tire", new Vector3(-3.0f, 1.3f, 3.2f));
        hall.TireLook = On("CustumView_TireLook", new Vector3(-0.9f, -0.25f, 1.4f));
        hall.PlateView = On("CustumView_Plate", new Vector3(0.6f, 1.1f, -4.8f));
        hall.PlateLook = On("CustumView_PlateLook", new Vector3(0f, 0.55f, -2f));
        hall.MusicView = On("CustumView_Music", new Vector3(-3.6f, 2.3f, 2.6f));
        hall.MusicLook = On("CustumView_MusicLook", new Vector3(0.3f, 0.7f, -0.3f));
    }

    // ---- the lift -----------------------------------------------------------------------------------

    const float DoorWidth = 1.1f, DoorHeight = 2.6f, CabinDepth = 2.2f;

    static Lift BuildLift()
    {
        var lift = new GameObject("Lift");
        lift.transform.position = LiftSpot;
        // Cabin: back, sides and roof around the figure; the front opens onto the aisle (-x).
        Part(lift, "Back", new Vector3(CabinDepth / 2f, DoorHeight / 2f, 0f), new Vector3(0.2f, DoorHeight + 0.4f, DoorWidth * 2f + 0.6f), Metal, solid: true);
        Part(lift, "SideLeft", new Vector3(0f, DoorHeight / 2f, DoorWidth + 0.2f), new Vector3(CabinDepth, DoorHeight + 0.4f, 0.2f), Metal, solid: true);
        Part(lift, "SideRight", new Vector3(0f, DoorHeight / 2f, -DoorWidth - 0.2f), new Vector3(CabinDepth, DoorHeight + 0.4f, 0.2f), Metal, solid: true);
        Part(lift, "Roof", new Vector3(0f, DoorHeight + 0.3f, 0f), new Vector3(CabinDepth, 0.2f, DoorWidth * 2f + 0.6f), Metal, solid: false);
        Part(lift, "Frame", new Vector3(-CabinDepth / 2f - 0.05f, DoorHeight + 0.2f, 0f), new Vector3(0.14f, 0.4f, DoorWidth * 2f + 0.6f), Accent, solid: false);
        Part(lift, "CabinLamp", new Vector3(0f, DoorHeight + 0.18f, 0f), new Vector3(0.8f, 0.04f, 0.8f), Lamp, solid: false);

        var doors = new GameObject("Doors");
        doors.transform.SetParent(lift.transform, false);
        doors.transform.localPosition = new Vector3(-CabinDepth / 2f, 0f, 0f);
        Part(doors, "DoorLeft", DoorClosed(+1), new Vector3(0.08f, DoorHeight, DoorWidth), Metal, solid: false);
        Part(doors, "DoorRight", DoorClosed(-1), new Vector3(0.08f, DoorHeight, DoorWidth), Metal, solid: false);
        var animator = doors.AddComponent<Animator>();
        animator.runtimeAnimatorController = DoorController();

        var buttonGo = Part(lift, "CallButton", new Vector3(-CabinDepth / 2f - 0.12f, 1.3f, DoorWidth + 0.55f), new Vector3(0.08f, 0.22f, 0.22f), Lamp, solid: false);
        var button = buttonGo.GetComponent<Renderer>()!;
        button.sharedMaterial = new Material("lift button") { color = Color.White, unlit = true };

        var sound = lift.AddComponent<AudioSource>();
        sound.clip = DoorChime;

        var figures = new GameObject[CharacterContent.Count];
        for (int i = 0; i < figures.Length; i++)
        {
            var figure = CharacterContent.BuildFigure(i);
            figure.transform.SetParent(lift.transform, false);
            figure.transform.localRotation = VMath.Euler(0f, -90f, 0f);
            figure.SetActive(false);
            figures[i] = figure;
        }
        return new Lift { Doors = animator, DoorSound = sound, Button = button, Figures = figures };
    }

    /// <summary>Local spot of a shut door panel; <paramref name="side"/> +1 is the left one (towards +z).</summary>
    static Vector3 DoorClosed(int side) => new(0f, DoorHeight / 2f, side * DoorWidth / 2f);
    static Vector3 DoorOpen(int side) => new(0.12f, DoorHeight / 2f, side * DoorWidth * 1.45f);

    /// <summary>
    /// Doors shut at first; "OpenDoor" slides them open, "CloseDoor" shut, and "Active" (a change of
    /// character) shuts them, keeps them shut from 0.5 s to 1.2 s while the figure is swapped, and opens them again.
    /// </summary>
    static AnimatorController DoorController()
    {
        AnimationClip Slide(string name, float length, params (float t, bool open)[] keys)
        {
            var clip = new AnimationClip(name, length);
            foreach (var (t, open) in keys)
            {
                clip.Track("DoorLeft").Position(t, open ? DoorOpen(+1) : DoorClosed(+1));
                clip.Track("DoorRight").Position(t, open ? DoorOpen(-1) : DoorClosed(-1));
            }
            return clip;
        }
        var c = new AnimatorController()
            .AddParameter("OpenDoor", AnimatorParameterType.Trigger)
            .AddParameter("CloseDoor", AnimatorParameterType.Trigger)
            .AddParameter("Active", AnimatorParameterType.Trigger);
        var closed = c.AddState("Closed", Slide("LiftClosed", 1f, (0f, false), (1f, false)));
        var open = c.AddState("Open", Slide("LiftOpen", 0.6f, (0f, false), (0.6f, true)));
        var closing = c.AddState("Closing", Slide("LiftClosing", 0.5f, (0f, true), (0.5f, false)));
        var change = c.AddState("Change", Slide("LiftChange", 1.7f, (0f, true), (0.5f, false), (1.2f, false), (1.7f, true)));
        c.defaultState = closed;
        c.AddAnyStateTransition(open, 0f).When("OpenDoor", AnimatorConditionMode.If);
        c.AddAnyStateTransition(closing, 0f).When("CloseDoor", AnimatorConditionMode.If);
        c.AddAnyStateTransition(change, 0f).When("Active", AnimatorConditionMode.If);
        return c;
    }

    static AudioClip? chime;

    /// <summary>The lift's two-note chime with a rumble of doors under it.</summary>
    static AudioClip DoorChime => chime ??= ClipSynth.Mix("lift-door",
        ClipSynth.Concat("lift-chime", ClipSynth.Tone("ding", 880f, 0.25f, 0.3f), ClipSynth.Tone("dong", 660f, 0.45f, 0.3f)),
        ClipSynth.Noise("lift-rumble", 0.7f, 0.12f, lowPass: 0.05f));

    // ---- building blocks ----------------------------------------------------------------------------

    static Transform Marker(string name, Vector3 position)
    {
        var t = new GameObject(name).transform;
        t.position = position;
        return t;
    }

    static GameObject Box(string name, Vector3 centre, Vector3 size, Material material, bool solid, bool hollow = false)
    {
        var go = new GameObject(name);
        go.transform.position = centre;
        if (hollow)
        {
            // A painted outline of a bay: four thin strips.
            const float t = 0.12f;
            Strip(go, new Vector3(0f, 0f, size.Z / 2f), new Vector3(size.X, size.Y, t), material);
            Strip(go, new Vector3(-size.X / 2f, 0f, 0f), new Vector3(t, size.Y, size.Z), material);
            Strip(go, new Vector3(size.X / 2f, 0f, 0f), new Vector3(t, size.Y, size.Z), material);
            return go;
        }
        CarContent.AddRenderer(go, Primitives.Box(size), material);
        if (solid) go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    static void Strip(GameObject parent, Vector3 local, Vector3 size, Material material)
    {
        var s = new GameObject("Strip");
        s.transform.SetParent(parent.transform, false);
        s.transform.localPosition = local;
        CarContent.AddRenderer(s, Primitives.Box(size), material);
    }

    static GameObject Part(GameObject parent, string name, Vector3 local, Vector3 size, Material material, bool solid)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = local;
        CarContent.AddRenderer(go, Primitives.Box(size), material);
        if (solid) go.AddComponent<BoxCollider>().size = size;
        return go;
    }
}
