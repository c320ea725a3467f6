/*
 * Turns course data into the scene objects of a playable course and returns them as a BuiltCourse.
 * Build first lays down the ground and start area, then all the stretches, then the checkpoints
 * with their guide templates, and last the scenery, sky and shadow. A Context made for one build
 * carries the layout and terrain to the helpers and collects named pieces and boundary volumes
 * from the stretches; checkpoints later look those names up, so the order matters. Visible shapes
 * are gathered in MeshBuilders while collision comes from separate box colliders, so a piece's
 * mesh and its colliders must be changed together.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Animation;
using Vexa.Engine.Physics;
using Vexa.Engine.Rendering;
using Vexa.Game;

namespace Vexa.Scenes.Course;

/// <summary>
/// Builds the course scene content from <see cref="CourseData"/>: terrain, sky, the start area with its barrier,
/// every stretch's road, stunts, moving platforms, water, pickups and trigger volumes, the checkpoint gates with their
/// data, and the scenery. Static road of a stretch is merged into one mesh (one draw); pieces that move, blink or
/// are shown only for one checkpoint are objects of their own.
/// </summary>
public static class CourseBuilder
{
    /// <summary>Road, ramps, pillars and other solid course pieces: camera-blocking, and the shadow falls on them.</summary>
    const int RoadLayer = Layers.Road;
    const int SmallLayer = Layers.SmallScenery, LargeLayer = Layers.LargeScenery;
    const int WaterLayer = Layers.Water;

    /// <summary>
    /// The built-in course's data, layout, ground and scattered scenery never change while the game runs: they are
    /// worked out on the first opening and every later one (a retry, the mission again from the garage) builds its
    /// objects on them.
    /// </summary>
    static Parts? builtIn;

    /// <summary>What a course's objects are built on: its ground (with the data and layout) and its scenery's spots and meshes.</summary>
    sealed record Parts(CourseTerrain Ground, CourseScenery Scenery)
    {
        /// <summary>
        /// The layout comes from the data, the ground from the layout, and the scenery from both,
        /// so the three are made in that order. No scene object is made in this method; that is
        /// left to Build.
        /// </summary>
        public static Parts Of(CourseData data)
        {
            var ground = new CourseTerrain(new CourseLayout(data));
            return new Parts(ground, new CourseScenery(ground.Layout, ground));
        }
    }

    /// <summary>
    /// The parts are kept in the static field after the first call, so later calls skip loading the
    /// data and working out the ground. If loading throws, the field stays null and the next call
    /// tries again. The scene objects themselves are new on each call.
    /// </summary>
    public static BuiltCourse Build() => Build(builtIn ??= Parts.Of(CourseData.LoadBuiltIn()));

    /// <summary>
    /// Parts for data handed in are not cached: calling this twice with the same data works out its
    /// ground and scenery twice, and the built-in course's cached parts are left alone.
    /// </summary>
    public static BuiltCourse Build(CourseData data) => Build(Parts.Of(data));

    static BuiltCourse Build(Parts parts)
    {
        var terrain = parts.Ground;
        var layout = terrain.Layout;
        var data = layout.Data;
        var root = new GameObject("Course");
        var terrainRoot = Child(root.transform, "Terrain");
        var ground = terrain.Build(terrainRoot.transform);
        var terrainTexture = new TerrainTexture(ground);

        // Made afresh for this build, so names and boundaries from an earlier build of the same
        // parts cannot leak in.
        var ctx = new Context(layout, terrain, root.transform);
        var (barrier, blocker, startLine) = BuildStartArea(ctx);

        var checkpoints = new CheckpointVexa[data.stretches.Count];
        var templates = new Prefab[data.stretches.Count];
        // All the stretches are built before the first checkpoint because BuildCheckpoint looks
        // its hidden objects up by name in the context. With one joined loop, a checkpoint that
        // hides a piece of a later stretch would not find it.
        for (int i = 0; i < data.stretches.Count; i++) BuildStretch(ctx, i);
        for (int i = 0; i < data.stretches.Count; i++)
        {
            checkpoints[i] = BuildCheckpoint(ctx, i);
            templates[i] = AddCpTemplate(layout, i);
        }

        // The returned objects are passed on as Decoration, which is how a caller can switch the
        // trees and bushes off without searching the scene.
        var decoration = parts.Scenery.Build(ctx.Root);
        BuildSky(root.transform);
        BuildShadowPlane(root.transform);

        return new BuiltCourse
        {
            Root = root, Layout = layout, Terrain = terrain, TerrainTexture = terrainTexture,
            Checkpoints = checkpoints, AddCpTemplates = templates,
            Barrier = barrier, StartBlocker = blocker, StartLine = startLine,
            Boundaries = ctx.Boundaries, Decoration = decoration,
        };
    }

    /// <summary>
    /// State shared by the helpers during one build: what they read (layout, terrain, root) and
    /// what they add to (named pieces, boundary volumes).
    /// </summary>
    sealed class Context(CourseLayout layout, CourseTerrain terrain, Transform root)
    {
        public readonly CourseLayout Layout = layout;
        public readonly CourseTerrain Terrain = terrain;
        public readonly Transform Root = root;
        /// <summary>
        /// One table for the pieces of all stretches, filled by BuildStretch and read by
        /// BuildCheckpoint. Names are compared case by case, and a name used twice keeps the later
        /// piece, so names have to be unique over the whole course.
        /// </summary>
        public readonly Dictionary<string, GameObject> Named = new(StringComparer.Ordinal);
        public readonly List<BoundaryVolume> Boundaries = new();
    }

    // ---- start area ---------------------------------------------------------------------------

    static (Animator barrier, GameObject blocker, GameObject startLine) BuildStartArea(Context ctx)
    {
        // The area object takes the start frame's pose, so everything below is given in that
        // frame: x across the road, y up, z along it, with the road surface at y = 0.
        var data = ctx.Layout.Data;
        var start = data.start;
        var frame = ctx.Layout.StartFrame;
        var area = Child(ctx.Root, "StartArea");
        Place(area, frame);

        // The pad reaches back behind the spawn; the first stretch's road starts at the spawn.
        float w = data.roadWidth + 4f;
        var road = new MeshBuilder();
        // The slab is level and runs half a metre past z = 0, so it overlaps the beginning of the
        // first stretch's road and leaves no gap at the spawn.
        AddDeck(ctx, road, area.transform, frame, new PieceData { kind = "Deck", z = new[] { -start.padBack, 0.5f }, y = new[] { 0f, 0f }, width = w });
        FinishRoadMesh(area, road, "start pad");

        // Barrier: two posts and an arm that swings up when "Open" is set.
        var barrierGo = Child(area.transform, "StartBarrier");
        barrierGo.transform.localPosition = new Vector3(0f, 0f, start.barrierAt);
        barrierGo.layer = RoadLayer;
        var posts = new MeshBuilder();
        // Posts stand 0.6 m outside the road's edges. For a road 12 m wide, half is 6 and the
        // posts are centred on x = -6.6 and 6.6.
        float half = data.roadWidth / 2f;
        posts.Color = CourseProps.Red;
        posts.Box(new Vector3(-half - 0.6f, 0.7f, 0f), new Vector3(0.8f, 1.4f, 0.8f));
        posts.Box(new Vector3(half + 0.6f, 0.5f, 0f), new Vector3(0.5f, 1f, 0.5f));
        CarContent.AddRenderer(barrierGo, posts.ToMesh("barrier posts"), CourseMaterials.Solid);
        // The object's name is the track name in the barrier's animation clips, so the two must
        // stay the same. Its origin is at the left post, which makes it the hinge the arm turns
        // about.
        var arm = Child(barrierGo.transform, "Arm");
        arm.transform.localPosition = new Vector3(-half - 0.6f, 1.2f, 0f);
        arm.layer = RoadLayer;
        var armMesh = new MeshBuilder();
        for (int k = 0; k < 6; k++)
        {
            armMesh.Color = k % 2 == 0 ? CourseProps.Red : CourseProps.Kerb;
            // Six striped pieces laid from the hinge towards +x reach the other post. For a 12 m
            // road each is 13.2 / 6 = 2.2 m long, so the arm spans 0 to 13.2 from the hinge and
            // ends at x = 6.6.
            float seg = (data.roadWidth + 1.2f) / 6f;
            armMesh.Box(new Vector3(seg * (k + 0.5f), 0f, 0f), new Vector3(seg, 0.25f, 0.25f));
        }
        CarContent.AddRenderer(arm, armMesh.ToMesh("barrier arm"), CourseMaterials.Solid);
        var animator = barrierGo.AddComponent<Animator>();
        animator.runtimeAnimatorController = BarrierController();

        // A sibling of the barrier and not its child, so it can be switched on and off without
        // touching the animated posts and arm. Centred 1.5 m up with a height of 3 m, it stands on
        // the road, and it is as wide as the start pad so there is no way round it on the pad.
        var blocker = Child(area.transform, "StartBlocker");
        blocker.layer = RoadLayer;
        blocker.transform.localPosition = new Vector3(0f, 1.5f, start.barrierAt);
        blocker.AddComponent<BoxCollider>().size = new Vector3(w, 3f, 0.6f);

        var line = Child(area.transform, "StartLine");
        line.transform.localPosition = new Vector3(0f, 0f, start.startLineAt);
        // A trigger reports the car without stopping it. Its centre is raised by half its height
        // so that the box stands on the road instead of being half buried.
        var trigger = line.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(w, 4f, 1.5f);
        trigger.center = new Vector3(0f, 2f, 0f);
        var stripe = Child(line.transform, "StartStripe");
        var sb = new MeshBuilder();
        // Raised 3 cm so the stripe does not flicker against the road surface in the same plane.
        // Its depth of 1.5 m, from -0.75 to 0.75, matches the trigger's, so what the player sees
        // is where the crossing is noticed.
        sb.Quad(new Vector3(-half, 0.03f, -0.75f), new Vector3(-half, 0.03f, 0.75f), new Vector3(half, 0.03f, 0.75f), new Vector3(half, 0.03f, -0.75f));
        CarContent.AddRenderer(stripe, sb.ToMesh("start stripe"), CourseMaterials.Checker);

        BuildHelicopter(area.transform);
        return (animator, blocker, line);
    }

    static AnimatorController BarrierController()
    {
        // The closed clip keys the arm at no rotation from start to end, which gives the arm a
        // pose to return to when "Open" is cleared.
        var closed = new AnimationClip("BarrierClosed", 1f, loop: true);
        closed.Track("Arm").Rotation(0f, Quaternion.Identity).Rotation(1f, Quaternion.Identity);
        var open = new AnimationClip("BarrierOpen", 1f);
        // The arm's mesh lies along +x from its hinge, so a positive turn about z lifts the far
        // end. It stops at 82 degrees, a little short of upright, and the clip does not loop, so
        // the arm does not drop and rise again.
        open.Track("Arm").Rotation(0f, Quaternion.Identity).Rotation(1f, VMath.Euler(0f, 0f, 82f));
        var c = new AnimatorController().AddParameter("Open", AnimatorParameterType.Bool);
        var sClosed = c.AddState("Closed", closed);
        var sOpen = c.AddState("Open", open);
        c.defaultState = sClosed;
        // The two transitions test the same bool in opposite senses, so setting or clearing "Open"
        // is enough to drive the barrier and no trigger has to be reset.
        sClosed.AddTransition(sOpen, 0f).When("Open", AnimatorConditionMode.If);
        sOpen.AddTransition(sClosed, 0.3f).When("Open", AnimatorConditionMode.IfNot);
        return c;
    }

    /// <summary>A display helicopter hovering by the start, its rotors turned by <see cref="RotateVantaMenu"/>.</summary>
    static void BuildHelicopter(Transform parent)
    {
        var heli = Child(parent, "Helicopter");
        heli.layer = LargeLayer;
        heli.transform.localPosition = new Vector3(-24f, 9f, -6f);
        heli.transform.localRotation = VMath.Euler(0f, 30f, 0f);
        var body = new MeshBuilder();
        body.Color = CourseProps.Orange;
        body.Box(Vector3.Zero, new Vector3(2.2f, 2f, 4.4f));
        body.Color = CourseProps.Dark;
        body.Box(new Vector3(0f, 0.2f, 2.3f), new Vector3(1.8f, 1.2f, 0.4f));
        body.Color = CourseProps.Orange;
        body.Box(new Vector3(0f, 0.4f, -4.2f), new Vector3(0.5f, 0.5f, 4.4f));
        body.Color = CourseProps.Dark;
        body.Box(new Vector3(-0.8f, -1.4f, 0f), new Vector3(0.15f, 0.15f, 4f));
        body.Box(new Vector3(0.8f, -1.4f, 0f), new Vector3(0.15f, 0.15f, 4f));
        CarContent.AddRenderer(heli, body.ToMesh("helicopter"), CourseMaterials.Solid);

        // The rotors are objects of their own because they turn while the body stays still. Their
        // blades are drawn about the local origin and the object is moved to the hub, so they spin
        // in place instead of circling the helicopter.
        var main = Child(heli.transform, "MainRotor");
        main.layer = LargeLayer;
        main.transform.localPosition = new Vector3(0f, 1.2f, 0f);
        var rb = new MeshBuilder { Color = CourseProps.Dark };
        rb.Box(Vector3.Zero, new Vector3(0.3f, 0.06f, 9f));
        rb.Box(Vector3.Zero, new Vector3(9f, 0.06f, 0.3f));
        CarContent.AddRenderer(main, rb.ToMesh("main rotor"), CourseMaterials.Solid);

        var tail = Child(heli.transform, "TailRotor");
        tail.layer = LargeLayer;
        tail.transform.localPosition = new Vector3(0.35f, 0.5f, -6.2f);
        // The quarter turn about y faces the thin side of the blade sideways, as a tail rotor
        // needs.
        tail.transform.localRotation = VMath.Euler(0f, 90f, 0f);
        var tb = new MeshBuilder { Color = CourseProps.Dark };
        tb.Box(Vector3.Zero, new Vector3(0.15f, 1.8f, 0.04f));
        CarContent.AddRenderer(tail, tb.ToMesh("tail rotor"), CourseMaterials.Solid);

        var rotors = heli.AddComponent<RotateVantaMenu>();
        // The main rotor goes in the first slot and the tail rotor in the second.
        rotors.transform1 = main.transform;
        rotors.transform2 = tail.transform;
    }

    // ---- stretches ----------------------------------------------------------------------------

    static void BuildStretch(Context ctx, int index)
    {
        var s = ctx.Layout.Data.stretches[index];
        var frame = ctx.Layout.Frames[index];
        // AutopilotRoutes finds a stretch under the course root by this very name, then its
        // sliding platforms by theirs, so a change of the pattern has to be made there too.
        var go = Child(ctx.Root, $"Stretch{s.cp}");
        // The pose is set before anything is hung below: deck positions and volumes are worked out
        // through world space, and they would land in the wrong place if the stretch moved
        // afterwards.
        Place(go, frame);
        go.AddComponent<DistanceObjectTrack>();
        var road = new MeshBuilder();

        // A round pad where the stretch meets the one before, so the road is whole through a turn; at a corner it is
        // wide enough to take the turn without braking to a crawl.
        float padRadius = ctx.Layout.Data.roadWidth * (s.turn != 0f ? 1.25f : 0.72f);
        var pad = new MeshBuilder();
        // Lifts the pad's top 5 mm over the decks that meet it, so that the two surfaces do not
        // flicker. The prism itself runs from y = -1 up to 0.
        pad.Transform = Matrix4x4.CreateTranslation(0f, 0.005f, 0f);
        pad.Color = CourseProps.Asphalt;
        pad.Prism(new Vector3(0f, -1f, 0f), padRadius, 1f, 16);
        var padGo = Child(go.transform, "Junction");
        padGo.layer = RoadLayer;
        CarContent.AddRenderer(padGo, pad.ToMesh("junction"), CourseMaterials.Solid);
        var padCol = padGo.AddComponent<BoxCollider>();
        // A square box stands in for the round pad. On a 12 m road with a turn the radius is 15,
        // so the box is 25.5 m wide: it stops 2.25 m inside the rim along the axes and reaches
        // about 3 m beyond it at the corners. Its top is at y = 0, level with the road.
        padCol.size = new Vector3(padRadius * 1.7f, 1f, padRadius * 1.7f);
        padCol.center = new Vector3(0f, -0.5f, 0f);

        foreach (var p in s.pieces)
        {
            // An unnamed piece is drawn into the shared road mesh, a named one into a builder of
            // its own. The shared builder keeps the transform of the piece before, so the methods
            // that draw into it set Transform before adding any shape.
            var target = p.name is null ? road : new MeshBuilder();
            GameObject? own = p.name is null ? null : Child(go.transform, p.name);
            // Registered before the piece is built. The Build methods below fill this object when
            // they are given one and do not make another, so the table entry is the object that
            // ends up in the scene.
            if (own is not null) { own.layer = RoadLayer; ctx.Named[p.name!] = own; }
            // A kind that matches no case adds no shape and no collider; if it has a name, its
            // empty object still exists and can be looked up.
            switch (p.kind)
            {
                case "Deck": AddDeck(ctx, target, own?.transform ?? go.transform, frame, p); break;
                case "HalfPipe": AddHalfPipe(target, own?.transform ?? go.transform, p); break;
                case "Loop": AddLoop(target, own?.transform ?? go.transform, p); break;
                case "Pillar": AddPillar(target, own?.transform ?? go.transform, p); break;
                case "Cone":
                    // No collider is added for a cone here. An unnamed cone becomes part of the
                    // road mesh and so shares the road's layer; the small scenery layer applies to
                    // a named one.
                    target.Transform = Matrix4x4.CreateTranslation(CourseData.Vec(p.at!));
                    CourseProps.Cone(target, p.radius, p.height);
                    if (own is not null) own.layer = SmallLayer;
                    break;
                // Without an object of its own, a tunnel hangs its wall colliders and glass on the
                // stretch itself.
                case "Tunnel": AddTunnel(target, own ?? go, p); break;
                case "Turntable": own = BuildTurntable(go.transform, own, p); break;
                case "Shuttle":
                case "Swing": own = BuildMovingDeck(go.transform, own, p); break;
                case "Sign": own = BuildSign(go.transform, own, p); break;
                case "Water": own = BuildWater(go.transform, own, p); break;
            }
            // Draws a named piece whose shape was collected in its own builder. Turntables, moving
            // decks, signs and water have already given their object a renderer and left this
            // builder empty, so they are passed over, as are unnamed pieces, whose shape is in the
            // road mesh.
            if (own is not null && target != road && !target.IsEmpty && own.GetComponent<MeshRenderer>() is null)
                CarContent.AddRenderer(own, target.ToMesh(p.name!), CourseMaterials.Solid);
        }
        // Comes after the loop because the mesh is made once, from what all the unnamed pieces
        // have added.
        FinishRoadMesh(go, road, $"stretch {s.cp} road");

        foreach (var pick in s.pickups) BuildPickup(go.transform, pick);
        GameObject? water = null;
        // False sorts before true, so tunnel volumes come last while the others keep their order.
        // A tunnel volume is hung under the stretch's water volume, which therefore has to exist
        // by then. With several water volumes the last one made is used; with none, the tunnel
        // volume goes under the stretch.
        foreach (var v in s.volumes.OrderBy(v => v.kind == "Tunnel"))
        {
            var vol = BuildVolume(ctx, go.transform, frame, v, water);
            if (v.kind == "Water") water = vol;
        }
    }

    /// <summary>A deck: a slab whose top runs from (x, y0, z0) to (x, y1, z1), with its collider and the pylons under it.</summary>
    static void AddDeck(Context ctx, MeshBuilder b, Transform parent, StretchFrame frame, PieceData p)
    {
        // The slab's length is measured along the slope, not along z. A deck from z = 0 to 40 that
        // climbs from y = 0 to 30 is 50 m long and pitched by -36.9 degrees; the sign is negative
        // because a positive turn about x would tip the far end down.
        float z0 = p.z![0], z1 = p.z[1], y0 = p.y![0], y1 = p.y[1];
        float len = MathF.Sqrt((z1 - z0) * (z1 - z0) + (y1 - y0) * (y1 - y0));
        float pitch = -MathF.Atan2(y1 - y0, z1 - z0) * Mathf.Rad2Deg;
        var rot = VMath.Euler(pitch, 0f, p.roll);
        Vector3 topCentre = new(p.x, (y0 + y1) / 2f, (z0 + z1) / 2f);
        var size = new Vector3(p.width, p.thickness, len);
        // The position is converted to the parent's space but the rotation is used as it is, so
        // the parent must be turned the same way as the frame. That holds for the start area, the
        // stretch and a named piece lying unturned under it.
        Vector3 local = LocalOf(parent, frame, topCentre);

        // With row vectors the left matrix acts first: the slab is turned about its own middle and
        // then moved. The other way round it would swing about the parent's origin.
        b.Transform = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(local);
        CourseProps.Deck(b, size, CourseProps.Named(p.color));
        // The given line is the driving surface, so the box is lowered by half its thickness along
        // its own tilted down direction, which brings its top face onto that line.
        AddBoxCollider(parent, "Deck", local + Vector3.Transform(new Vector3(0f, -p.thickness / 2f, 0f), rot), rot, size, RoadLayer);

        // Pylons every 36 m down to the ground, where the deck is high enough above it to need them.
        int count = Math.Max(1, (int)(len / 36f));
        // Pylons stand in the middle of equal shares of the deck. At 100 m there are two, at t =
        // 0.25 and 0.75; a deck shorter than 36 m gets one at its middle.
        for (int k = 0; k < count; k++)
        {
            float t = (k + 0.5f) / count;
            Vector3 top = new(p.x, y0 + (y1 - y0) * t - p.thickness, z0 + (z1 - z0) * t);
            // The clearance is measured in world space because the terrain gives its height at
            // world x and z. Below 2 m no pylon is made, which also covers places where the ground
            // is higher than the deck's underside.
            Vector3 world = frame.ToWorld(top);
            float ground = ctx.Terrain.Height(world.X, world.Z);
            float h = world.Y - ground;
            if (h < 2f) continue;
            // The pylon begins 1 m under the ground so that its foot does not show on a slope.
            // With the underside at 10 and the ground at 4, h is 6: it starts at 3 and, being 7 m
            // tall, ends exactly at 10. It is drawn without a collider.
            b.Transform = Matrix4x4.CreateTranslation(LocalOf(parent, frame, top - new Vector3(0f, h + 1f, 0f)));
            b.Color = CourseProps.Concrete;
            b.Prism(Vector3.Zero, MathF.Min(1.2f, p.width * 0.2f), h + 1f, 4, MathF.Min(0.9f, p.width * 0.15f));
        }
    }

    /// <summary>A floor with curved walls on both sides, each wall a few flat slabs around a quarter circle.</summary>
    static void AddHalfPipe(MeshBuilder b, Transform parent, PieceData p)
    {
        // A half-pipe is level and centred on the stretch's middle line: the first y is read,
        // while the second y and x are not.
        float z0 = p.z![0], z1 = p.z[1], y = p.y![0], len = z1 - z0, zc = (z0 + z1) / 2f;
        b.Transform = Matrix4x4.CreateTranslation(0f, y, zc);
        CourseProps.Deck(b, new Vector3(p.width, 1f, len), CourseProps.Named(p.color));
        AddBoxCollider(parent, "Floor", new Vector3(0f, y - 0.5f, zc), Quaternion.Identity, new Vector3(p.width, 1f, len), RoadLayer);
        for (int side = -1; side <= 1; side += 2)
        for (int k = 0; k < p.segments; k++)
        {
            // Each wall bends up from the floor's edge about a centre one radius above it. With
            // width 8, radius 4, floor at 0 and two segments, the first slab goes from (4, 0) to
            // (6.83, 1.17) and the second on to (8, 4), where the curve is upright.
            float a0 = MathF.PI / 2f * k / p.segments, a1 = MathF.PI / 2f * (k + 1) / p.segments;
            Vector2 q0 = new(p.width / 2f + p.radius * MathF.Sin(a0), y + p.radius * (1f - MathF.Cos(a0)));
            Vector2 q1 = new(p.width / 2f + p.radius * MathF.Sin(a1), y + p.radius * (1f - MathF.Cos(a1)));
            Vector2 chord = q1 - q0;
            // The slab's tilt is that of its chord, 22.5 degrees for the first slab of that
            // example. Multiplying by the side mirrors it for the left wall, just as the middle's
            // x is mirrored below.
            float roll = MathF.Atan2(chord.Y, chord.X) * Mathf.Rad2Deg * side;
            var rot = VMath.Euler(0f, 0f, roll);
            Vector3 mid = new(side * (q0.X + q1.X) / 2f, (q0.Y + q1.Y) / 2f, zc);
            // Slabs are 10 cm longer than their chord so that neighbours overlap and no crack
            // opens at the bends.
            var size = new Vector3(chord.Length() + 0.1f, 0.5f, len);
            // Moved by half the slab's thickness away from the driving side, so that the face the
            // wheels touch lies on the chord. Alternate slabs change colour.
            Slab(b, parent, "Wall", mid + Vector3.Transform(new Vector3(0f, -0.25f, 0f), rot), rot, size, k % 2 == 0 ? CourseProps.Named(p.color) : CourseProps.Kerb);
        }
    }

    /// <summary>A vertical loop of flat slabs, drifting sideways by <c>travel</c> so the way out passes beside the way in.</summary>
    static void AddLoop(MeshBuilder b, Transform parent, PieceData p)
    {
        Vector3 entry = CourseData.Vec(p.at!);
        int n = p.segments;
        // The angle runs from 0 at the bottom, through a quarter turn at the far side, to the top
        // at half a turn. With radius 8 and travel 10 the top is 16 m up and 5 m aside, and a full
        // turn comes back to the entry's height and z, 10 m aside. AutopilotRoutes follows the
        // same curve with its own copy of the formula, so the two must change together.
        Vector3 At(float th) => entry + new Vector3(p.travel * th / MathF.Tau, p.radius - p.radius * MathF.Cos(th), p.radius * MathF.Sin(th));
        for (int k = 0; k < n; k++)
        {
            float t0 = MathF.Tau * k / n, t1 = MathF.Tau * (k + 1) / n, tm = (t0 + t1) / 2f;
            Vector3 a = At(t0), c = At(t1);
            // Points from the slab towards the loop's axis: up at the bottom, back towards the
            // entry at the far side, down at the top. It is the slab's up direction, which keeps
            // the driving face on the inside all the way round.
            Vector3 inward = new(0f, MathF.Cos(tm), -MathF.Sin(tm));
            var rot = VMath.LookRotation(c - a, inward);
            // The extra 15 cm lets neighbouring slabs overlap. Below, the centre is pushed outward
            // by half the thickness of 0.5, which puts the inner face on the chord between the two
            // points.
            var size = new Vector3(p.width, 0.5f, Vector3.Distance(a, c) + 0.15f);
            Slab(b, parent, "LoopSlab", (a + c) / 2f - inward * 0.25f, rot, size, k % 2 == 0 ? CourseProps.Named(p.color) : CourseProps.Kerb);
        }
    }

    /// <summary>One flat slab of a curved piece: its box in the mesh and its collider.</summary>
    static void Slab(MeshBuilder b, Transform parent, string name, Vector3 centre, Quaternion rot, Vector3 size, Color32 colour)
    {
        // Mesh and collider take the same centre, turn and size, so what is seen is what is hit.
        // The builder's space has to be the parent's space for this to hold.
        b.Transform = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(centre);
        b.Color = colour;
        b.Box(Vector3.Zero, size);
        AddBoxCollider(parent, name, centre, rot, size, RoadLayer);
    }

    static void AddPillar(MeshBuilder b, Transform parent, PieceData p)
    {
        // The given point is the foot, so the collider is raised by half the height. It is a
        // square box of 1.8 radii, a little narrower than the round pillar across its sides: 3.6 m
        // for a pillar 4 m across.
        Vector3 foot = CourseData.Vec(p.at!);
        b.Transform = Matrix4x4.CreateTranslation(foot);
        CourseProps.Pillar(b, p.radius, p.height, p.color is null ? CourseProps.Kerb : CourseProps.Named(p.color));
        AddBoxCollider(parent, "Pillar", foot + new Vector3(0f, p.height / 2f, 0f), Quaternion.Identity, new Vector3(p.radius * 1.8f, p.height, p.radius * 1.8f), RoadLayer);
    }

    /// <summary>Side walls and a glass roof over a sloped stretch of road.</summary>
    static void AddTunnel(MeshBuilder b, GameObject owner, PieceData p)
    {
        // Length and slope are found as for a deck, and the tunnel is centred on the stretch's
        // middle line. Offsets are turned by the slope before they are added, so walls and roof
        // stand square to the road and not to the horizon.
        float z0 = p.z![0], z1 = p.z[1], y0 = p.y![0], y1 = p.y[1];
        float len = MathF.Sqrt((z1 - z0) * (z1 - z0) + (y1 - y0) * (y1 - y0));
        var rot = VMath.Euler(-MathF.Atan2(y1 - y0, z1 - z0) * Mathf.Rad2Deg, 0f, 0f);
        Vector3 floor = new(0f, (y0 + y1) / 2f, (z0 + z1) / 2f);
        for (int side = -1; side <= 1; side += 2)
        {
            // The walls are 0.6 m thick and centred 0.3 m outside the width, so their inner faces
            // leave the full width free.
            Vector3 c = floor + Vector3.Transform(new Vector3(side * (p.width / 2f + 0.3f), p.height / 2f, 0f), rot);
            var size = new Vector3(0.6f, p.height, len);
            b.Transform = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(c);
            b.Color = CourseProps.Concrete;
            b.Box(Vector3.Zero, size);
            AddBoxCollider(owner.transform, "TunnelWall", c, rot, size, RoadLayer);
        }
        // The roof needs an object of its own, as its material differs from the walls' and its
        // texture scrolls. As a child of the tunnel's object it disappears with a named tunnel
        // when that is hidden.
        var glass = Child(owner.transform, owner.name + "-glass");
        glass.layer = RoadLayer;
        // Half the roof's thickness above the wall height, so its underside rests on the walls;
        // the 1.2 m added to its width covers both of them.
        Vector3 roof = floor + Vector3.Transform(new Vector3(0f, p.height + 0.1f, 0f), rot);
        glass.transform.localPosition = roof;
        glass.transform.localRotation = rot;
        var gb = new MeshBuilder();
        gb.Box(Vector3.Zero, new Vector3(p.width + 1.2f, 0.2f, len));
        CarContent.AddRenderer(glass, gb.ToMesh("tunnel glass"), CourseMaterials.Glass);
        glass.AddComponent<BoxCollider>().size = new Vector3(p.width + 1.2f, 0.2f, len);
        var scroll = glass.AddComponent<Red_UVScroller_refr>();
        scroll.speedX = 0.05f;
    }

    static GameObject BuildTurntable(Transform parent, GameObject? own, PieceData p)
    {
        var go = own ?? Child(parent, "Turntable");
        go.layer = RoadLayer;
        go.transform.localPosition = CourseData.Vec(p.at!);
        var b = new MeshBuilder();
        CourseProps.Disc(b, p.radius, 16);
        var mesh = b.ToMesh("turntable");
        CarContent.AddRenderer(go, mesh, CourseMaterials.Solid);
        // A kinematic body is moved by its script and not by forces, so the weight of a car does
        // not tip or push the platform.
        go.AddComponent<Rigidbody>().isKinematic = true;
        // The disc's own shape, not its mesh: a cylinder turning about its axis stays where it is in the broad phase.
        var disc = go.AddComponent<CylinderCollider>();
        disc.radius = p.radius;
        disc.height = 1f;
        // Half the height down, which puts the disc's top at the object's own height, level with
        // the road around it.
        disc.center = new Vector3(0f, -0.5f, 0f);
        go.AddComponent<rotate>().axis = new Vector3(0f, p.speed, 0f);
        // The zone is a square inside a round platform: with radius 5 it is 8 m wide, so it ends 1
        // m short of the rim along its axes.
        AddMovingZone(go, new Vector3(p.radius * 1.6f, 4f, p.radius * 1.6f));
        return go;
    }

    /// <summary>A deck that slides sideways (shuttle) or swings about its middle (swing), carrying the car.</summary>
    static GameObject BuildMovingDeck(Transform parent, GameObject? own, PieceData p)
    {
        var go = own ?? Child(parent, p.kind);
        go.layer = RoadLayer;
        float z0 = p.z![0], z1 = p.z[1];
        // The object sits at the middle of its z range, which is the point a swing turns about.
        // The deck is level, at the first y.
        go.transform.localPosition = new Vector3(p.x, p.y![0], (z0 + z1) / 2f);
        if (p.kind == "Swing")
        {
            // The swing turns about its starting heading in its parent's space: hang it from an unturned parent.
            var pose = (go.transform.position, go.transform.rotation);
            // Keeping the local pose across the change of parent would move the deck, so the world
            // pose saved just before is put back. The swing then no longer hangs under its
            // stretch, but it can still be hidden by name through the context.
            go.transform.SetParent(parent.root, false);
            go.transform.SetPositionAndRotation(pose.position, pose.rotation);
        }
        var size = new Vector3(p.width, p.thickness, z1 - z0);
        var b = new MeshBuilder();
        CourseProps.Deck(b, size, CourseProps.Yellow);
        CarContent.AddRenderer(go, b.ToMesh(p.kind), CourseMaterials.Solid);
        go.AddComponent<Rigidbody>().isKinematic = true;
        // The collider is on the moving object itself, so it travels with the body and the mesh.
        // It is lowered by half its thickness to put its top at the height of the driving surface.
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.center = new Vector3(0f, -p.thickness / 2f, 0f);
        if (p.kind == "Shuttle")
        {
            // A shuttle stays under its stretch, where AutopilotRoutes looks it up by name to have
            // the driving line ride with it.
            var shuttle = go.AddComponent<PlatformShuttle>();
            shuttle.travel = p.travel;
            shuttle.period = p.period;
        }
        else
        {
            var swing = go.AddComponent<SinRotate>();
            swing.DistX = p.travel;
            // Turns the period into an angular speed in radians per second: 4 s gives 1.571. The
            // period therefore must not be zero.
            swing.HzX = MathF.Tau / p.period;
        }
        AddMovingZone(go, new Vector3(p.width, 4f, z1 - z0));
        return go;
    }

    /// <summary>The trigger above a platform that makes the car ride with it.</summary>
    static void AddMovingZone(GameObject platform, Vector3 size)
    {
        // A child of the platform, so the zone moves and turns with it. Its tag is what marks it
        // out from other triggers, and its box stands on the driving surface, from y = 0 up to the
        // given height.
        var zone = Child(platform.transform, "MovingZone");
        zone.tag = Tags.Moving;
        var t = zone.AddComponent<BoxCollider>();
        t.isTrigger = true;
        t.size = size;
        t.center = new Vector3(0f, size.Y / 2f, 0f);
    }

    static GameObject BuildSign(Transform parent, GameObject? own, PieceData p)
    {
        var go = own ?? Child(parent, "Sign");
        go.layer = RoadLayer;
        go.transform.localPosition = CourseData.Vec(p.at!);
        // Shared by the post's mesh, its collider and the panel's place, so the three stay in step
        // when the height changes. The panel's middle ends up at 3.8 m.
        const float height = 3.2f;
        var post = new MeshBuilder();
        CourseProps.SignPost(post, height);
        CarContent.AddRenderer(go, post.ToMesh("sign post"), CourseMaterials.Solid);
        AddBoxCollider(go.transform, "Post", new Vector3(0f, height / 2f, 0f), Quaternion.Identity, new Vector3(0.3f, height, 0.3f), RoadLayer);

        // The panel is separate from the post so that the pulsing, blinking or turning added below
        // leaves the post as it is.
        var panel = Child(go.transform, "Panel");
        panel.layer = RoadLayer;
        panel.transform.localPosition = new Vector3(0f, height + 0.6f, 0f);
        var pb = new MeshBuilder();
        CourseProps.SignPanel(pb, p.style!);
        CarContent.AddRenderer(panel, pb.ToMesh(p.style! + " sign"), CourseMaterials.Solid);
        // The style picks the picture above and the behaviour here. Any style other than "Arrow"
        // and "Warning" gets the turning panel.
        switch (p.style)
        {
            case "Arrow":
                var pulse = panel.AddComponent<ColorLerp>();
                pulse.col1 = Color.White;
                pulse.col2 = new Color(1f, 0.45f, 0.1f);
                pulse.Hz = 5f;
                break;
            case "Warning":
                panel.AddComponent<Clignote>().colorWarn = new Color(1f, 0.25f, 0.2f);
                break;
            default:
                // Round signs turn to face whoever looks at them.
                panel.AddComponent<BillBoardY>().OffsetY = 180f;
                break;
        }
        return go;
    }

    static GameObject BuildWater(Transform parent, GameObject? own, PieceData p)
    {
        // The surface is for the eye and has no collider. Noticing a car in the water is the work
        // of the separate "Water" volume made by BuildVolume.
        var go = own ?? Child(parent, "Water");
        go.layer = WaterLayer;
        go.transform.localPosition = CourseData.Vec(p.at!);
        var b = new MeshBuilder { PlanarUvTile = 24f };
        // Drawn 30 m beyond the given radius, so a radius of 40 makes a disc of 70.
        CourseProps.WaterDisc(b, p.radius + 30f, 24);
        CarContent.AddRenderer(go, b.ToMesh("water"), CourseMaterials.Water);
        var wobble = go.AddComponent<TextureAnimatorLac>();
        wobble.Speed_x = 0.5f;
        wobble.Speed_y = 0.35f;
        wobble.Amplitude_x = 0.06f;
        wobble.Amplitude_y = 0.04f;
        wobble.frameSkip = 2;
        return go;
    }

    static void BuildPickup(Transform parent, PickupData p)
    {
        // Any kind other than "Nos" becomes a time bonus, here and in the two choices below.
        var go = Child(parent, p.kind == "Nos" ? "PickupNos" : "PickupTime");
        go.transform.localPosition = CourseData.Vec(p.at);
        // The trigger and the bonus script are on the parent, which does not turn. The item spins
        // and the halo faces its viewer on child objects, each with a rotation of its own.
        var trigger = go.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = 1.6f;
        if (p.kind == "Nos") go.AddComponent<BonusNos>(); else go.AddComponent<BonusTime>();
        var item = Child(go.transform, "Item");
        item.layer = SmallLayer;
        var b = new MeshBuilder();
        if (p.kind == "Nos") CourseProps.NitroBottle(b); else CourseProps.Stopwatch(b);
        CarContent.AddRenderer(item, b.ToMesh(go.name), CourseMaterials.Solid);
        item.AddComponent<RotateY>();
        var halo = Child(go.transform, "Halo");
        halo.layer = SmallLayer;
        var hb = new MeshBuilder();
        // A square 2.2 m wide, set 0.3 m off the item's middle along its own z so the two do not
        // cut through each other at the centre.
        hb.Quad(new Vector3(-1.1f, -1.1f, 0.3f), new Vector3(-1.1f, 1.1f, 0.3f), new Vector3(1.1f, 1.1f, 0.3f), new Vector3(1.1f, -1.1f, 0.3f));
        CarContent.AddRenderer(halo, hb.ToMesh("halo"), CourseMaterials.Glow);
        halo.AddComponent<BillboardLook>();
    }

    static GameObject BuildVolume(Context ctx, Transform parent, StretchFrame frame, VolumeData v, GameObject? water)
    {
        // Water and tunnel volumes are named after the scripts they carry, the others after their
        // kind.
        string name = v.kind switch { "Water" => "WaterTop", "Tunnel" => "WaterExcept", _ => v.kind };
        var go = Child(v.kind == "Tunnel" && water is not null ? water.transform : parent, name);
        // The pose is set in world space because the parent may be the water volume, whose place
        // differs from the stretch's. The same coordinates used as local values would put a tunnel
        // volume in the wrong spot.
        go.transform.position = frame.ToWorld(CourseData.Vec(v.at));
        go.transform.rotation = frame.Rotation;
        // For these three kinds the data's word is also the tag. Other kinds stay untagged and act
        // through a script or, for a boundary, through the context's list.
        if (v.kind is Tags.DeadZone or Tags.DecrocheCam or Tags.DontAllege) go.tag = v.kind;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = CourseData.Vec(v.size);
        // The boxes carry a mesh for looking at them in a debug view; in play they stay hidden.
        var mb = new MeshBuilder { Color = new Color32(255, 0, 255) };
        mb.Box(Vector3.Zero, box.size);
        CarContent.AddRenderer(go, mb.ToMesh(name + " volume"), CourseMaterials.Glow);
        go.AddComponent<HideAwake>();

        if (v.kind == "DecrocheCam")
        {
            var cam = new GameObject("DecrochePos");
            cam.transform.SetParent(go.transform, false);
            // The camera point is given in the stretch's frame like the volume itself, so it too
            // is placed in world space after being parented. This kind of volume must come with a
            // camera point.
            cam.transform.position = frame.ToWorld(CourseData.Vec(v.camera!));
            go.AddComponent(new DecrocheCam { DecrochePos = cam.transform, DecrocheSpeed = v.flySpeed, DecrocheTime = v.flyTime, SlowMotion = v.slowMotion });
        }
        if (v.kind == "Water") go.AddComponent<WaterTop>();
        if (v.kind == "Tunnel") go.AddComponent<WaterExcept>();
        if (v.kind == "Boundary")
        {
            // The data gives the push along the stretch's x and z, while a boundary is kept along
            // the world axes. On a stretch that heads along world +x, a push of (0, 1) becomes (1,
            // 0). Rounding takes away the small errors of the turn; a slanted direction is forced
            // to whole steps, so 0.707 on both axes becomes 1 and 1.
            Vector3 push = frame.DirectionToWorld(new Vector3(v.push![0], 0f, v.push[1]));
            ctx.Boundaries.Add(new BoundaryVolume(go, (int)MathF.Round(push.X), (int)MathF.Round(push.Z), v.force));
        }
        return go;
    }

    // ---- checkpoints --------------------------------------------------------------------------

    static CheckpointVexa BuildCheckpoint(Context ctx, int index)
    {
        // Spawn and gate are siblings under the course root, placed in world space from the
        // layout, so the spawn does not depend on the gate's pose. What follows is laid out in the
        // gate's own space, with the road's middle at x = 0.
        var data = ctx.Layout.Data;
        var s = data.stretches[index];
        int cp = s.cp;
        var frame = ctx.Layout.Frames[index];
        var spawn = Child(ctx.Root, $"Spawn{cp}");
        spawn.transform.position = ctx.Layout.SpawnPosition(cp);
        spawn.transform.rotation = VMath.Euler(0f, ctx.Layout.SpawnHeading(cp), 0f);

        var go = Child(ctx.Root, $"Checkpoint{cp}");
        go.transform.position = ctx.Layout.GatePosition(cp);
        go.transform.rotation = frame.Rotation;
        go.AddComponent<DistanceObjectMission>();
        // The gate fits the road it stands on: over a piece 14 m wide, half is 7 and the posts
        // stand at 7.6 on either side. With no road on the middle line at that distance, the
        // course's usual road width is used.
        float half = CourseValidator.RoadTopAt(s, 0f, ctx.Layout.GateDistance(cp)) is not null ? GateHalfWidth(s, ctx.Layout.GateDistance(cp)) : data.roadWidth / 2f;
        // The last checkpoint is told by its number and gets the light posts and the chequered
        // marker.
        bool finish = cp == data.totalCheckpoints;

        var gate = new MeshBuilder();
        gate.Color = finish ? CourseProps.Kerb : CourseProps.Blue;
        gate.Prism(new Vector3(-half - 0.6f, 0f, 0f), 0.45f, 6.5f, 6);
        gate.Prism(new Vector3(half + 0.6f, 0f, 0f), 0.45f, 6.5f, 6);
        gate.Color = CourseProps.Dark;
        // The beam reaches 0.4 m past the middle of each post. It gets no collider; the two posts
        // do.
        gate.Box(new Vector3(0f, 6.6f, 0f), new Vector3(half * 2f + 2f, 0.5f, 0.5f));
        CarContent.AddRenderer(go, gate.ToMesh("gate"), CourseMaterials.Solid);
        AddBoxCollider(go.transform, "PostL", new Vector3(-half - 0.6f, 3.25f, 0f), Quaternion.Identity, new Vector3(0.9f, 6.5f, 0.9f), RoadLayer);
        AddBoxCollider(go.transform, "PostR", new Vector3(half + 0.6f, 3.25f, 0f), Quaternion.Identity, new Vector3(0.9f, 6.5f, 0.9f), RoadLayer);

        var marker = Child(go.transform, "AnimCheck");
        marker.layer = RoadLayer;
        marker.transform.localPosition = new Vector3(0f, 5.6f, 0f);
        var mb = new MeshBuilder();
        // The texture repeats half / 1.4 times over the width, so a tile stays 2.8 m wide on any
        // gate: with half at 7 that is 5 tiles over 14 m.
        mb.Quad(new Vector3(-half, -0.7f, 0f), new Vector3(-half, 0.7f, 0f), new Vector3(half, 0.7f, 0f), new Vector3(half, -0.7f, 0f), new Vector2(half / 1.4f, 1f));
        // The back side, wound the other way so it can be seen from behind, and 2 cm off so the
        // two faces do not share a plane.
        mb.Quad(new Vector3(half, -0.7f, 0.02f), new Vector3(half, 0.7f, 0.02f), new Vector3(-half, 0.7f, 0.02f), new Vector3(-half, -0.7f, 0.02f), new Vector2(half / 1.4f, 1f));
        CarContent.AddRenderer(marker, mb.ToMesh("marker"), finish ? CourseMaterials.Checker : CourseMaterials.Marker);
        var bounce = marker.AddComponent<AnimCheck>();
        bounce.Limit_x = 0f;
        bounce.Limit_y = 0.5f;
        bounce.Speed_ = 0.6f;

        var trigger = go.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        // Half a metre wider than the road on either side and 6 m high from the ground, so a car
        // at the very edge still passes through it.
        trigger.size = new Vector3(half * 2f + 1f, 6f, 2f);
        trigger.center = new Vector3(0f, 3f, 0f);

        var fireworks = new Transform[3];
        for (int k = 0; k < 3; k++)
        {
            var f = Child(go.transform, $"Fireworks{k}");
            // Left, middle and right of the gate and 4 m beyond it, with the middle one higher.
            // With half at 7 they are at x = -10, 0 and 10.
            f.transform.localPosition = new Vector3((k - 1) * (half + 3f), k == 1 ? 9f : 2f, 4f);
            fireworks[k] = f.transform;
        }
        var spark1 = Child(go.transform, "Spark1");
        spark1.transform.localPosition = new Vector3(-half - 0.6f, 6.6f, 0f);
        var spark2 = Child(go.transform, "Spark2");
        spark2.transform.localPosition = new Vector3(half + 0.6f, 6.6f, 0f);

        var smoke = Child(go.transform, "Smoke");
        smoke.transform.localPosition = new Vector3(0f, 0.2f, 1.5f);
        // Turns the object's forward axis to point straight up.
        smoke.transform.localRotation = VMath.Euler(-90f, 0f, 0f);
        var puff = smoke.AddComponent<ParticleSystem>();
        puff.maxParticles = 60;
        puff.emissionRate = 12f;
        puff.startLifetime = 2.5f;
        puff.startSpeed = 2f;
        puff.startSize = 1.6f;
        puff.sizeOverLifetime = 2.5f;
        puff.shapeRadius = half;
        puff.startColor = new Color(1f, 1f, 1f, 0.5f);
        puff.endColor = new Color(1f, 1f, 1f, 0f);
        // Quiet until the run arms this checkpoint (a stop here would be undone when the scene wakes).
        puff.playOnAwake = false;

        var check = go.AddComponent<CheckpointVexa>();
        check.CP = cp;
        check.Spawn = spawn.transform;
        check.Coins = s.coins;
        check.MaxSpeed = s.maxSpeed;
        check.NoNos = s.noNos;
        // A name that no stretch has registered throws here and stops the build, so a misspelt
        // name in the data shows up when the course opens and not during play.
        check.HideObjects = s.hideObjects.Select(n => ctx.Named[n]).ToArray();
        check.HideObjectsPersistenOneMoreCP = s.hideObjectsPersistOneMoreCP.Select(n => ctx.Named[n]).ToArray();
        check.fireworksPos = fireworks;
        check.sparkPos1 = spark1.transform;
        check.sparkPos2 = spark2.transform;
        check.AnimCheck = marker;
        check.SmokeEffect = puff;
        check.Fireworks = FireworksPrefab;
        check.Sparks = SparksPrefab;
        return check;
    }

    static float GateHalfWidth(StretchData s, float z)
    {
        // Takes the widest deck or half-pipe that lies under the gate's distance and reaches the
        // middle line, since pieces may overlap there. A 10 m deck with x = 6 is left out because
        // its near edge is at x = 1. The result is 0 when no piece fits.
        float best = 0f;
        foreach (var p in s.pieces)
            if (p.kind is "Deck" or "HalfPipe" && p.z is { Length: 2 } && z >= p.z[0] && z <= p.z[1] && MathF.Abs(p.x) <= p.width / 2f)
                best = MathF.Max(best, p.width / 2f);
        return best;
    }

    /// <summary>One firework burst: a bright star that spins and removes itself after a few seconds.</summary>
    public static readonly Prefab FireworksPrefab = new("course/Fireworks", () =>
    {
        var go = new GameObject("Fireworks");
        var b = new MeshBuilder();
        CourseProps.Star(b, CourseProps.Yellow);
        CarContent.AddRenderer(go, b.ToMesh("firework"), CourseMaterials.Glow);
        go.AddComponent<rotate>().axis = new Vector3(90f, 200f, 0f);
        go.AddComponent<DestroyTime>().timeDestroy = 3f;
        return go;
    });

    /// <summary>A short spark at the gate posts.</summary>
    public static readonly Prefab SparksPrefab = new("course/Sparks", () =>
    {
        var go = new GameObject("Sparks");
        var b = new MeshBuilder();
        CourseProps.Star(b, CourseProps.Kerb);
        // The same star shape as the firework's, at four tenths of its size.
        go.transform.localScale = new Vector3(0.4f, 0.4f, 0.4f);
        CarContent.AddRenderer(go, b.ToMesh("sparks"), CourseMaterials.Glow);
        go.AddComponent<DestroyObject>().destroyTime = 1f;
        return go;
    });

    /// <summary>The set-piece shown while checkpoint <paramref name="index"/> + 1 is the target: a guiding arrow or a light column.</summary>
    static Prefab AddCpTemplate(CourseLayout layout, int index)
    {
        var s = layout.Data.stretches[index];
        var frame = layout.Frames[index];
        // The world position is worked out once and kept by the template, so an instance places
        // itself and its maker need not know where it belongs.
        Vector3 at = frame.ToWorld(CourseData.Vec(s.addCP.at));
        return new Prefab($"course/AddCP{s.cp}", () =>
        {
            var go = new GameObject($"AddCP{s.cp}");
            go.transform.position = at;
            go.transform.rotation = frame.Rotation;
            go.layer = LargeLayer;
            // The shape is a child so that its spin and pulsing colour leave the parent still; the
            // beacon's rings hang on that parent and do not turn with the column.
            var shape = Child(go.transform, s.addCP.kind);
            shape.layer = LargeLayer;
            var b = new MeshBuilder();
            if (s.addCP.kind == "Arrow")
            {
                // A chevron pointing down the road, bobbing its colour.
                b.Triangle(new Vector3(-2.5f, 0f, -1.5f), new Vector3(0f, 0f, 2.5f), new Vector3(2.5f, 0f, -1.5f));
                // The same triangle in the opposite order, so that the flat arrow can be seen from
                // both sides.
                b.Triangle(new Vector3(2.5f, 0f, -1.5f), new Vector3(0f, 0f, 2.5f), new Vector3(-2.5f, 0f, -1.5f));
                // The turn is about z, the direction the arrow points in, so it rolls while still
                // pointing down the road.
                shape.AddComponent<rotate>().axis = new Vector3(0f, 0f, 120f);
            }
            else
            {
                // Any kind other than "Arrow" becomes a light column. Its height of 40 m is the
                // same as in AddBeaconRings and has to be kept equal, or the rings would overrun
                // the column or stop short.
                b.Prism(Vector3.Zero, 2.5f, 40f, 6, 1.5f);
                shape.AddComponent<rotate>().axis = new Vector3(0f, 40f, 0f);
                AddBeaconRings(go, at.Y);
            }
            CarContent.AddRenderer(shape, b.ToMesh("add cp " + s.addCP.kind), CourseMaterials.Glow);
            shape.AddComponent<HideWhenCameraInside>();
            var pulse = shape.AddComponent<ColorLerp>();
            pulse.col1 = new Color(1f, 0.85f, 0.2f, 0.45f);
            pulse.col2 = new Color(1f, 1f, 1f, 0.8f);
            pulse.Hz = 3f;
            return go;
        });
    }

    /// <summary>Rings of light that run down the column without end.</summary>
    static void AddBeaconRings(GameObject column, float foot)
    {
        const float Height = 40f;
        const int Count = 5;
        var ring = new MeshBuilder();
        ring.Prism(new Vector3(0f, -0.3f, 0f), 3.6f, 0.6f, 12, 3.6f);
        var mesh = ring.ToMesh("beacon ring");
        for (int k = 0; k < Count; k++)
        {
            var r = Child(column.transform, $"Ring{k}");
            r.layer = LargeLayer;
            // The rings start evenly spread, 8 m apart at 0, 8, 16, 24 and 32. The top at 40 is
            // left free because a ring there would coincide with one starting again at the foot.
            r.transform.localPosition = new Vector3(0f, Height * k / Count, 0f);
            CarContent.AddRenderer(r, mesh, CourseMaterials.Glow);
            r.AddComponent<BeaconRing>();
        }
        // The limits are world heights, which is why the foot is passed in, while the rings above
        // were placed in the column's own space. It is added once the rings are there.
        column.AddComponent(new Beacon { minY = foot, maxY = foot + Height, Speed = 12f });
    }

    // ---- sky and shadow -----------------------------------------------------------------------

    /// <summary>
    /// The sky sphere: the sky's colour comes from the camera's gradient, so the sphere only carries a ring of flat
    /// clouds near the horizon (cheap to fill on a software renderer). It stays centred on the camera.
    /// </summary>
    static void BuildSky(Transform parent)
    {
        var sky = Child(parent, "SkySphere");
        var b = new MeshBuilder();
        // The fixed seed gives the same clouds on each build, so the sky does not change on a
        // retry.
        CourseProps.Clouds(b, new Random(3), 16);
        CarContent.AddRenderer(sky, b.ToMesh("sky clouds"), CourseMaterials.Sky);
        // The sphere sits inside the normal quality's far plane of 900 m.
        sky.AddComponent<SphereSkySize>().CameraFar = 900f;
        sky.AddComponent<SkyFollow>();
    }

    /// <summary>The blob shadow the car's <see cref="Ombre"/> keeps under it; parked at the origin until then.</summary>
    static void BuildShadowPlane(Transform parent)
    {
        var plane = Child(parent, "OmbrePlane");
        plane.layer = Layers.IgnoreRaycast;
        var b = new MeshBuilder();
        // Lies flat at the object's own height, 2.6 m wide and 5 m long, with its length along z
        // as for a car facing forward.
        b.Quad(new Vector3(-1.3f, 0f, -2.5f), new Vector3(-1.3f, 0f, 2.5f), new Vector3(1.3f, 0f, 2.5f), new Vector3(1.3f, 0f, -2.5f));
        CarContent.AddRenderer(plane, b.ToMesh("blob shadow"), CourseMaterials.Shadow);
    }

    // ---- helpers ------------------------------------------------------------------------------

    static GameObject Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        // False keeps the local pose, so the new object starts at the parent's origin, turned with
        // it. Callers rely on this when they set local positions or leave a child where it is.
        go.transform.SetParent(parent, false);
        return go;
    }

    static void Place(GameObject go, StretchFrame frame)
    {
        // Sets the world pose, so it gives the same result under any parent.
        go.transform.position = frame.Origin;
        go.transform.rotation = frame.Rotation;
    }

    /// <summary>A point of the stretch frame in <paramref name="parent"/>'s space (pieces of their own sit under the stretch).</summary>
    static Vector3 LocalOf(Transform parent, StretchFrame frame, Vector3 stretchLocal) =>
        parent.InverseTransformPoint(frame.ToWorld(stretchLocal));

    static void FinishRoadMesh(GameObject go, MeshBuilder road, string name)
    {
        // A stretch whose pieces all have names leaves nothing to draw, and then no empty holder
        // is made. The holder lies unmoved under its owner, so the mesh keeps the owner's
        // coordinates; collision comes from the pieces' own boxes.
        if (road.IsEmpty) return;
        var holder = Child(go.transform, "Road");
        holder.layer = RoadLayer;
        CarContent.AddRenderer(holder, road.ToMesh(name), CourseMaterials.Solid);
    }

    static void AddBoxCollider(Transform parent, string name, Vector3 localCentre, Quaternion localRotation, Vector3 size, int layer)
    {
        // The box gets an object of its own because its tilt is that object's rotation, which lets
        // many differently turned slabs belong to one piece. As a child it is hidden and moved
        // together with its parent.
        var go = Child(parent, name);
        go.layer = layer;
        go.transform.localPosition = localCentre;
        go.transform.localRotation = localRotation;
        go.AddComponent<BoxCollider>().size = size;
    }
}
