using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Animation;
using Vexa.Engine.Audio;
using Vexa.Engine.Physics;
using Vexa.Engine.Rendering;
using Vexa.Game;
using Vexa.Scenes.Course;

namespace Vexa.Scenes.Mechanisms;

/// <summary>
/// A roll-up door across a road with its frame, a lever on a control box at the roadside, and the trigger ahead of
/// them (<see cref="OpenDoor"/>) that throws the lever and rolls the door up when the car or the character arrives.
/// </summary>
public static class LeverDoorContent
{
    public const float DoorHeight = 5f, OpenLift = 5.3f, OpenSeconds = 1.6f;

    static readonly Color32 Hazard = CourseProps.Yellow;
    static readonly Color32 Steel = new(92, 104, 122);

    /// <param name="parent">The road's frame: x across, z along, y up from the road surface.</param>
    /// <param name="doorAt">Along-road distance of the door.</param>
    /// <param name="triggerFrom">Along-road span of the trigger that opens it, before the door.</param>
    public static OpenDoor Build(Transform parent, float roadWidth, float doorAt, Vector2 triggerFrom)
    {
        var root = new GameObject("LeverDoor");
        root.transform.SetParent(parent, false);
        root.transform.localPosition = new Vector3(0f, 0f, doorAt);
        float half = roadWidth * 0.5f + 0.9f;

        var frame = new MeshBuilder();
        frame.Color = Steel;
        frame.Box(new Vector3(-half, (DoorHeight + 1.5f) * 0.5f, 0f), new Vector3(0.7f, DoorHeight + 1.5f, 0.7f));
        frame.Box(new Vector3(half, (DoorHeight + 1.5f) * 0.5f, 0f), new Vector3(0.7f, DoorHeight + 1.5f, 0.7f));
        frame.Box(new Vector3(0f, OpenLift + DoorHeight * 0.5f + 0.2f, -0.45f), new Vector3(2f * half + 0.7f, 1.6f, 0.3f));
        frame.Color = Hazard;
        frame.Box(new Vector3(0f, OpenLift + DoorHeight * 0.5f + 0.2f, -0.62f), new Vector3(2f * half - 0.8f, 0.5f, 0.04f));
        CarContent.AddRenderer(root, frame.ToMesh("door frame"), CourseMaterials.Solid);
        foreach (float x in new[] { -half, half })
        {
            var post = root.AddComponent<BoxCollider>();
            post.size = new Vector3(0.7f, DoorHeight + 1.5f, 0.7f);
            post.center = new Vector3(x, (DoorHeight + 1.5f) * 0.5f, 0f);
        }

        // The panel rides up in the frame on a kinematic body, so a closed door stops what runs into it.
        var panel = new GameObject("DoorPanel");
        panel.transform.SetParent(root.transform, false);
        var panelBody = panel.AddComponent<Rigidbody>();
        panelBody.isKinematic = true;
        var panelBox = panel.AddComponent<BoxCollider>();
        panelBox.size = new Vector3(2f * half - 0.7f, DoorHeight, 0.25f);
        panelBox.center = new Vector3(0f, DoorHeight * 0.5f, 0f);
        var slats = new MeshBuilder();
        for (int i = 0; i < 10; i++)
        {
            slats.Color = i % 2 == 0 ? new Color32(200, 206, 214) : new Color32(168, 176, 188);
            slats.Box(new Vector3(0f, DoorHeight * (i + 0.5f) / 10f, 0f), new Vector3(2f * half - 0.7f, DoorHeight / 10f, 0.25f));
        }
        slats.Color = Hazard;
        slats.Box(new Vector3(0f, 0.15f, -0.14f), new Vector3(2f * half - 0.7f, 0.3f, 0.04f));
        CarContent.AddRenderer(panel, slats.ToMesh("door panel"), CourseMaterials.Solid);
        var doorAnim = root.AddComponent<Animator>();
        doorAnim.runtimeAnimatorController = Controller("Door", "DoorPanel", OpenSeconds,
            t => t.Position(0f, Vector3.Zero),
            t => t.Position(0f, Vector3.Zero).Position(OpenSeconds, new Vector3(0f, OpenLift, 0f)));
        var doorSound = root.AddComponent<AudioSource>();
        doorSound.clip = MechanismSounds.DoorRoll;

        // The lever on its box at the roadside, ahead of the door where the driver sees it thrown.
        var box = new GameObject("LeverBox");
        box.transform.SetParent(parent, false);
        box.transform.localPosition = new Vector3(-half - 0.3f, 0f, triggerFrom.Y);
        var boxMesh = new MeshBuilder();
        boxMesh.Color = Steel;
        boxMesh.Box(new Vector3(0f, 0.6f, 0f), new Vector3(0.6f, 1.2f, 0.6f));
        boxMesh.Color = CourseProps.Red;
        boxMesh.Box(new Vector3(0.31f, 0.8f, 0f), new Vector3(0.02f, 0.3f, 0.4f));
        CarContent.AddRenderer(box, boxMesh.ToMesh("lever box"), CourseMaterials.Solid);
        var arm = new GameObject("Arm");
        arm.transform.SetParent(box.transform, false);
        arm.transform.localPosition = new Vector3(0f, 1.2f, 0f);
        var armMesh = new MeshBuilder();
        armMesh.Color = CourseProps.Dark;
        armMesh.Box(new Vector3(0f, 0.35f, 0f), new Vector3(0.07f, 0.7f, 0.07f));
        armMesh.Color = CourseProps.Red;
        armMesh.Box(new Vector3(0f, 0.72f, 0f), new Vector3(0.16f, 0.16f, 0.16f));
        CarContent.AddRenderer(arm, armMesh.ToMesh("lever arm"), CourseMaterials.Solid);
        var leverAnim = box.AddComponent<Animator>();
        leverAnim.runtimeAnimatorController = Controller("Lever", "Arm", 0.35f,
            t => t.Rotation(0f, VMath.Euler(-40f, 0f, 0f)),
            t => t.Rotation(0f, VMath.Euler(-40f, 0f, 0f)).Rotation(0.35f, VMath.Euler(45f, 0f, 0f)));
        var leverSound = box.AddComponent<AudioSource>();
        leverSound.clip = MechanismSounds.LeverThrow;

        var triggerGo = new GameObject("DoorTrigger");
        triggerGo.transform.SetParent(parent, false);
        triggerGo.transform.localPosition = new Vector3(0f, 2f, (triggerFrom.X + triggerFrom.Y) * 0.5f);
        var trigger = triggerGo.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(roadWidth + 2f, 4f, triggerFrom.Y - triggerFrom.X);
        var open = triggerGo.AddComponent<OpenDoor>();
        open.animDoor = doorAnim;
        open.animLever = leverAnim;
        open.audioDoor = doorSound;
        open.audioLever = leverSound;
        return open;
    }

    /// <summary>A shut state and the opening clip, entered once on the trigger "Active".</summary>
    static AnimatorController Controller(string name, string bone, float seconds, Action<BoneTrack> shutPose, Action<BoneTrack> opening)
    {
        var shut = new AnimationClip(name + "Shut", 1f, loop: true);
        shutPose(shut.Track(bone));
        var open = new AnimationClip(name + "Open", seconds);
        opening(open.Track(bone));
        var c = new AnimatorController().AddParameter("Active", AnimatorParameterType.Trigger);
        var sShut = c.AddState("Shut", shut);
        var sOpen = c.AddState("Open", open);
        c.defaultState = sShut;
        sShut.AddTransition(sOpen, 0f).When("Active", AnimatorConditionMode.If);
        return c;
    }
}
