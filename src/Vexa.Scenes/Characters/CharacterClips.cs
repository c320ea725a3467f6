/*
 * Generates a character's animation clips from joint angles and wires them into an animator
 * controller. Poses are collected in BodyPose objects, and Key writes each one into a clip at a
 * given time; the clip methods differ only in which poses they key and when. Controller is the
 * entry point: it builds the clips for one rig, since hip heights depend on the build, and links
 * walking, getting in, driving and getting out into a ring. The get-in clip ends in the pose the
 * driving clips start from, and the get-out clip ends standing, so the joins stay smooth.
 */
using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Animation;
using static Vexa.Scenes.CharacterRig;

namespace Vexa.Scenes;

/// <summary>
/// The clips and the animator controller of a character, made in code from joint angles. Angles are Euler
/// degrees about each bone's rest frame: for a limb hanging down, a negative x swings it forward; a positive
/// knee bends it back; a negative elbow lifts the forearm.
/// </summary>
public static class CharacterClips
{
    /// <summary>
    /// The state names and the trigger names below share the same text but name different things, a
    /// state and a parameter, so they can be changed independently.
    /// </summary>
    public const string Locomotion = "Locomotion", GetInState = "GetIn", Drive = "Drive", GetOutState = "GetOut";
    public const string PhoneLong = "phonelong", Waiting = "waiting";
    public const string TriggerGetIn = "GetIn", TriggerGetOut = "GetOut";

    /// <summary>A whole-body pose: an angle triple per bone and the hips' position.</summary>
    sealed class BodyPose
    {
        public readonly Dictionary<string, Vector3> angles = new();
        public Vector3 hips;

        public BodyPose(Vector3 hips) { this.hips = hips; }
        /// <summary>
        /// Replaces all three angles of the bone, so an omitted y or z resets that axis to 0
        /// instead of keeping it. It changes this pose and returns it for chaining.
        /// </summary>
        public BodyPose Set(string bone, float x, float y = 0, float z = 0) { angles[bone] = new Vector3(x, y, z); return this; }
        /// <summary>
        /// A bone that was never set reads as zero angles, which is its rest rotation.
        /// </summary>
        public Vector3 this[string bone] => angles.GetValueOrDefault(bone);

        /// <summary>
        /// Gives the copy its own dictionary, so variations set on it do not alter the pose it came
        /// from, which is often keyed as well.
        /// </summary>
        public BodyPose Copy()
        {
            var p = new BodyPose(hips);
            foreach (var (b, a) in angles) p.angles[b] = a;
            return p;
        }

        public void Key(AnimationClip clip, float t, bool smooth)
        {
            // Keys every bone, including those the pose leaves out, so a bone returns to rest
            // instead of keeping the previous key's angle. The smooth flag belongs to the whole
            // track and the last call wins, so use one value throughout a clip.
            foreach (var bone in Bones)
            {
                var track = clip.Track(bone);
                track.smooth = smooth;
                track.Rotation(t, VMath.Euler(this[bone]));
            }
            // Only the hips are moved; the other bones get rotations alone.
            clip.Track(Hips).Position(t, hips);
        }
    }

    /// <summary>
    /// The knees bend by 2 degrees and the feet turn back by 2, which keeps the soles level, and
    /// the hips drop by 0.004 to match.
    /// </summary>
    static BodyPose Stand(CharacterRig rig) =>
        new BodyPose(new Vector3(0, rig.hipHeight - 0.004f, 0))
            .Set(UpperArmL, 2, 0, -7).Set(UpperArmR, 2, 0, 7)
            .Set(LowerArmL, -10).Set(LowerArmR, -10)
            .Set(HandL, 0, 0, 4).Set(HandR, 0, 0, -4)
            .Set(LowerLegL, 2).Set(LowerLegR, 2).Set(FootL, -2).Set(FootR, -2);

    static BodyPose Seated(float steer)
    {
        // Reclined in a low seat: pelvis tipped back, legs stretched out nearly level to the pedals (in the low
        // cars a steeper shin puts the feet through the floor), head level, hands on the wheel.
        var p = new BodyPose(new Vector3(SeatSide, SeatedHipHeight, 0))
            .Set(Hips, -20).Set(Spine, 4).Set(Chest, 4, 6 * steer).Set(Neck, 4).Set(Head, 8, 10 * steer)
            .Set(UpperLegL, -80, 0, -5).Set(LowerLegL, 14).Set(FootL, 34)
            .Set(UpperLegR, -80, 0, 5).Set(LowerLegR, 12).Set(FootR, 36);
        // Turning the wheel lifts one hand and drops the other.
        float l = -steer, r = steer;
        // With steer at 1 the left upper arm goes to -54 and the right to -26, so the left hand
        // rises as the right one drops; -1 mirrors this.
        p.Set(UpperArmL, -40 - 14 * r, 0, 14 + 6 * l).Set(LowerArmL, -30 + 8 * l, 0, 0).Set(HandL, 0, 0, 6);
        p.Set(UpperArmR, -40 - 14 * l, 0, -14 - 6 * r).Set(LowerArmR, -30 + 8 * r, 0, 0).Set(HandR, 0, 0, -6);
        return p;
    }

    static AnimationClip Walk(CharacterRig rig, string name, float cycle, float swing, float armSwing, float lean)
    {
        var clip = new AnimationClip(name, cycle, loop: true);
        const int keys = 16;
        // Includes both ends, so 17 keys are written and the last repeats the first, which closes
        // the loop.
        for (int i = 0; i <= keys; i++)
        {
            float ph = i / (float)keys, s = MathF.Sin(MathF.Tau * ph), c = MathF.Cos(MathF.Tau * ph);
            // The left foot strikes at a quarter of the cycle, the right at three quarters.
            float hipL = -swing * s, hipR = swing * s;
            // The knee bends only while its leg swings forward. For the left leg at phase 0 and a
            // swing of 25 this gives 54 degrees with the hip upright; at the foot strike it is
            // back to 6, nearly straight. A smaller swing bends it less.
            float kneeL = 6 + 48 * MathF.Pow(MathF.Max(0, c), 1.5f) * swing / 25f;
            float kneeR = 6 + 48 * MathF.Pow(MathF.Max(0, -c), 1.5f) * swing / 25f;
            // Hip height is worked out from the leg angles at each key, so those must be computed
            // first. Arms swing against the leg on their own side, and each foot undoes 85 percent
            // of its leg's turn.
            var p = new BodyPose(new Vector3(0, rig.HipHeightFor(hipL, kneeL, hipR, kneeR), 0))
                .Set(Hips, 0, 6 * s * swing / 25f, 2 * c)
                .Set(Spine, lean * 0.5f).Set(Chest, lean * 0.5f, -9 * s * swing / 25f)
                .Set(Neck, -lean * 0.4f).Set(Head, -lean * 0.4f, 3 * s)
                .Set(UpperLegL, hipL).Set(LowerLegL, kneeL).Set(FootL, -(hipL + kneeL) * 0.85f - 4)
                .Set(UpperLegR, hipR).Set(LowerLegR, kneeR).Set(FootR, -(hipR + kneeR) * 0.85f - 4)
                .Set(UpperArmL, armSwing * s, 0, -7).Set(UpperArmR, -armSwing * s, 0, 7)
                .Set(LowerArmL, -14 - 10 * MathF.Max(0, -s)).Set(LowerArmR, -14 - 10 * MathF.Max(0, s))
                .Set(HandL, 0, 0, 4).Set(HandR, 0, 0, -4);
            p.Key(clip, ph * cycle, smooth: false);
        }
        // Changes sign once per step, at each foot strike.
        clip.Curve("FootstepCurve", Sampled(cycle, ph => MathF.Cos(MathF.Tau * ph)));
        return clip;
    }

    static AnimationCurve Sampled(float length, Func<float, float> f)
    {
        const int n = 16;
        var pts = new (float, float)[n + 1];
        // Times are in seconds up to the clip length, while the function receives the phase from 0
        // to 1.
        for (int i = 0; i <= n; i++) pts[i] = (i * length / n, f(i / (float)n));
        return AnimationCurve.Polyline(pts);
    }

    /// <summary>A standing loop eased through <paramref name="keys"/> + 1 poses, <paramref name="pose"/> giving the one at each phase (0 to 1).</summary>
    static AnimationClip StandingLoop(string name, float length, int keys, Func<float, BodyPose> pose)
    {
        var clip = new AnimationClip(name, length, loop: true);
        for (int i = 0; i <= keys; i++)
        {
            float ph = i / (float)keys;
            pose(ph).Key(clip, ph * length, smooth: true);
        }
        return clip;
    }

    /// <summary>
    /// The breathing runs at twice the sway's rate, and eight keys are just enough to catch its
    /// peaks; with four, every sample would land where it is zero.
    /// </summary>
    static AnimationClip Idle(CharacterRig rig) => StandingLoop("idle", 4f, 8, ph =>
    {
        float s = MathF.Sin(MathF.Tau * ph), b = MathF.Sin(MathF.Tau * 2 * ph);
        var p = Stand(rig);
        p.Set(Hips, 0, 0, 1.2f * s).Set(Spine, 0, 0, -0.8f * s).Set(Chest, 1.5f * b).Set(Head, -1.5f * b, 4 * s)
            .Set(UpperArmL, 2 + b, 0, -7 - b).Set(UpperArmR, 2 + b, 0, 7 + b);
        p.hips.X = 0.01f * s;
        return p;
    });

    static AnimationClip Steer(string name, float steer)
    {
        var clip = new AnimationClip(name, 1f, loop: true);
        // A single key holds the pose still for the whole clip; motion comes from blending the
        // three steering clips.
        Seated(steer).Key(clip, 0, smooth: false);
        return clip;
    }

    static AnimationClip GetIn(CharacterRig rig)
    {
        var clip = new AnimationClip("getin", 1.9f);
        var stand = Stand(rig);
        var step = stand.Copy().Set(Spine, 10).Set(Head, -6)
            .Set(UpperLegR, -30, 0, 18).Set(LowerLegR, 45).Set(FootR, -10)
            .Set(UpperLegL, -6).Set(LowerLegL, 14)
            .Set(UpperArmL, -40, 0, -22).Set(LowerArmL, -50).Set(UpperArmR, -20, 0, 14);
        step.hips = new Vector3(0.16f, rig.hipHeight - 0.05f, 0);
        var duck = new BodyPose(new Vector3(0.42f, rig.hipHeight - 0.24f, 0.02f))
            .Set(Hips, -4, 10).Set(Spine, 22).Set(Chest, 10).Set(Neck, -10).Set(Head, -14)
            .Set(UpperLegR, -62, 0, 6).Set(LowerLegR, 62).Set(FootR, 2)
            .Set(UpperLegL, -28, 0, -8).Set(LowerLegL, 52).Set(FootL, -18)
            .Set(UpperArmL, -75, 0, -20).Set(LowerArmL, -35).Set(UpperArmR, -45, 0, 18).Set(LowerArmR, -40);
        // The left leg is still bent outwards while the body is already in the seat, so it comes
        // in last, on the way to the final key.
        var sit = Seated(0).Copy().Set(UpperLegL, -62, 0, -16).Set(LowerLegL, 90).Set(FootL, -10).Set(Spine, 12).Set(Head, -6)
            .Set(UpperArmL, -60, 0, -10);
        sit.hips = new Vector3(SeatSide - 0.08f, SeatedHipHeight + 0.06f, 0.02f);
        stand.Key(clip, 0, true);
        step.Key(clip, 0.4f, true);
        duck.Key(clip, 0.85f, true);
        sit.Key(clip, 1.35f, true);
        Seated(0).Key(clip, 1.8f, true);
        clip.Event(0.05f, "PlayInteractionAudio");
        // Fires as the seated pose is reached, 0.1 before the clip ends.
        clip.Event(1.8f, "StartInteraction");
        return clip;
    }

    static AnimationClip GetOut(CharacterRig rig)
    {
        var clip = new AnimationClip("getout", 1.6f);
        var seated = Seated(0);
        // The reverse of getting in starts with the left leg, the one nearest the door opening.
        var legOut = seated.Copy().Set(UpperLegL, -60, 0, -22).Set(LowerLegL, 60).Set(FootL, 0).Set(Spine, 10)
            .Set(UpperArmL, -70, 0, -25).Set(LowerArmL, -30);
        legOut.hips = new Vector3(SeatSide - 0.12f, SeatedHipHeight + 0.14f, 0.02f);
        var duck = new BodyPose(new Vector3(0.38f, rig.hipHeight - 0.22f, 0.02f))
            .Set(Hips, -2, 8).Set(Spine, 24).Set(Chest, 8).Set(Neck, -10).Set(Head, -12)
            .Set(UpperLegL, -20, 0, -6).Set(LowerLegL, 40).Set(FootL, -16)
            .Set(UpperLegR, -55, 0, 6).Set(LowerLegR, 60).Set(FootR, 0)
            .Set(UpperArmL, -75, 0, -20).Set(LowerArmL, -35).Set(UpperArmR, -50, 0, 16).Set(LowerArmR, -40);
        var rise = Stand(rig).Copy().Set(Spine, 8).Set(UpperLegR, -24, 0, 14).Set(LowerLegR, 40).Set(FootR, -8);
        rise.hips = new Vector3(0.1f, rig.hipHeight - 0.04f, 0);
        seated.Key(clip, 0, true);
        legOut.Key(clip, 0.4f, true);
        duck.Key(clip, 0.85f, true);
        rise.Key(clip, 1.2f, true);
        Stand(rig).Key(clip, 1.55f, true);
        clip.Event(0.05f, "PlayInteractionAudio");
        // Fires at the very end, 0.05 after the standing pose is reached.
        clip.Event(1.6f, "RetrieveControlToCharacter");
        return clip;
    }

    static AnimationClip PhoneLongClip(CharacterRig rig) => StandingLoop(PhoneLong, 6f, 6, ph =>
    {
        float s = MathF.Sin(MathF.Tau * ph);
        // The right arm is folded up to the head and the left across the body; both stay fixed
        // while the head, hips and spine sway by whole cycles, so the loop closes.
        return Stand(rig)
            .Set(UpperArmR, -28, -10, 30).Set(LowerArmR, -145, 0, 0).Set(HandR, 0, 0, -20)
            .Set(UpperArmL, -10, 0, -25).Set(LowerArmL, -95, 30, 0)
            .Set(Head, 2 + 3 * s, 8 * s, -9).Set(Hips, 0, 0, 2 * s).Set(Spine, 0, 0, -1.5f * s);
    });

    static AnimationClip WaitingClip(CharacterRig rig) => StandingLoop(Waiting, 6f, 6, ph =>
    {
        float s = MathF.Sin(MathF.Tau * ph);
        // Hands on the hips, looking about.
        return Stand(rig)
            .Set(UpperArmL, 12, 0, -40).Set(LowerArmL, -20, 0, 88).Set(HandL, 0, 0, 10)
            .Set(UpperArmR, 12, 0, 40).Set(LowerArmR, -20, 0, -88).Set(HandR, 0, 0, -10)
            .Set(Head, 0, 28 * s).Set(Chest, 0, 6 * s).Set(Hips, 0, 0, 1.5f * s);
    });

    /// <summary>The controller of one character build (the clips move the hips in metres of that build).</summary>
    public static AnimatorController Controller(CharacterRig rig)
    {
        var ctl = new AnimatorController()
            .AddParameter("Vertical", AnimatorParameterType.Float)
            .AddParameter("IsMove", AnimatorParameterType.Bool)
            .AddParameter("Steering", AnimatorParameterType.Float)
            .AddParameter("FootstepCurve", AnimatorParameterType.Float)
            .AddParameter(TriggerGetIn, AnimatorParameterType.Trigger)
            .AddParameter(TriggerGetOut, AnimatorParameterType.Trigger);
        // Vertical blends between the three clips, with 0.4 as the walk and 0.75 as the fast walk.
        var move = ctl.AddState(Locomotion, new Motion("Vertical",
            (0f, Idle(rig)),
            (0.4f, Walk(rig, "walk", 1.0f, 18, 16, 2)),
            (0.75f, Walk(rig, "walkfast", 0.78f, 25, 24, 5))));
        var getIn = ctl.AddState(GetInState, GetIn(rig));
        var drive = ctl.AddState(Drive, new Motion("Steering", (-1f, Steer("steer left", -1)), (0f, Steer("steer", 0)), (1f, Steer("steer right", 1))));
        var getOut = ctl.AddState(GetOutState, GetOut(rig));
        // This state and the next have no transitions here, so they must be entered and left by
        // name.
        ctl.AddState(PhoneLong, PhoneLongClip(rig));
        ctl.AddState(Waiting, WaitingClip(rig));
        move.AddTransition(getIn, 0.2f).When(TriggerGetIn, AnimatorConditionMode.If);
        // No condition is set: the state leaves once its clip has played through. An earlier exit
        // would start the blend before the clip's closing event, and the same goes for getting
        // out.
        getIn.AddTransition(drive, 0.1f).ExitAt(1f);
        drive.AddTransition(getOut, 0.15f).When(TriggerGetOut, AnimatorConditionMode.If);
        getOut.AddTransition(move, 0.2f).ExitAt(1f);
        return ctl;
    }
}
