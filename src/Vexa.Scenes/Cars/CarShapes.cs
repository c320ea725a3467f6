/*
 * Turns a car design into low-poly meshes and the measurements that go with them. For picks a side
 * profile by style, extrudes it into body and cabin, adds the style's own details, then derives
 * the hull boxes, door, steering wheel position and breakable parts from the same profiles. Four
 * mesh builders collect geometry along the way and are finished together at the end, while the
 * roof height must be settled before the hull is measured. Coordinates have +z to the front, +x to
 * the right and y up. Flame and SteeringWheelMesh stand alone, and nothing is cached, so each call
 * builds new meshes.
 */
using System.Numerics;
using Vexa.Engine.Rendering;

namespace Vexa.Scenes;

/// <summary>
/// The low-poly shapes of the ten cars: side profiles per body style, extruded and dressed with lamps,
/// bumpers, spoilers, cages and beds, plus the parts that can break off.
/// </summary>
public static class CarShapes
{
    /// <summary>
    /// The mesh is modelled round its own origin and Position places it on the car. Size is typed
    /// in by hand beside the mesh, for the mirror a little larger than its main box (0.15 against
    /// 0.12 wide), so a change to one calls for a look at the other.
    /// </summary>
    public sealed record Part(string Name, Vector3 Position, Mesh Mesh, Vector3 Size);

    /// <summary>
    /// The mesh fields start as null and are filled only near the end of For, so code inside For
    /// must not read them earlier.
    /// </summary>
    public sealed class Shape
    {
        public Mesh Body = null!, Cabin = null!, Trim = null!, Lamps = null!, Door = null!;
        /// <summary>
        /// Axis-aligned boxes as centre and full size, not half extents; For adds two per car, the
        /// chassis first and the cabin or cage second.
        /// </summary>
        public List<(Vector3 centre, Vector3 size)> Hull = new();
        public List<Vector3> Exhausts = new();
        public List<Part> Parts = new();
        public Vector3 DoorHinge, SteeringWheel;
        /// <summary>
        /// RoofHeight already contains the monster's lift. For leaves RideLift at 0, because the
        /// raised ride is built into the heights of the geometry itself.
        /// </summary>
        public float RoofHeight, RoofCentreZ, RideLift;
    }

    static readonly Color32 Glass = new(40, 60, 85);
    static readonly Color32 Black = new(25, 25, 28);
    static readonly Color32 Chrome = new(210, 212, 218);
    static readonly Color32 Head = new(255, 250, 220);
    static readonly Color32 Tail = new(220, 20, 25);
    static readonly Color32 White = new(255, 255, 255);

    public static Shape For(CarDesign design)
    {
        float h = design.Length * 0.5f;
        float hw = design.Width * 0.5f - design.WheelWidth * 0.8f;   // body side, with the tires standing out of it
        // The lift is added to heights one by one: P does it for the profiles, and each detail
        // placed below must add it itself or it would stay 0.9 too low on the monster.
        float lift = design.Style == CarStyle.Monster ? 0.9f : 0f;
        // Profile points hold z in X and height in Y. The first argument is a share of the half
        // length, so profiles stretch with the car, while the height is absolute: on a car 4 long,
        // P(0.55f, 0.76f) gives z 1.1 and height 0.76.
        Vector2 P(float zf, float y) => new(zf * h, y + lift);

        // Both outlines run the same way round for every style: along the bottom or front edge,
        // up, and back over the top towards the rear. Keep that order when editing points.
        Vector2[] lower, cabin;
        // These shares also set the width of the cabin's hull box, so changing them for a style
        // changes its collision shape as well as its look.
        float cabinBottom = 0.9f, cabinTop = 0.68f;   // cabin half-width as a share of the body's
        switch (design.Style)
        {
            case CarStyle.Sports:
                lower = new[] { P(-1f, 0.30f), P(0.97f, 0.27f), P(1f, 0.5f), P(0.55f, 0.76f), P(-0.75f, 0.82f), P(-1f, 0.72f) };
                cabin = new[] { P(0.45f, 0.77f), P(0.02f, 1.17f), P(-0.42f, 1.17f), P(-0.86f, 0.81f) };
                break;
            case CarStyle.Muscle:
                lower = new[] { P(-1f, 0.33f), P(1f, 0.33f), P(1f, 0.74f), P(0.42f, 0.9f), P(-0.55f, 0.9f), P(-1f, 0.84f) };
                cabin = new[] { P(0.36f, 0.9f), P(0.06f, 1.3f), P(-0.42f, 1.3f), P(-0.62f, 0.9f) };
                break;
            case CarStyle.Pickup:
            case CarStyle.Monster:
                lower = new[] { P(-1f, 0.46f), P(1f, 0.46f), P(1f, 0.96f), P(0.6f, 1.1f), P(-0.18f, 1.12f), P(-1f, 0.98f) };
                cabin = new[] { P(0.52f, 1.1f), P(0.3f, 1.72f), P(-0.14f, 1.72f), P(-0.2f, 1.1f) };
                cabinTop = 0.82f;
                break;
            case CarStyle.Buggy:
                lower = new[] { P(-0.82f, 0.45f), P(0.75f, 0.45f), P(0.98f, 0.68f), P(0.4f, 0.84f), P(-0.95f, 0.84f) };
                // An empty outline means there is no cabin. Later steps test its length, since the
                // measuring helpers would return extreme float values for it.
                cabin = Array.Empty<Vector2>();
                break;
            case CarStyle.Van:
                lower = new[] { P(-1f, 0.36f), P(1f, 0.36f), P(1f, 0.86f), P(0.82f, 1.0f), P(-1f, 1.0f) };
                cabin = new[] { P(0.8f, 1.0f), P(0.5f, 1.62f), P(0.38f, 1.95f), P(-1f, 1.95f), P(-1f, 1.0f) };
                cabinBottom = 1f; cabinTop = 0.97f;
                break;
            case CarStyle.Rally:
                lower = new[] { P(-1f, 0.34f), P(1f, 0.31f), P(1f, 0.6f), P(0.5f, 0.76f), P(-1f, 0.8f) };
                cabin = new[] { P(0.46f, 0.76f), P(0.08f, 1.3f), P(-0.9f, 1.3f), P(-1f, 0.8f) };
                cabinTop = 0.8f;
                break;
            case CarStyle.Police:
                lower = new[] { P(-1f, 0.33f), P(1f, 0.33f), P(1f, 0.66f), P(0.5f, 0.8f), P(-0.62f, 0.82f), P(-1f, 0.76f) };
                cabin = new[] { P(0.42f, 0.8f), P(0.12f, 1.3f), P(-0.38f, 1.3f), P(-0.62f, 0.82f) };
                break;
            case CarStyle.Super:
                lower = new[] { P(-1f, 0.28f), P(1f, 0.25f), P(1f, 0.4f), P(0.2f, 0.7f), P(-0.9f, 0.78f), P(-1f, 0.62f) };
                cabin = new[] { P(0.36f, 0.66f), P(-0.04f, 1.07f), P(-0.36f, 1.07f), P(-0.82f, 0.77f) };
                cabinTop = 0.6f;
                break;
            default: // Classic
                lower = new[] { P(-1f, 0.4f), P(-0.9f, 0.31f), P(0.9f, 0.31f), P(1f, 0.42f), P(1f, 0.66f), P(0.6f, 0.8f), P(-0.6f, 0.8f), P(-1f, 0.7f) };
                cabin = new[] { P(0.25f, 0.8f), P(0.06f, 1.24f), P(-0.4f, 1.24f), P(-0.58f, 0.8f) };
                cabinTop = 0.75f;
                break;
        }

        var shape = new Shape { RideLift = 0f };
        var body = new CarMesh();
        var uvMin = new Vector3(-hw, lift, -h);
        var uvMax = new Vector3(hw, lift + 2f, h);
        // Set before the first Extrude so that the body geometry is added with these bounds in
        // place. They follow the lift, which keeps the box in step with the monster's raised body.
        body.uvMin = uvMin; body.uvMax = uvMax;
        // The sides lean in to 92 percent of the half width at the top. The body's own colour is
        // plain white here, unlike the cabin and door, which carry design.Paint directly.
        body.Extrude(lower, hw, hw * 0.92f, _ => White);
        // Fenders over the wheels, in the paint.
        foreach (float zSign in new[] { 1f, -1f })
            foreach (float xSign in new[] { 1f, -1f })
            {
                float fz = zSign * design.WheelBase * 0.5f;
                // For a wheel standing on the ground with radius 0.35 and no lift, this gives
                // 0.72, so the arch below reaches from 0.56 to 0.75 and its top clears the tire by
                // 0.05. The monster drops it by 0.35 because its lift raises the body, not the
                // wheels.
                float fy = lift + design.WheelRadius * 2f + 0.02f - (design.Style == CarStyle.Monster ? 0.35f : 0f);
                if (design.Style is CarStyle.Buggy) continue;
                // A flared arch over the tire: wide at the sill, narrower on top.
                float r = design.WheelRadius;
                var arch = new Vector2[] { new(fz - r * 1.25f, fy - 0.16f), new(fz + r * 1.25f, fy - 0.16f), new(fz + r * 0.75f, fy + 0.03f), new(fz - r * 0.75f, fy + 0.03f) };
                // The offset centres the arch so that its sill edge starts 0.1 of a wheel width
                // inside the body side, leaving no gap, and ends 0.1 of a wheel width beyond half
                // the design width.
                body.Extrude(arch, design.WheelWidth * 0.5f, design.WheelWidth * 0.42f, _ => White, xSign * (hw + design.WheelWidth * 0.4f));
            }

        var cab = new CarMesh();
        var trim = new CarMesh();
        var lampMesh = new CarMesh();
        // A fallback for a car without a cabin. The buggy case replaces both values with those of
        // its cage before the hull uses them.
        float roof = lift + 1f;
        float roofZ = 0f;
        if (cabin.Length > 0)
        {
            float top = float.MinValue; float zsum = 0f; int zc = 0;
            foreach (var p in cabin) if (p.Y > top) top = p.Y;
            // Averages the z of the points within 0.01 of the top, which finds the middle of the
            // flat roof. For the sports outline these are 0.02 and -0.42 of h, giving -0.2 of h.
            foreach (var p in cabin) if (p.Y > top - 0.01f) { zsum += p.X; zc++; }
            roof = top; roofZ = zsum / zc;
            var paint = design.Paint;
            bool van = design.Style == CarStyle.Van;
            // The colour is chosen from the direction a face looks. With a unit normal, 0.8 is a
            // tilt of about 37 degrees: flatter faces take paint and steeper ones glass, so a
            // windscreen laid back beyond that turns to paint. The van's sides are painted too,
            // hence its separate window panels.
            cab.Extrude(cabin, hw * cabinBottom, hw * cabinTop, n =>
                n.Y > 0.8f ? paint : van && MathF.Abs(n.X) > 0.5f ? paint : Glass);
            if (van)
            {
                // Side windows on the van's box.
                foreach (float xs in new[] { 1f, -1f })
                    trim.Box(new Vector3(xs * hw * 0.985f, lift + 1.55f, h * 0.05f), new Vector3(0.04f, 0.4f, h * 1.1f), Glass);
            }
        }

        Color32 accent = design.Accent;
        // Also used for the breakable bumper corners further down, which keeps them level with the
        // bumper.
        float bumperY = lift + (design.Style is CarStyle.Pickup or CarStyle.Monster ? 0.55f : 0.38f);
        // Bumpers, lamps and grille.
        if (design.Style != CarStyle.Buggy)
        {
            Color32 bumper = design.Style == CarStyle.Classic ? Chrome : Black;
            trim.Box(new Vector3(0f, bumperY, h + 0.03f), new Vector3(hw * 2f, 0.16f, 0.12f), bumper);
            trim.Box(new Vector3(0f, bumperY, -h - 0.03f), new Vector3(hw * 2f, 0.16f, 0.12f), bumper);
            // Hung from the highest point of the nose, so lamps follow the profile: the classic's
            // front edge ends at 0.66 and its lamps sit at 0.56. The lift is already in the
            // profile and must not be added again.
            float lampY = FrontHeight(lower) - 0.1f;
            trim.Box(new Vector3(0f, lampY - 0.04f, h + 0.005f), new Vector3(hw * 0.8f, 0.1f, 0.04f), Black);
            foreach (float xs in new[] { 1f, -1f })
            {
                lampMesh.Box(new Vector3(xs * hw * 0.7f, lampY, h + 0.01f), new Vector3(design.Style == CarStyle.Classic ? 0.2f : 0.34f, design.Style == CarStyle.Classic ? 0.2f : 0.1f, 0.05f), Head);
                // Head and tail lamps share one mesh and differ only by vertex colour.
                lampMesh.Box(new Vector3(xs * hw * 0.72f, RearHeight(lower) - 0.1f, -h - 0.01f), new Vector3(0.32f, 0.1f, 0.05f), Tail);
            }
        }

        switch (design.Style)
        {
            case CarStyle.Sports:
                trim.Box(new Vector3(0f, lift + 0.92f, -h + 0.15f), new Vector3(hw * 1.9f, 0.05f, 0.3f), accent);
                // The struts start inside the rear deck and end at the wing's own height and
                // depth, so moving the wing means moving these end points too.
                trim.Bar(new Vector3(-hw * 0.7f, lift + 0.8f, -h + 0.18f), new Vector3(-hw * 0.7f, lift + 0.92f, -h + 0.15f), 0.05f, accent);
                trim.Bar(new Vector3(hw * 0.7f, lift + 0.8f, -h + 0.18f), new Vector3(hw * 0.7f, lift + 0.92f, -h + 0.15f), 0.05f, accent);
                break;
            case CarStyle.Muscle:
                trim.Box(new Vector3(0f, lift + 0.96f, h * 0.55f), new Vector3(0.5f, 0.12f, 0.8f), accent);        // hood scoop
                trim.Box(new Vector3(0f, lift + 0.9f, -h + 0.12f), new Vector3(hw * 1.7f, 0.06f, 0.22f), accent);  // lip spoiler
                break;
            case CarStyle.Pickup:
            case CarStyle.Monster:
            {
                // The bed: walls round a dark floor behind the cab.
                float bedFront = -0.2f * h, bedBack = -h;
                float len = bedFront - bedBack;
                float wallY = lift + 1.1f;
                trim.Box(new Vector3(0f, lift + 0.99f, (bedFront + bedBack) * 0.5f), new Vector3(hw * 1.9f, 0.02f, len), Black);
                // Walls reach from 0.97 to 1.23 above the lift, starting just below the 0.98 rear
                // edge of the profile so that they join the body. They go into the body mesh to
                // look like the bodywork, while the floor is trim.
                body.Box(new Vector3(hw - 0.05f, wallY, (bedFront + bedBack) * 0.5f), new Vector3(0.1f, 0.26f, len), White);
                body.Box(new Vector3(-hw + 0.05f, wallY, (bedFront + bedBack) * 0.5f), new Vector3(0.1f, 0.26f, len), White);
                body.Box(new Vector3(0f, wallY, bedBack + 0.05f), new Vector3(hw * 2f, 0.26f, 0.1f), White);
                // Roll bar and roof lamps.
                trim.Bar(new Vector3(-hw * 0.8f, lift + 1.1f, bedFront - 0.1f), new Vector3(-hw * 0.8f, lift + 1.55f, bedFront - 0.1f), 0.07f, Chrome);
                trim.Bar(new Vector3(hw * 0.8f, lift + 1.1f, bedFront - 0.1f), new Vector3(hw * 0.8f, lift + 1.55f, bedFront - 0.1f), 0.07f, Chrome);
                trim.Bar(new Vector3(-hw * 0.8f, lift + 1.55f, bedFront - 0.1f), new Vector3(hw * 0.8f, lift + 1.55f, bedFront - 0.1f), 0.07f, Chrome);
                // Placed from the measured roof, with the lamps' undersides 0.01 above it, so they
                // follow any change to the cabin outline.
                for (int i = -1; i <= 1; i++) lampMesh.Box(new Vector3(i * 0.3f, roof + 0.07f, roofZ + 0.25f), new Vector3(0.16f, 0.12f, 0.08f), Head);
                if (design.Style == CarStyle.Monster)
                {
                    // Exposed chassis and springs under the lifted body.
                    trim.Box(new Vector3(0f, lift + 0.25f, 0f), new Vector3(0.35f, 0.25f, design.WheelBase * 1.1f), Black);
                    trim.Box(new Vector3(0f, lift + 0.05f, design.WheelBase * 0.5f), new Vector3(design.Track * 0.9f, 0.18f, 0.18f), accent);
                    trim.Box(new Vector3(0f, lift + 0.05f, -design.WheelBase * 0.5f), new Vector3(design.Track * 0.9f, 0.18f, 0.18f), accent);
                }
                break;
            }
            case CarStyle.Buggy:
            {
                // Roll cage, seats, engine out back, front bar.
                float cy = lift + 0.84f;
                // Eight corner points make the cage: four feet on the deck at 0.84, the top of the
                // buggy's profile, and four roof corners, the rear pair 0.05 lower. The bars below
                // share these points so that their ends meet.
                Vector3 fl = new(-hw * 0.85f, cy, h * 0.25f), fr = new(hw * 0.85f, cy, h * 0.25f);
                Vector3 rl = new(-hw * 0.85f, cy, -h * 0.45f), rr = new(hw * 0.85f, cy, -h * 0.45f);
                Vector3 tl = new(-hw * 0.7f, lift + 1.6f, -h * 0.05f), tr = new(hw * 0.7f, lift + 1.6f, -h * 0.05f);
                Vector3 bl = new(-hw * 0.7f, lift + 1.55f, -h * 0.4f), br = new(hw * 0.7f, lift + 1.55f, -h * 0.4f);
                Color32 cage = accent;
                trim.Bar(fl, tl, 0.07f, cage); trim.Bar(fr, tr, 0.07f, cage); trim.Bar(rl, bl, 0.07f, cage); trim.Bar(rr, br, 0.07f, cage);
                trim.Bar(tl, tr, 0.07f, cage); trim.Bar(bl, br, 0.07f, cage); trim.Bar(tl, bl, 0.07f, cage); trim.Bar(tr, br, 0.07f, cage);
                trim.Box(new Vector3(-hw * 0.4f, lift + 0.98f, -h * 0.2f), new Vector3(0.45f, 0.28f, 0.45f), Black);
                trim.Box(new Vector3(hw * 0.4f, lift + 0.98f, -h * 0.2f), new Vector3(0.45f, 0.28f, 0.45f), Black);
                trim.Box(new Vector3(0f, lift + 0.95f, -h * 0.78f), new Vector3(0.7f, 0.35f, 0.5f), new Color32(90, 90, 95));
                trim.Bar(new Vector3(-hw, lift + 0.55f, h + 0.05f), new Vector3(hw, lift + 0.55f, h + 0.05f), 0.08f, Black);
                lampMesh.Box(new Vector3(-0.3f, lift + 1.68f, -h * 0.05f + 0.05f), new Vector3(0.18f, 0.14f, 0.1f), Head);
                lampMesh.Box(new Vector3(0.3f, lift + 1.68f, -h * 0.05f + 0.05f), new Vector3(0.18f, 0.14f, 0.1f), Head);
                // Needed for the second hull box. With the fallback roof of 1.0 the box would be
                // only 0.16 tall over the 0.84 deck; with 1.6 it is 0.76 and covers the cage.
                roof = lift + 1.6f; roofZ = -h * 0.2f;
                break;
            }
            case CarStyle.Van:
                trim.Box(new Vector3(0f, lift + 2.0f, -h * 0.2f), new Vector3(hw * 1.5f, 0.06f, h * 1.2f), Black);   // roof rack
                // A single box slightly wider than the car runs right through it, so its two ends
                // show as a stripe on both sides.
                trim.Box(new Vector3(0f, lift + 0.7f, 0f), new Vector3(hw * 2.02f, 0.12f, h * 1.6f), accent);         // side stripe
                break;
            case CarStyle.Rally:
                trim.Box(new Vector3(0f, lift + 1.36f, -h * 0.2f), new Vector3(0.4f, 0.1f, 0.5f), accent);            // roof scoop
                trim.Box(new Vector3(0f, lift + 1.28f, -h + 0.05f), new Vector3(hw * 1.7f, 0.05f, 0.22f), accent);   // roof spoiler
                // Four lamps at x -0.45, -0.15, 0.15 and 0.45, centred on the car and just above
                // the bumper's top edge.
                for (int i = 0; i < 4; i++) lampMesh.Box(new Vector3(-0.45f + i * 0.3f, lift + 0.56f, h + 0.09f), new Vector3(0.18f, 0.18f, 0.06f), Head);
                // Thin flaps as wide as a tire, 0.05 behind the rear wheels.
                foreach (float xs in new[] { 1f, -1f })
                    trim.Box(new Vector3(xs * design.Track * 0.5f, lift + 0.25f, -design.WheelBase * 0.5f - design.WheelRadius - 0.05f), new Vector3(design.WheelWidth, 0.3f, 0.03f), Black);
                break;
            case CarStyle.Police:
                foreach (float xs in new[] { 1f, -1f })
                    trim.Box(new Vector3(xs * hw * 0.995f, lift + 0.6f, 0f), new Vector3(0.02f, 0.22f, h * 0.9f), new Color32(20, 60, 170));
                trim.Box(new Vector3(0f, lift + 0.42f, h + 0.12f), new Vector3(hw * 1.2f, 0.3f, 0.08f), Black);       // push bar
                break;
            case CarStyle.Super:
                // At 2.1 times hw the wing overhangs the body on both sides; the struts end just
                // inside its thickness.
                trim.Box(new Vector3(0f, lift + 1.05f, -h + 0.22f), new Vector3(hw * 2.1f, 0.05f, 0.38f), accent);   // big wing
                trim.Bar(new Vector3(-hw * 0.6f, lift + 0.72f, -h + 0.25f), new Vector3(-hw * 0.6f, lift + 1.04f, -h + 0.22f), 0.05f, accent);
                trim.Bar(new Vector3(hw * 0.6f, lift + 0.72f, -h + 0.25f), new Vector3(hw * 0.6f, lift + 1.04f, -h + 0.22f), 0.05f, accent);
                foreach (float xs in new[] { 1f, -1f })
                    trim.Box(new Vector3(xs * hw * 1.0f, lift + 0.55f, -h * 0.25f), new Vector3(0.03f, 0.2f, 0.7f), Black); // side intakes
                break;
            case CarStyle.Classic:
                trim.Box(new Vector3(0f, lift + 0.62f, h + 0.02f), new Vector3(hw * 0.7f, 0.2f, 0.04f), Chrome);       // grille
                foreach (float xs in new[] { 1f, -1f })
                    trim.Box(new Vector3(xs * hw * 0.99f, lift + 0.52f, 0f), new Vector3(0.02f, 0.05f, h * 1.8f), Chrome); // chrome strip
                break;
        }

        // Exhaust pipes at the back.
        float pipeY = lift + 0.3f;
        // Super and muscle cars get a pipe on either side of the middle, the others one on the
        // right.
        foreach (float xs in design.Style is CarStyle.Super or CarStyle.Muscle ? new[] { -0.3f, 0.3f } : new[] { hw * 0.55f })
        {
            trim.Bar(new Vector3(xs, pipeY, -h + 0.15f), new Vector3(xs, pipeY, -h - 0.06f), 0.09f, Chrome);
            // The recorded point lies 0.02 behind the pipe's open end, so whatever is placed there
            // starts clear of the metal.
            shape.Exhausts.Add(new Vector3(xs, pipeY, -h - 0.08f));
        }

        // Collision hull: chassis and cabin.
        float yBottom = MinY(lower), yTop = MaxY(lower);
        // The box takes the full design length and the body's widest width, even where the profile
        // tapers or, as on the buggy, stops short of the ends.
        shape.Hull.Add((new Vector3(0f, (yBottom + yTop) * 0.5f, 0f), new Vector3(hw * 2f, yTop - yBottom, design.Length)));
        if (cabin.Length > 0)
        {
            float cMin = MinZ(cabin), cMax = MaxZ(cabin);
            // Stands on top of the chassis box so the two do not overlap. Its width is the mean of
            // the cabin's bottom and top: shares of 0.9 and 0.68 give 0.79 of the body width. For
            // the sports car it reaches from 0.82 to 1.17.
            shape.Hull.Add((new Vector3(0f, (yTop + roof) * 0.5f, (cMin + cMax) * 0.5f), new Vector3(hw * 2f * (cabinBottom + cabinTop) * 0.5f, roof - yTop, cMax - cMin)));
        }
        else shape.Hull.Add((new Vector3(0f, (yTop + roof) * 0.5f, -h * 0.25f), new Vector3(hw * 1.5f, roof - yTop, h * 0.5f)));

        // Door on the left: a panel standing just proud of the side, hinged at its front edge.
        float doorFront = design.Style == CarStyle.Van ? 0.55f * h : cabin.Length > 0 ? MaxZ(cabin) - 0.05f : 0.2f * h;
        // The share of the length holds up to about 4.42, after which the 1.15 cap applies: a
        // length of 4 gives 1.04, a length of 4.6 would give 1.196 and is cut to 1.15.
        float doorLen = design.Style == CarStyle.Buggy ? 0.7f : MathF.Min(1.15f, design.Length * 0.26f);
        // The hinge height is 0 because the door mesh below carries its real heights; adding a
        // height here would raise the door twice.
        shape.DoorHinge = new Vector3(-hw - 0.02f, 0f, doorFront);
        var door = new CarMesh();
        float dy0 = yBottom + 0.1f, dy1 = design.Style == CarStyle.Buggy ? yTop - 0.05f : yTop + 0.05f;
        // Modelled with the hinge at x and z 0 and the panel running backwards, so turning the
        // mesh about its y axis swings it from the front edge. With the hinge offset its inner
        // face stays 0.015 clear of the body side.
        door.Box(new Vector3(-0.015f, (dy0 + dy1) * 0.5f, -doorLen * 0.5f), new Vector3(0.04f, dy1 - dy0, doorLen), design.Paint);
        door.Box(new Vector3(-0.045f, dy1 - 0.12f, -doorLen * 0.75f), new Vector3(0.03f, 0.04f, 0.16f), Chrome); // handle
        shape.Door = door.Finish("door");
        // On the left like the door, half a unit behind the door's front edge, and at the same x
        // as the buggy's left seat.
        shape.SteeringWheel = new Vector3(-hw * 0.4f, yTop + 0.02f, doorFront - 0.5f);

        // Breakable parts: mirrors, bumper corners and rear lamps, on both sides.
        foreach (float xs in new[] { 1f, -1f })
        {
            // The side becomes part of the part's name, and +x is right. The parts made here are
            // mirrors, front bumper corners and side skirts; the rear lamps stay in the shared
            // lamp mesh.
            string side = xs > 0f ? "Right" : "Left";
            var mirror = new CarMesh();
            mirror.Box(Vector3.Zero, new Vector3(0.12f, 0.1f, 0.16f), design.Paint);
            // The stalk points back towards the car, hence the negated side: from a mirror centred
            // 0.08 outside the body it reaches 0.02 into it.
            mirror.Box(new Vector3(-xs * 0.07f, -0.03f, 0f), new Vector3(0.06f, 0.03f, 0.05f), Black);
            shape.Parts.Add(new Part("Mirror" + side, new Vector3(xs * (hw + 0.08f), yTop + 0.05f, doorFront + 0.05f), mirror.Finish("mirror"), new Vector3(0.15f, 0.12f, 0.18f)));
            var corner = new CarMesh();
            corner.Box(Vector3.Zero, new Vector3(0.3f, 0.18f, 0.16f), design.Style == CarStyle.Classic ? Chrome : accent);
            // Made for the buggy too, although it has no bumper bar.
            shape.Parts.Add(new Part("Corner" + side, new Vector3(xs * (hw - 0.12f), bumperY, h + 0.1f), corner.Finish("bumper corner"), new Vector3(0.3f, 0.18f, 0.16f)));
            var skirt = new CarMesh();
            skirt.Box(Vector3.Zero, new Vector3(0.05f, 0.12f, design.WheelBase * 0.55f), Black);
            shape.Parts.Add(new Part("Skirt" + side, new Vector3(xs * (hw + 0.02f), yBottom + 0.06f, 0f), skirt.Finish("side skirt"), new Vector3(0.06f, 0.12f, design.WheelBase * 0.55f)));
        }

        // Finishing comes last because bed walls, cage bars and pipes are still being added to
        // these builders until shortly before.
        shape.Body = body.Finish("car body");
        shape.Cabin = cab.Finish("car cabin");
        shape.Trim = trim.Finish("car trim");
        shape.Lamps = lampMesh.Finish("car lamps");
        shape.RoofHeight = roof;
        shape.RoofCentreZ = roofZ;
        return shape;
    }

    static float FrontHeight(Vector2[] profile)
    {
        float zMax = MaxZ(profile), y = 0f;
        // Takes the highest point within 0.05 of the nose, so a slanted or rounded front still
        // yields its upper edge. The search starts at 0, which suits profiles that lie above the
        // ground.
        foreach (var p in profile) if (p.X > zMax - 0.05f) y = MathF.Max(y, p.Y);
        return y;
    }

    static float RearHeight(Vector2[] profile)
    {
        float zMin = MinZ(profile), y = 0f;
        // The same search at the tail: the sports outline gives 0.72 there, so its tail lamps sit
        // at 0.62.
        foreach (var p in profile) if (p.X < zMin + 0.05f) y = MathF.Max(y, p.Y);
        return y;
    }

    /// <summary>
    /// These four scan a profile whose X is the car's z. On an empty profile they return the
    /// starting extreme, so callers check the length first.
    /// </summary>
    static float MinY(Vector2[] p) { float m = float.MaxValue; foreach (var v in p) m = MathF.Min(m, v.Y); return m; }
    static float MaxY(Vector2[] p) { float m = float.MinValue; foreach (var v in p) m = MathF.Max(m, v.Y); return m; }
    static float MinZ(Vector2[] p) { float m = float.MaxValue; foreach (var v in p) m = MathF.Min(m, v.X); return m; }
    static float MaxZ(Vector2[] p) { float m = float.MinValue; foreach (var v in p) m = MathF.Max(m, v.X); return m; }

    /// <summary>A flickering cone of flame pointing backwards.</summary>
    public static Mesh Flame()
    {
        var m = new CarMesh();
        var c = new Color32(255, 190, 60);
        Vector3 tip = new(0f, 0f, -0.55f);
        // Four corners of the cone's wide end, lying at z 0 so that the origin is where the flame
        // leaves the pipe. Only the sides are built; the wide end has no face.
        Vector3[] ring = { new(0.06f, 0f, 0f), new(0f, 0.06f, 0f), new(-0.06f, 0f, 0f), new(0f, -0.06f, 0f) };
        for (int i = 0; i < 4; i++)
        {
            var a = ring[i]; var b = ring[(i + 1) % 4];
            // The sum of two neighbouring corners points from the axis out through the middle of
            // their side, and the small backward part tilts it towards the tip. The modulo joins
            // the last corner to the first.
            m.Polygon(stackalloc[] { a, b, tip }, a + b - new Vector3(0, 0, 0.1f), c);
        }
        return m.Finish("flame");
    }

    public static Mesh SteeringWheelMesh()
    {
        var m = new CarMesh();
        var c = new Color32(30, 30, 30);
        const int n = 8;
        for (int i = 0; i < n; i++)
        {
            // Each bar ends at the angle where the next begins, and the last ends at a full turn,
            // so eight straight pieces close into a rim of radius 0.17 in the x-y plane.
            float a0 = MathF.Tau * i / n, a1 = MathF.Tau * (i + 1) / n;
            m.Bar(new Vector3(MathF.Cos(a0) * 0.17f, MathF.Sin(a0) * 0.17f, 0f), new Vector3(MathF.Cos(a1) * 0.17f, MathF.Sin(a1) * 0.17f, 0f), 0.03f, c);
        }
        // One bar straight across and one from the centre down make three spokes.
        m.Bar(new Vector3(-0.17f, 0f, 0f), new Vector3(0.17f, 0f, 0f), 0.03f, c);
        m.Bar(new Vector3(0f, 0f, 0f), new Vector3(0f, -0.17f, 0f), 0.03f, c);
        return m.Finish("steering wheel");
    }
}
