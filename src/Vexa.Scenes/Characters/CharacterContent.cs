using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Animation;
using Vexa.Engine.Audio;
using Vexa.Engine.Physics;
using Vexa.Game;

namespace Vexa.Scenes;

/// <summary>
/// The named character resources "character/Character0".. and the blood splashes. A character is a root holding
/// the physics body (with the controlling components), the animated model with its ragdoll bones, and the
/// footstep source; the root also carries the blood controller with this character's voice.
/// </summary>
public static class CharacterContent
{
    /// <summary>A brisk walk at full stick (0.75 x 2.4 = 1.8 m/s), an easy 1 m/s when walking to the car.</summary>
    public const float WalkSpeedScale = 2.4f;

    public static int Count => CharacterLook.All.Length;

    public static void Register()
    {
        for (int i = 0; i < CharacterLook.All.Length; i++)
        {
            int index = i;
            Resources.Register(ResourceNames.Character(i), () => Build(index));
        }
        Resources.Register(ResourceNames.BloodEffect, () => BloodSplash.Build(green: false));
        Resources.Register(ResourceNames.BloodEffectGreen, () => BloodSplash.Build(green: true));
    }

    static readonly Dictionary<int, (CharacterRig rig, AnimatorController controller)> rigs = new();

    /// <summary>The rig and animator controller of a character, made once.</summary>
    public static (CharacterRig rig, AnimatorController controller) RigOf(int index)
    {
        if (!rigs.TryGetValue(index, out var r))
        {
            var rig = new CharacterRig(CharacterLook.All[index]);
            rigs[index] = r = (rig, CharacterClips.Controller(rig));
        }
        return r;
    }

    /// <summary>Only the animated figure (no body, no control): for menus, the garage lift and galleries.</summary>
    public static GameObject BuildFigure(int index)
    {
        var (rig, controller) = RigOf(index);
        var model = rig.Build(Layers.Character);
        model.AddComponent<Animator>().runtimeAnimatorController = controller;
        return model;
    }

    public static GameObject Build(int index)
    {
        var (rig, controller) = RigOf(index);
        var root = new GameObject("Character" + index) { layer = Layers.Character };

        var bodyGo = new GameObject("Body") { layer = Layers.Character };
        bodyGo.transform.SetParent(root.transform, false);
        var body = bodyGo.AddComponent<Rigidbody>();
        body.mass = 70f;
        body.freezeRotation = true;
        // Drawn between its last two physics steps, so the walk is smooth at any frame rate.
        body.interpolate = true;
        var capsule = bodyGo.AddComponent<CapsuleCollider>();
        capsule.radius = 0.28f;
        capsule.height = 1.75f * rig.k;
        capsule.center = new Vector3(0, capsule.height * 0.5f, 0);
        capsule.friction = 0f;
        var character = bodyGo.AddComponent<Character>();
        character.CharacterSpeed = WalkSpeedScale;
        bodyGo.AddComponent<CharacterSteer>();
        bodyGo.AddComponent<CharacterInteraction>();

        var model = rig.Build(Layers.Character);
        model.transform.SetParent(root.transform, false);
        var animator = model.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        character.animator = animator;
        model.AddComponent<AnimatorMovement>();
        model.AddComponent<AnimatorEvents>();
        CharacterRagdoll.Add(model, rig);
        // The living bones ride inside the capsule: never pair them with it, or the solver works on them every step.
        foreach (var bone in model.GetComponentsInChildren<Collider>(true)) Physics.IgnoreCollision(capsule, bone);
        model.AddComponent<RagdollController>();

        var feet = new GameObject("Footsteps") { layer = Layers.Character };
        feet.transform.SetParent(root.transform, false);
        feet.AddComponent(new AudioSource { volume = 0.6f });
        var steps = feet.AddComponent<FootStepController>();
        steps.dirtSounds = new List<AudioClip>(CharacterSounds.Footsteps);
        steps.animator = animator;
        steps.character = character;

        root.AddComponent<AudioSource>();
        var blood = root.AddComponent<BloodController>();
        blood.isMale = rig.look.isMale;
        blood.audioHurtM = CharacterSounds.HurtMale;
        blood.audioHurtF = CharacterSounds.HurtFemale;
        blood.audioHit = CharacterSounds.Hits;
        blood.effectBlood = Resources.Load(ResourceNames.BloodEffect);
        blood.effectBloodGreen = Resources.Load(ResourceNames.BloodEffectGreen);
        return root;
    }
}
