/*
 * Binds resource names to functions that assemble cars, paint textures and tires, and holds those
 * functions. Register passes the functions rather than finished objects, and has to run before
 * BuildCar, which fetches its tires through the same names. BuildCar combines the numbers of a
 * CarDesign, the meshes of CarShapes and the clips of CarSounds under one root. It makes the
 * physical and visible pieces first, then the components that take references to them, and sets
 * the layer once the tree is complete. In car space the front is +z and the right is +x, and the
 * positions below rely on that.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Physics;
using Vexa.Engine.Rendering;
using Vexa.Engine.Vehicles;
using Vexa.Game;

namespace Vexa.Scenes;

/// <summary>
/// The ten cars "car/VexaCar0".."car/VexaCar9", the six tires "tire/Tire0".."tire/Tire5", each car's five stock
/// paints "paint/carN-T", and the car sounds.
/// </summary>
public static class CarContent
{
    /// <summary>
    /// Cars can be registered ahead of the tires they use, because a car's function looks up its
    /// tire only when it runs.
    /// </summary>
    public static void Register()
    {
        for (int i = 0; i < CarDesign.All.Length; i++)
        {
            // A for loop has one variable for all its turns, so the lambdas need a copy. Without
            // it they would all read the final i, 10 with ten cars, which is past the end of
            // CarDesign.All.
            int id = i;
            Resources.Register(ResourceNames.Car(id), () => BuildCar(id));
            // Painted when first asked for: the start-up does not wait for fifty pictures it may never show.
            for (int t = 0; t < StoredSettings.CarTexture.Count; t++)
            {
                // Copied for the same reason as id: the picture is painted after the loop has
                // ended.
                int style = t;
                Resources.RegisterLazyAsset(ResourceNames.Paint(id, style), () => CarPaint.Stock(CarDesign.All[id], style));
            }
        }
        for (int t = 0; t < StoredSettings.CarTire.Count; t++)
        {
            int tire = t;
            Resources.Register(ResourceNames.Tire(tire), () => BuildTire(tire));
        }
    }

    /// <summary>
    /// These static materials are shared by all cars built here, so changing one at run time
    /// changes it on each of them. Only the body shell gets a material of its own.
    /// </summary>
    static readonly Material trim = new("car trim") { color = Color.White };
    static readonly Material glass = new("car glass") { color = new Color(1f, 1f, 1f, 0.6f), reflectivity = 0.55f, transparent = true };
    static readonly Material lamps = new("car lamps") { color = Color.White, emission = new Color(0.35f, 0.35f, 0.3f) };
    static readonly Material flame = new("exhaust flame") { color = new Color(1f, 0.6f, 0.15f, 0.85f), emission = new Color(1f, 0.55f, 0.1f), unlit = true, transparent = true };
    // Right-hand tires are mirrored copies, so the tire surface is drawn from both sides.
    static readonly Material tireMaterial = new("tire") { color = Color.White, doubleSided = true };

    // ---- cars -------------------------------------------------------------------------------------------------

    /// <summary>Builds car <paramref name="id"/> with its body, wheels, breakable parts, door, sounds and controller.</summary>
    public static GameObject BuildCar(int id)
    {
        // The id is a plain index into CarDesign.All, so a value outside the array throws here,
        // before anything is created.
        var design = CarDesign.All[id];
        // The layer is set before any child exists because Child copies it from the parent.
        var root = new GameObject("VexaCar" + id) { layer = Layers.Car };
        var shape = CarShapes.For(design);

        var rb = root.AddComponent<Rigidbody>();
        rb.mass = design.Mass;
        rb.drag = 0.05f;
        rb.angularDrag = 0.5f;

        // Body: the painted shell, whose mesh collider gives the painter the texture coordinates under the brush.
        var bodyGo = Child(root, "Body");
        var bodyMesh = shape.Body;
        var bodyRenderer = bodyGo.AddComponent<MeshRenderer>();
        bodyRenderer.mesh = bodyMesh;
        // A new material for each build keeps one car's paint and reflectivity apart from
        // another's. CarInfoVexa receives this same object further down. The texture comes from
        // CarPaint's cache, so builds of the same id start from the same picture.
        var bodyMaterial = new Material("car" + id + " body") { color = Color.White, mainTexture = CarPaint.Stock(design, 0), reflectivity = CarInfoVexa.ReflectionLevels[0] };
        bodyRenderer.sharedMaterial = bodyMaterial;
        bodyGo.AddComponent<MeshCollider>().sharedMesh = bodyMesh;
        AddRenderer(Child(root, "Cabin"), shape.Cabin, glass);
        AddRenderer(Child(root, "Trim"), shape.Trim, trim);
        AddRenderer(Child(root, "Lamps"), shape.Lamps, lamps);

        // Solid shape: a low box for the chassis and one for the cabin.
        foreach (var (centre, size) in shape.Hull)
        {
            var box = root.AddComponent<BoxCollider>();
            box.center = centre; box.size = size; box.friction = 0.35f;
        }

        var com = Child(root, "CenterOfMass");
        // Slightly below the axles and 5 cm ahead of the middle. For a wheel radius of 0.33 the
        // height is 0.3135 plus the ride lift, while the wheel centres are at 0.33 plus the lift.
        com.transform.localPosition = new Vector3(0f, design.WheelRadius * 0.95f + shape.RideLift, 0.05f);

        // Wheels: front left, front right, rear left, rear right.
        var wheelsGo = Child(root, "Wheels");
        var wheels = new VehicleWheel[4];
        // Ratio of this car's wheel to the tire model: 0.33 / 0.35 gives about 0.94, and Big
        // Foot's 0.70 / 0.35 gives 2.
        float s = design.WheelRadius / TireRadius;
        for (int i = 0; i < 4; i++)
        {
            // The index encodes the corner: below 2 is front, odd is right. So 2 is rear left and
            // 3 is rear right, an order the smoke loop below also depends on.
            bool front = i < 2, onRight = (i & 1) == 1;
            var w = Child(wheelsGo, (front ? "Front" : "Rear") + (onRight ? "Right" : "Left"));
            // Half the track sideways and half the wheelbase lengthways. The front right wheel of
            // the Vortex GT lands at x = 0.81, z = 1.30.
            w.transform.localPosition = new Vector3((onRight ? 1 : -1) * design.Track * 0.5f, design.WheelRadius + shape.RideLift, (front ? 1 : -1) * design.WheelBase * 0.5f);
            // The axle runs along x, so x scales the width and y and z scale the radius. Tire 3 is
            // modelled 1.15 times wider than TireWidth, so on Big Foot it comes out 0.575 wide
            // rather than 0.50.
            w.transform.localScale = new Vector3(design.WheelWidth / TireWidth, s, s);
            var tire = EngineObject.Instantiate(Resources.Load(ResourceNames.Tire(design.DefaultTire))!, w.transform);
            // The model has its hub on the -x face, which is the outside only on the left.
            // Mirroring the tire, not its holder, turns the hub outwards and leaves the holder's
            // scale positive.
            if (onRight) tire.transform.localScale = new Vector3(-1f, 1f, 1f);
            // The model is the holder, not the tire beneath it. All four wheels are driven, the
            // front pair steers and the rear pair takes the handbrake.
            wheels[i] = new VehicleWheel { model = w.transform, radius = design.WheelRadius, steers = front, driven = true, handbrake = !front };
        }

        // Sounds.
        var engine = root.AddComponent<AudioSource>();
        // Each sound has its own source, so they can overlap. Engine, skid and boost are set to
        // loop; crash and starter are not.
        engine.clip = CarSounds.Engine(design.Style);
        engine.loop = true;
        var skid = root.AddComponent<AudioSource>();
        skid.clip = CarSounds.Skid;
        skid.loop = true;
        var crash = root.AddComponent<AudioSource>();
        crash.clip = CarSounds.Crash;
        var starter = root.AddComponent<AudioSource>();
        starter.clip = CarSounds.Starter;
        var boost = root.AddComponent<AudioSource>();
        boost.clip = CarSounds.Boost;
        boost.loop = true;

        // Exhaust flames behind the tail pipes, shown while boosting.
        var flames = new List<GameObject>();
        foreach (var pipe in shape.Exhausts)
        {
            var f = Child(root, "ExhaustFlame");
            f.transform.localPosition = pipe;
            AddRenderer(f, CarShapes.Flame(), flame);
            // Hidden from the start; the controller gets these objects as exhaustFlames.
            f.SetActive(false);
            flames.Add(f);
        }

        // Current and default top speed both start at the design's cap. The wheels array is handed
        // over before its rear entries have their smoke, which is filled in through the array
        // below. Monster cars get 0.5 of suspension travel, the others 0.3.
        var vc = new VehicleController
        {
            wheels = wheels,
            centerOfMass = com.transform,
            defaultMaxSpeed = design.DefaultCap,
            maxSpeed = design.DefaultCap,
            acceleration = design.Acceleration,
            grip = design.Grip,
            antiRoll = design.AntiRoll,
            maxSteerAngle = design.MaxSteer,
            suspensionTravel = design.Style == CarStyle.Monster ? 0.5f : 0.3f,
            engineSound = engine,
            skidSound = skid,
            crashSound = crash,
            boostSound = boost,
            starterSound = starter,
            exhaustFlames = flames.ToArray(),
            groundMask = Layers.WheelGround,
        };
        root.AddComponent(vc);

        // Speed trail: pale streaks streaming back from the tail.
        var trailGo = Child(root, "SpeedTrail");
        trailGo.transform.localPosition = new Vector3(0f, shape.RoofHeight * 0.6f, -design.Length * 0.5f);
        // Half a turn about the vertical points the emitter backwards.
        trailGo.transform.localRotation = VMath.Euler(0f, 180f, 0f);
        var streaks = trailGo.AddComponent<ParticleSystem>();
        // With a speed of 6 and a life of 0.35 a streak covers about 2.1 units, and some 14 are
        // alive at once (40 × 0.35).
        streaks.emissionRate = 40f; streaks.startLifetime = 0.35f; streaks.startSpeed = 6f; streaks.startSize = 0.25f;
        streaks.startColor = new Color(1f, 1f, 1f, 0.5f); streaks.endColor = new Color(1f, 1f, 1f, 0f);
        streaks.shapeAngle = 6f; streaks.shapeRadius = design.Width * 0.45f; streaks.playOnAwake = false;

        // Tire smoke behind the rear wheels while they slide.
        for (int i = 2; i < 4; i++)
        {
            var smokeGo = Child(root, "Smoke" + (i == 2 ? "Left" : "Right"));
            // Beside the rear axle's ends and 0.2 behind it: x = ±0.81, z = -1.50 for the Vortex
            // GT.
            smokeGo.transform.localPosition = new Vector3((i == 3 ? 1 : -1) * design.Track * 0.5f, 0.15f, -design.WheelBase * 0.5f - 0.2f);
            smokeGo.transform.localRotation = VMath.Euler(-60f, 180f, 0f);
            var smoke = smokeGo.AddComponent<ParticleSystem>();
            // The rate starts at zero, so no smoke appears until something raises it. With a life
            // of 1.2 and a cap of 120 particles, a steady rate above 100 a second would reach the
            // cap.
            smoke.emissionRate = 0f; smoke.startLifetime = 1.2f; smoke.startSpeed = 1.2f; smoke.startSize = 0.7f;
            smoke.sizeOverLifetime = 3f; smoke.startColor = new Color(0.9f, 0.9f, 0.9f, 0.55f); smoke.endColor = new Color(0.9f, 0.9f, 0.9f, 0f);
            smoke.shapeAngle = 35f; smoke.maxParticles = 120; smoke.damping = 1.5f;
            wheels[i].smoke = smoke;
        }

        // Door, steering wheel, interaction point and the character's interaction collider.
        var doorHolder = Child(root, "DoorLeft");
        // The empty holder sits on the hinge and is what CarPhysics gets as DoorLeft, so turning
        // it swings the door about the hinge, not about the door's middle.
        doorHolder.transform.localPosition = shape.DoorHinge;
        var door = Child(doorHolder, "Door");
        AddRenderer(door, shape.Door, trim);
        var steer = Child(root, "SteeringWheel");
        steer.transform.localPosition = shape.SteeringWheel;
        steer.transform.localRotation = VMath.Euler(-25f, 0f, 0f);
        AddRenderer(steer, CarShapes.SteeringWheelMesh(), trim);
        var interaction = Child(root, "InteractionCar");
        // Outside the left flank, 0.7 from the body and 0.45 behind the hinge; x = -1.65 for a car
        // 1.9 wide.
        interaction.transform.localPosition = new Vector3(-design.Width * 0.5f - 0.7f, 0f, shape.DoorHinge.Z - 0.45f);
        var interactive = Child(root, "CharacterInteractive");
        var zone = interactive.AddComponent<BoxCollider>();
        zone.isTrigger = true;
        // Clear of the ground, so the zone is not tested against the road at every step.
        zone.center = new Vector3(-design.Width * 0.5f - 0.5f, 1.05f, shape.DoorHinge.Z - 0.45f);
        // Reaches from 0.35 to 1.75 in height. Sideways it starts 0.1 inside the body's flank and
        // ends 1.1 outside it, so no gap is left along the door.
        zone.size = new Vector3(1.2f, 1.4f, 1.6f);
        interactive.tag = Tags.Interactive;

        // The roof sensor the water surface looks for: the car fails when its top goes under.
        var top = Child(root, "TopWater");
        top.tag = Tags.TopWater;
        var topBox = top.AddComponent<BoxCollider>();
        topBox.isTrigger = true;
        // A thin slab centred on the roof line, 0.05 above and below it.
        topBox.center = new Vector3(0f, shape.RoofHeight, 0f);
        topBox.size = new Vector3(0.6f, 0.1f, 0.6f);

        // Breakable parts, right and left.
        var right = new List<DestructableCarPart>();
        var left = new List<DestructableCarPart>();
        // The sign of x decides the side: above zero goes to the right list, and the rest,
        // including a part centred at x = 0, to the left.
        foreach (var part in shape.Parts)
        {
            var go = Child(root, part.Name);
            go.transform.localPosition = part.Position;
            AddRenderer(go, part.Mesh, trim);
            var dp = go.AddComponent<DestructableCarPart>();
            dp.size = part.Size;
            (part.Position.X > 0f ? right : left).Add(dp);
        }

        if (design.Style == CarStyle.Police) AddBeacon(root, shape);

        // Made this late because it takes the door, the interaction objects and both lists of
        // parts, which must exist by now.
        var car = new CarPhysics
        {
            DestructEffect = Sparks,
            vantaSplash = Splash,
            destructRight = right.ToArray(),
            destructLeft = left.ToArray(),
            DoorLeft = doorHolder.transform,
            interactionCar = interaction.transform,
            SteerModel = steer.transform,
            goCharacterInterractiveCar = interactive,
        };
        root.AddComponent(car);
        // The ID is the same index that picks the design, and the wheels are the holders, in the
        // order front left, front right, rear left, rear right.
        root.AddComponent(new CarInfoVexa { ID = id, BodyTexture = bodyMaterial, wheels = WheelHolders(wheels) });
        root.AddComponent<FlipHelper>();
        // Child has already passed the layer down, but BuildTire gives its objects none, so the
        // whole tree is set again. This has to come after the tires are attached.
        SetLayer(root, Layers.Car);
        // Half the width and half the length, so (0.95, 2.15) for the Vortex GT.
        DriverSeat.Fit(car, new Vector2(design.Width, design.Length) * 0.5f);
        return root;
    }

    /// <summary>
    /// Keeps the order of the wheels array, so an index means the same corner in both.
    /// </summary>
    static Transform[] WheelHolders(VehicleWheel[] wheels)
    {
        var t = new Transform[wheels.Length];
        for (int i = 0; i < t.Length; i++) t[i] = wheels[i].model;
        return t;
    }

    static void AddBeacon(GameObject root, CarShapes.Shape shape)
    {
        var bar = Child(root, "Gyrophare");
        // The bar is raised 0.02 above the roof, and the lamps are its children, so moving the bar
        // moves the whole beacon.
        bar.transform.localPosition = new Vector3(0f, shape.RoofHeight + 0.02f, shape.RoofCentreZ);
        var baseMesh = new CarMesh();
        baseMesh.Box(new Vector3(0f, 0.04f, 0f), new Vector3(1.0f, 0.08f, 0.26f), new Color32(40, 40, 45));
        AddRenderer(bar, baseMesh.Finish("beacon base"), trim);
        // Makes one lamp as a coloured box with a flare of the same colour, and returns the flare
        // for the Gyrophare. The box spans 0.07 to 0.19 in height, so it sinks 0.01 into the base,
        // whose top is at 0.08.
        LensFlare Lamp(string name, float x, Color32 c)
        {
            var go = Child(bar, name);
            go.transform.localPosition = new Vector3(x, 0.13f, 0f);
            var m = new CarMesh();
            m.Box(Vector3.Zero, new Vector3(0.22f, 0.12f, 0.22f), c);
            AddRenderer(go, m.Finish(name), lamps);
            var flare = go.AddComponent<LensFlare>();
            flare.color = c.ToColor();
            flare.size = 0.5f;
            return flare;
        }
        var g = bar.AddComponent<Gyrophare>();
        // With boxes 0.22 wide, the outer lamps at ±0.38 end at ±0.49, just inside the base's
        // ±0.50.
        g.red = Lamp("red", -0.38f, new Color32(230, 30, 30));
        g.white = Lamp("white", 0f, new Color32(240, 240, 240));
        g.blue = Lamp("blue", 0.38f, new Color32(30, 80, 240));
        g.red2 = Lamp("red2", -0.16f, new Color32(230, 30, 30));
        g.blue2 = Lamp("blue2", 0.16f, new Color32(30, 80, 240));
        g.isActive = true;
        var siren = bar.AddComponent<AudioSource>();
        siren.loop = true;
        bar.AddComponent(new Siren { a = CarSounds.Sirens });
    }

    // ---- effects ----

    /// <summary>A shower of sparks where a part breaks off.</summary>
    static readonly Prefab Sparks = new("DestructEffect", () => Burst("DestructEffect", new Color(1f, 0.75f, 0.3f), new Color(1f, 0.3f, 0.05f, 0f), 60, 0.6f, 7f, 0.12f, 1.5f));

    /// <summary>The splash when the car goes into water.</summary>
    static readonly Prefab Splash = new("vantaSplash", () => Burst("vantaSplash", new Color(0.85f, 0.93f, 1f, 0.9f), new Color(0.7f, 0.85f, 1f, 0f), 140, 1.4f, 9f, 0.6f, 1.2f));

    /// <summary>
    /// Count sets both the emission rate and the particle cap: 60 sparks over 0.1 seconds means a
    /// rate of 600 and at most 60 alive. Both callers pass an end colour with zero alpha, so the
    /// particles fade out.
    /// </summary>
    static GameObject Burst(string name, Color start, Color end, int count, float life, float speed, float size, float gravity)
    {
        var go = new GameObject(name);
        go.transform.rotation = VMath.Euler(-90f, 0f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        // One short puff once it is placed: the whole count over a tenth of a second.
        ps.loop = false; ps.playOnAwake = true; ps.duration = 0.1f; ps.emissionRate = count / 0.1f;
        ps.startColor = start; ps.endColor = end; ps.startLifetime = life; ps.startSpeed = speed; ps.startSize = size;
        ps.gravityModifier = gravity; ps.shapeAngle = 55f; ps.maxParticles = count;
        go.AddComponent<NoFuel>();   // gone after a moment
        return go;
    }

    // ---- tires ----------------------------------------------------------------------------------------------------

    public const float TireRadius = 0.35f;
    /// <summary>
    /// Both sizes are used to build the mesh and to divide in BuildCar, so they cancel out in the
    /// car's scale. The hub radii in BuildTire are plain numbers and would not follow a change
    /// here.
    /// </summary>
    public const float TireWidth = 0.26f;

    /// <summary>Tire models, built for a 0.35 m wheel; the wheel holder scales them to the car.</summary>
    public static GameObject BuildTire(int n)
    {
        var go = new GameObject("Tire" + n);
        var m = new CarMesh();
        var rubber = new Color32(28, 28, 30);
        var wall = new Color32(40, 40, 44);
        // A number without a case of its own, 5 included, gets the white wall tire, so no value
        // fails.
        switch (n)
        {
            case 0: m.Wheel(TireRadius, TireWidth, 14, rubber, wall, new Color32(70, 70, 75), 0.22f, 5, new Color32(200, 200, 205)); break;         // steel, five spokes
            case 1: m.Wheel(TireRadius, TireWidth, 16, rubber, wall, new Color32(225, 228, 235), 0.25f, 8, new Color32(160, 165, 175)); break;      // chrome, eight spokes
            case 2: m.Wheel(TireRadius, TireWidth, 16, rubber, wall, new Color32(210, 170, 40), 0.24f, 6, new Color32(240, 205, 80)); break;        // gold, six spokes
            // The width becomes 0.299. Ten sides leave the middle of each flat at about 0.333 from
            // the axle, against 0.35 at the corners.
            case 3: m.Wheel(TireRadius, TireWidth * 1.15f, 10, new Color32(22, 22, 22), wall, new Color32(60, 60, 60), 0.18f, 4, new Color32(230, 130, 20)); break; // off-road, chunky
            case 4: m.Wheel(TireRadius, TireWidth, 18, rubber, wall, new Color32(200, 30, 30), 0.26f, 3, new Color32(30, 30, 30)); break;           // sport, three red spokes
            default: m.Wheel(TireRadius, TireWidth, 16, rubber, new Color32(235, 235, 230), new Color32(190, 190, 200), 0.16f, 10, new Color32(220, 220, 225)); break; // white wall classic
        }
        AddRenderer(go, m.Finish("tire" + n), tireMaterial);
        return go;
    }

    // ---- helpers --------------------------------------------------------------------------------------------------

    internal static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name) { layer = parent.layer };
        // Passing false keeps the local pose, so a new child starts at its parent's origin and
        // callers can set local positions directly.
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    internal static MeshRenderer AddRenderer(GameObject go, Mesh mesh, Material material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        // Assigned as the shared material, so objects given the same one all follow a change to
        // it.
        r.sharedMaterial = material;
        return r;
    }

    static void SetLayer(GameObject go, int layer)
    {
        go.layer = layer;
        // Goes down through the whole tree and overwrites any layer a child already had.
        foreach (var c in go.transform.Children()) SetLayer(c.gameObject, layer);
    }
}
