using System.Numerics;
using Vexa.Engine;

namespace Vexa.Scenes;

/// <summary>
/// The skeleton of a character and the shapes hung on its bones. Bones rest with no rotation, so every clip
/// writes plain joint angles. Feet stand on the model's origin; the model faces +z.
/// </summary>
public sealed class CharacterRig
{
    public const string Hips = "Hips", Spine = "Spine", Chest = "Chest", Neck = "Neck", Head = "Head";
    public const string UpperArmL = "UpperArm.L", LowerArmL = "LowerArm.L", HandL = "Hand.L";
    public const string UpperArmR = "UpperArm.R", LowerArmR = "LowerArm.R", HandR = "Hand.R";
    public const string UpperLegL = "UpperLeg.L", LowerLegL = "LowerLeg.L", FootL = "Foot.L";
    public const string UpperLegR = "UpperLeg.R", LowerLegR = "LowerLeg.R", FootR = "Foot.R";

    public static readonly string[] Bones =
    {
        Hips, Spine, Chest, Neck, Head, UpperArmL, LowerArmL, HandL, UpperArmR, LowerArmR, HandR,
        UpperLegL, LowerLegL, FootL, UpperLegR, LowerLegR, FootR,
    };

    /// <summary>Seated, the hips sit this far to the right of where the character stood at the door...</summary>
    public const float SeatSide = 0.8f;
    /// <summary>...and this high above the floor the feet rest on.</summary>
    public const float SeatedHipHeight = 0.25f;

    public readonly CharacterLook look;
    public readonly float k;
    public readonly float thigh, shin, ankle, upperArm, foreArm;
    /// <summary>Height of the hips bone above the feet when standing straight.</summary>
    public readonly float hipHeight;
    public readonly Vector3 hipJoint, spineAt, chestAt, neckAt, headAt, shoulderAt;

    public CharacterRig(CharacterLook look)
    {
        this.look = look;
        k = look.height;
        thigh = 0.42f * k; shin = 0.40f * k; ankle = 0.065f * k;
        upperArm = 0.28f * k; foreArm = 0.25f * k;
        hipJoint = new Vector3(0.09f * look.hips, -0.045f * k, 0f);
        hipHeight = thigh + shin + ankle - hipJoint.Y;
        spineAt = new Vector3(0, 0.08f * k, 0);
        chestAt = new Vector3(0, 0.20f * k, 0);
        neckAt = new Vector3(0, 0.215f * k, 0);
        headAt = new Vector3(0, 0.075f * k, 0);
        shoulderAt = new Vector3(0.185f * look.shoulders, 0.165f * k, -0.005f);
    }

    /// <summary>Where the hips bone is for a pose of the two legs: the lower foot rests on the ground.</summary>
    public float HipHeightFor(float hipXL, float kneeL, float hipXR, float kneeR)
    {
        float Reach(float hip, float knee) =>
            thigh * MathF.Cos(hip * Mathf.Deg2Rad) + shin * MathF.Cos((hip + knee) * Mathf.Deg2Rad) + ankle;
        return MathF.Max(Reach(hipXL, kneeL), Reach(hipXR, kneeR)) - hipJoint.Y;
    }

    /// <summary>Builds the model: bones named as in <see cref="Bones"/>, each carrying its shapes.</summary>
    public GameObject Build(int layer)
    {
        var m = CharacterParts.For(look, this);
        var model = new GameObject("Model") { layer = layer };
        Transform Bone(string name, Transform parent, Vector3 at)
        {
            var go = new GameObject(name) { layer = layer };
            go.transform.SetParent(parent, false);
            go.transform.localPosition = at;
            return go.transform;
        }

        var hips = Bone(Hips, model.transform, new Vector3(0, hipHeight, 0));
        var spine = Bone(Spine, hips, spineAt);
        var chest = Bone(Chest, spine, chestAt);
        var neck = Bone(Neck, chest, neckAt);
        var head = Bone(Head, neck, headAt);
        m.Dress(hips, spine, chest, neck, head);
        for (int side = -1; side <= 1; side += 2)
        {
            string s = side < 0 ? ".L" : ".R";
            var upper = Bone("UpperArm" + s, chest, shoulderAt with { X = shoulderAt.X * side });
            var lower = Bone("LowerArm" + s, upper, new Vector3(0, -upperArm, 0));
            var hand = Bone("Hand" + s, lower, new Vector3(0, -foreArm, 0));
            m.DressArm(upper, lower, hand);
            var thighBone = Bone("UpperLeg" + s, hips, hipJoint with { X = hipJoint.X * side });
            var shinBone = Bone("LowerLeg" + s, thighBone, new Vector3(0, -thigh, 0));
            var foot = Bone("Foot" + s, shinBone, new Vector3(0, -shin, 0));
            m.DressLeg(thighBone, shinBone, foot);
        }
        return model;
    }
}
