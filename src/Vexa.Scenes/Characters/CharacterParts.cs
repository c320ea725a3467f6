/*
 * Turns a look's colours and proportions into materials and meshes, and attaches them to bones as
 * child objects. For returns the cached set for a look or builds it, with the constructor making
 * every mesh up front and MakeHair listing the head pieces. Dress, DressArm and DressLeg then only
 * place those ready parts, so they can run again for each new skeleton. Sizes are multiplied by
 * the rig's k, and offsets are in the space of the bone that carries the part.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Rendering;
using static Vexa.Scenes.CharacterMeshes;

namespace Vexa.Scenes;

/// <summary>
/// The shapes and materials of one character, made once per look and shared by every copy of it, and the
/// code that hangs them on the bones.
/// </summary>
internal sealed class CharacterParts
{
    /// <summary>
    /// CharacterLook is a record, so keys compare by value: two separate looks with equal fields
    /// share one set of parts.
    /// </summary>
    static readonly Dictionary<CharacterLook, CharacterParts> cache = new();

    readonly CharacterLook look;
    readonly CharacterRig rig;
    readonly Material skin, hair, shirt, pants, shoes, dark, belt;
    readonly Material? vest, hat;
    readonly Mesh pelvis, belly, chest, neck, head, eye, nose, ear, upperArm, foreArm, hand, thigh, shin, shoe, sole;
    readonly Mesh? vestBelly, vestChest;
    readonly Mesh beltRing;
    /// <summary>
    /// Pieces to hang on the head bone, with position and Euler angles in degrees; hats go in here
    /// too, beside the hair.
    /// </summary>
    readonly List<(Mesh mesh, Material mat, Vector3 at, Vector3 euler)> hairParts = new();

    public static CharacterParts For(CharacterLook look, CharacterRig rig)
    {
        // The rig counts only on the first call for a look; later calls get parts cut to that
        // first rig's limb lengths, so one look must go with one set of proportions.
        if (!cache.TryGetValue(look, out var p)) cache[look] = p = new CharacterParts(look, rig);
        return p;
    }

    static Material Mat(string name, Color c) => new(name) { color = c };

    CharacterParts(CharacterLook look, CharacterRig rig)
    {
        this.look = look;
        this.rig = rig;
        float k = rig.k, sh = look.shoulders, hp = look.hips, bl = look.belly;
        skin = Mat(look.name + " skin", look.skin);
        hair = Mat(look.name + " hair", look.hair);
        shirt = Mat(look.name + " shirt", look.shirt);
        pants = Mat(look.name + " pants", look.pants);
        shoes = Mat(look.name + " shoes", look.shoes);
        dark = Mat(look.name + " eyes", new Color(0.09f, 0.08f, 0.10f));
        // Keeps 40% of the trouser colour, so 0.17 becomes 0.068; the soles of the shoes use this
        // material too.
        belt = Mat(look.name + " belt", Color.Lerp(look.pants, Color.Black, 0.6f));
        if (look.vest is { } v) vest = Mat(look.name + " vest", v);
        if (look.hat is { } h) hat = Mat(look.name + " hat", h);

        // Follows the hip factor at half strength: hips of 1.10 widen the waist by 1.05, to
        // 0.142k. Pelvis and belly both use this radius where they meet, so change it here and not
        // in one profile.
        float waist = 0.135f * (0.5f + 0.5f * hp) * k;
        pelvis = Lathe("pelvis", new[]
        {
            (-0.11f * k, 0f), (-0.095f * k, 0.085f * hp * k), (-0.04f * k, 0.15f * hp * k),
            (0.03f * k, 0.15f * hp * k), (0.09f * k, waist), (0.11f * k, 0f),
        }, 10, 0.68f);
        // Each end has two points at the same height, radius 0 and full radius, which gives the
        // ring flat closed faces instead of rounded ones.
        beltRing = Lathe("belt", new[] { (0.055f * k, 0f), (0.055f * k, waist * 1.08f), (0.085f * k, waist * 1.08f), (0.085f * k, 0f) }, 10, 0.7f);
        // A round belly grows forwards only: at 1 the depth rises from 0.66 to 0.78 and the rings
        // move ahead by 0.12, so the front reaches about 0.90 of the radius while the back stays
        // near 0.66.
        belly = Lathe("belly", new[]
        {
            (-0.03f * k, 0f), (-0.02f * k, waist), (0.08f * k, (0.145f + 0.035f * bl) * k * (0.6f + 0.4f * sh)),
            (0.2f * k, 0.16f * sh * k), (0.23f * k, 0f),
        }, 10, 0.66f + 0.12f * bl, 0.12f * bl);
        var chestProfile = new[]
        {
            (-0.04f * k, 0f), (-0.03f * k, 0.16f * sh * k), (0.09f * k, 0.19f * sh * k),
            (0.17f * k, 0.205f * sh * k), (0.22f * k, 0.12f * sh * k), (0.245f * k, 0f),
        };
        chest = Lathe("chest", chestProfile, 10, 0.6f, look.isMale ? 0f : 0.07f);
        if (vest is not null)
        {
            // Larger in radius and depth than the shirt but with the same forward push, so the
            // layer stays outside the chest all round instead of cutting through it.
            vestChest = Lathe("vest chest", Scale(chestProfile, 1.06f), 10, 0.62f, look.isMale ? 0f : 0.07f);
            // Repeats the belly's depth and forward terms with slightly larger radii; a change to
            // the belly's shape has to be made here as well, or the shirt shows through.
            vestBelly = Lathe("vest belly", new[]
            {
                (-0.035f * k, 0f), (-0.025f * k, waist * 1.08f), (0.08f * k, (0.15f + 0.035f * bl) * k * (0.6f + 0.4f * sh) * 1.05f),
                (0.2f * k, 0.168f * sh * k), (0.23f * k, 0f),
            }, 10, 0.68f + 0.12f * bl, 0.12f * bl);
        }
        neck = Lathe("neck", new[] { (-0.02f * k, 0f), (0f, 0.05f * k), (0.1f * k, 0.046f * k), (0.12f * k, 0f) }, 8);
        // A slightly large head reads well from the chase camera.
        head = Ellipsoid("head", 0.122f * k, 0.142f * k, 0.13f * k, 10, 6);
        eye = Ellipsoid("eye", 0.02f * k, 0.026f * k, 0.012f * k, 6, 3);
        nose = Ellipsoid("nose", 0.02f * k, 0.026f * k, 0.02f * k, 6, 3);
        ear = Ellipsoid("ear", 0.02f * k, 0.035f * k, 0.028f * k, 6, 3);
        float arm = 0.054f * (0.55f + 0.45f * sh) * k;
        // Limb lengths come from the rig so that each mesh ends at the next joint, and the forearm
        // starts with the radius the upper arm ends with (0.85 of arm). The thigh and shin meet
        // the same way at 0.72 of leg.
        upperArm = Limb("upper arm", rig.upperArm, arm, arm * 0.85f, 8);
        foreArm = Limb("forearm", rig.foreArm, arm * 0.85f, arm * 0.7f, 8);
        hand = Ellipsoid("hand", 0.048f * k, 0.066f * k, 0.034f * k, 7, 4);
        float leg = 0.082f * (0.6f + 0.4f * hp) * k;
        thigh = Limb("thigh", rig.thigh, leg, leg * 0.72f, 8);
        shin = Limb("shin", rig.shin, leg * 0.72f, leg * 0.55f, 8);
        shoe = Ellipsoid("shoe", 0.052f * k, 0.05f * k, 0.125f * k, 8, 4);
        sole = Primitives.Box(new Vector3(0.082f * k, 0.02f * k, 0.215f * k));
        // Must come after the materials are made, because the list stores the hair and hat
        // materials as they are at this moment.
        MakeHair(k);
    }

    /// <summary>
    /// Scales heights as well as radii, about the bone's origin: the chest top at 0.245k becomes
    /// 0.26k and its bottom at -0.04k becomes -0.042k.
    /// </summary>
    static (float, float)[] Scale((float y, float r)[] profile, float f)
    {
        var s = new (float, float)[profile.Length];
        for (int i = 0; i < s.Length; i++) s[i] = (profile[i].y * f, profile[i].r * f);
        return s;
    }

    /// <summary>
    /// Fills hairParts for the look's style. The HardHat and Cap styles use the hat material
    /// without a check, so a look with either style must give a hat colour.
    /// </summary>
    void MakeHair(float k)
    {
        Vector3 crown = new(0, 0.1f * k, -0.01f * k);
        // Open at the bottom and wider than the head's 0.122k, so it slips over the skull. The
        // negative pitch in the cases below tips it backwards: at -22 degrees the front edge,
        // 0.14k ahead, rises about 0.05k and clears the face.
        var cap = Lathe("hair cap", new[] { (0.0f, 0.132f * k), (0.05f * k, 0.128f * k), (0.1f * k, 0.093f * k), (0.135f * k, 0f) }, 10, 1.06f);
        switch (look.hairStyle)
        {
            case HairStyle.Short:
                hairParts.Add((cap, hair, crown + new Vector3(0, 0.008f * k, 0), new Vector3(-11, 0, 0)));
                break;
            case HairStyle.Ponytail:
                hairParts.Add((cap, hair, crown + new Vector3(0, 0.012f * k, 0), new Vector3(-22, 0, 0)));
                hairParts.Add((Ellipsoid("tie", 0.04f * k, 0.04f * k, 0.04f * k, 6, 3), hair, new Vector3(0, 0.16f * k, -0.13f * k), Vector3.Zero));
                hairParts.Add((Ellipsoid("ponytail", 0.045f * k, 0.12f * k, 0.045f * k, 7, 4), hair, new Vector3(0, 0.06f * k, -0.16f * k), new Vector3(20, 0, 0)));
                break;
            case HairStyle.Long:
                hairParts.Add((cap, hair, crown + new Vector3(0, 0.012f * k, 0), new Vector3(-24, 0, 0)));
                hairParts.Add((Ellipsoid("long hair", 0.125f * k, 0.17f * k, 0.07f * k, 9, 5), hair, new Vector3(0, 0.04f * k, -0.075f * k), new Vector3(8, 0, 0)));
                break;
            case HairStyle.Bun:
                hairParts.Add((cap, hair, crown + new Vector3(0, 0.015f * k, 0), new Vector3(-22, 0, 0)));
                hairParts.Add((Ellipsoid("bun", 0.075f * k, 0.07f * k, 0.075f * k, 8, 4), hair, new Vector3(0, 0.235f * k, -0.05f * k), Vector3.Zero));
                break;
            case HairStyle.HardHat:
                // The jump to 0.16k and back to 0.128k within 0.02k of height forms the brim. The
                // hat closes over the head by itself, so no hair cap is added beneath it.
                hairParts.Add((Lathe("hard hat", new[]
                {
                    (0f, 0f), (0f, 0.16f * k), (0.015f * k, 0.16f * k), (0.02f * k, 0.128f * k),
                    (0.08f * k, 0.12f * k), (0.13f * k, 0.07f * k), (0.15f * k, 0f),
                }, 12, 1.08f), hat!, crown + new Vector3(0, 0.035f * k, 0), new Vector3(-8, 0, 0)));
                break;
            case HairStyle.Cap:
                hairParts.Add((cap, hair, crown, new Vector3(-12, 0, 0)));
                hairParts.Add((Lathe("cap", new[] { (0f, 0.137f * k), (0.06f * k, 0.13f * k), (0.11f * k, 0.088f * k), (0.145f * k, 0f) }, 10, 1.05f),
                    hat!, crown + new Vector3(0, 0.025f * k, 0), new Vector3(-6, 0, 0)));
                hairParts.Add((Primitives.Box(new Vector3(0.17f * k, 0.012f * k, 0.1f * k)), hat!, crown + new Vector3(0, 0.03f * k, 0.15f * k), new Vector3(8, 0, 0)));
                break;
        }
    }

    /// <summary>
    /// Adds one drawn piece under a bone. It takes the bone's layer, and its position and angles
    /// are local, so the piece follows the bone through animation and ragdoll alike.
    /// </summary>
    static void Part(Transform bone, string name, Mesh mesh, Material mat, Vector3 at, Vector3 euler = default)
    {
        var go = new GameObject(bone.gameObject.name + " " + name) { layer = bone.gameObject.layer };
        go.transform.SetParent(bone, false);
        go.transform.localPosition = at;
        go.transform.localRotation = VMath.Euler(euler);
        CarContent.AddRenderer(go, mesh, mat);
    }

    /// <summary>
    /// Hangs the torso and head pieces. The torso meshes are already modelled around their own
    /// bones and need no offset, while the head's features are placed from a shared face centre.
    /// </summary>
    public void Dress(Transform hips, Transform spineBone, Transform chestBone, Transform neckBone, Transform headBone)
    {
        float k = rig.k;
        Part(hips, "pelvis", pelvis, pants, Vector3.Zero);
        Part(hips, "belt", beltRing, belt, Vector3.Zero);
        Part(spineBone, "belly", belly, shirt, Vector3.Zero);
        Part(chestBone, "chest", chest, shirt, Vector3.Zero);
        if (vest is not null)
        {
            Part(spineBone, "vest", vestBelly!, vest, Vector3.Zero);
            // Scaling raised the vest's top more than it lowered its bottom; this small drop
            // shifts it back, to about 0.255k and -0.047k. The vest meshes exist exactly when the
            // vest material does, so the checks above cover them.
            Part(chestBone, "vest", vestChest!, vest, new Vector3(0, -0.005f * k, 0));
        }
        Part(neckBone, "neck", neck, skin, Vector3.Zero);
        Vector3 face = new(0, 0.1f * k, 0.01f * k);
        Part(headBone, "head", head, skin, face);
        // At 0.045k to the side the head's surface lies about 0.12k ahead of its centre, so the
        // eye is half sunk and shows as a shallow bulge.
        Part(headBone, "eye L", eye, dark, face + new Vector3(-0.045f * k, 0.01f * k, 0.12f * k));
        Part(headBone, "eye R", eye, dark, face + new Vector3(0.045f * k, 0.01f * k, 0.12f * k));
        Part(headBone, "nose", nose, skin, face + new Vector3(0, -0.025f * k, 0.128f * k));
        Part(headBone, "ear L", ear, skin, face + new Vector3(-0.12f * k, 0, -0.005f * k));
        Part(headBone, "ear R", ear, skin, face + new Vector3(0.12f * k, 0, -0.005f * k));
        int i = 0;
        // The running number keeps the names of the pieces apart, as in "hair 0" and "hair 1".
        foreach (var (mesh, mat, at, euler) in hairParts) Part(headBone, "hair " + i++, mesh, mat, at, euler);
    }

    /// <summary>
    /// Serves either arm, as nothing here depends on the side. A vest with long sleeves acts as a
    /// jacket and colours the whole arm; a vest with short sleeves leaves the upper arm in the
    /// shirt colour and the forearm bare. Without a vest, long sleeves put the shirt colour on
    /// both.
    /// </summary>
    public void DressArm(Transform upper, Transform lower, Transform handBone)
    {
        Part(upper, "sleeve", upperArm, vest is not null && look.longSleeves ? vest : shirt, Vector3.Zero);
        Part(lower, "forearm", foreArm, look.longSleeves ? (vest ?? shirt) : skin, Vector3.Zero);
        Part(handBone, "hand", hand, skin, new Vector3(0, -0.05f * rig.k, 0.005f));
    }

    public void DressLeg(Transform thighBone, Transform shinBone, Transform foot)
    {
        float k = rig.k;
        Part(thighBone, "thigh", thigh, pants, Vector3.Zero);
        Part(shinBone, "shin", shin, pants, Vector3.Zero);
        Part(foot, "shoe", shoe, shoes, new Vector3(0, -0.02f * k, 0.045f * k));
        // Measured down from the foot bone by the rig's ankle height. Half the 0.02k thickness is
        // 0.01k, so the 0.011k lift leaves the underside 0.001k above that level.
        Part(foot, "sole", sole, belt, new Vector3(0, -rig.ankle + 0.011f * k, 0.045f * k));
    }
}
