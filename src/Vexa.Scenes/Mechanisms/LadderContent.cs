using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Audio;
using Vexa.Engine.Physics;
using Vexa.Engine.Rendering;
using Vexa.Game;
using Vexa.Scenes.Course;

namespace Vexa.Scenes.Mechanisms;

/// <summary>
/// A winch gantry with its rope ladder: a post, an arm with the winch drum ("PlayerLadder") at its end, the
/// <see cref="Ladder"/> that pays the rope out below the drum, and the controls shown to a character standing by.
/// </summary>
public static class LadderContent
{
    /// <summary>The winch drum's height above the foot of the gantry: a full rope ends just above the ground.</summary>
    public const float WinchHeight = 5.2f;
    /// <summary>How far from the post the rope hangs.</summary>
    public const float Reach = 1.6f;
    public const float SegmentHeight = 0.45f;

    static readonly Color32 Rope = new(196, 160, 104);
    static readonly Color32 Rung = new(122, 78, 40);
    static readonly Color32 Steel = new(92, 104, 122);

    /// <summary>One segment: a light kinematic body with its origin at its lower end, hinged on when the rope grows.</summary>
    public static readonly Prefab Segment = new("ladder/Segment", BuildSegment);

    static Mesh? segmentMesh;

    static GameObject BuildSegment()
    {
        const float h = SegmentHeight;
        var go = new GameObject("LadderSegment");
        var body = go.AddComponent<Rigidbody>();
        body.mass = 1.5f;
        body.drag = 0.3f;
        body.angularDrag = 0.8f;
        body.isKinematic = true;
        body.interpolate = true;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(0.52f, h, 0.06f);
        box.center = new Vector3(0f, h * 0.5f, 0f);
        if (segmentMesh is null)
        {
            var m = new MeshBuilder();
            m.Color = Rope;
            m.Box(new Vector3(-0.23f, h * 0.5f, 0f), new Vector3(0.035f, h, 0.035f));
            m.Box(new Vector3(0.23f, h * 0.5f, 0f), new Vector3(0.035f, h, 0.035f));
            m.Color = Rung;
            m.Box(new Vector3(0f, 0.06f, 0f), new Vector3(0.5f, 0.05f, 0.06f));
            segmentMesh = m.ToMesh("ladder segment");
        }
        CarContent.AddRenderer(go, segmentMesh, CourseMaterials.Solid);
        return go;
    }

    /// <summary>
    /// Builds the gantry under <paramref name="parent"/> with its foot at <paramref name="foot"/> (local), the arm
    /// reaching towards local +x; returns the ladder.
    /// </summary>
    public static Ladder Build(Transform parent, Vector3 foot, Quaternion turn)
    {
        var gantry = new GameObject("WinchGantry");
        gantry.transform.SetParent(parent, false);
        gantry.transform.localPosition = foot;
        gantry.transform.localRotation = turn;

        var frame = new MeshBuilder();
        frame.Color = Steel;
        frame.Box(new Vector3(0f, 0.1f, 0f), new Vector3(0.9f, 0.2f, 0.9f));
        frame.Box(new Vector3(0f, (WinchHeight + 0.6f) * 0.5f, 0f), new Vector3(0.22f, WinchHeight + 0.6f, 0.22f));
        frame.Box(new Vector3(Reach * 0.5f, WinchHeight + 0.5f, 0f), new Vector3(Reach + 0.3f, 0.16f, 0.16f));
        frame.Color = CourseProps.Yellow;
        frame.Box(new Vector3(Reach, WinchHeight + 0.22f, 0f), new Vector3(0.7f, 0.42f, 0.42f));
        frame.Color = CourseProps.Dark;
        frame.Box(new Vector3(Reach - 0.37f, WinchHeight + 0.22f, 0f), new Vector3(0.05f, 0.5f, 0.5f));
        frame.Box(new Vector3(Reach + 0.37f, WinchHeight + 0.22f, 0f), new Vector3(0.05f, 0.5f, 0.5f));
        CarContent.AddRenderer(gantry, frame.ToMesh("winch gantry"), CourseMaterials.Solid);
        var post = gantry.AddComponent<BoxCollider>();
        post.size = new Vector3(0.3f, WinchHeight + 0.6f, 0.3f);
        post.center = new Vector3(0f, (WinchHeight + 0.6f) * 0.5f, 0f);

        var winch = new GameObject("PlayerLadder");
        winch.transform.SetParent(gantry.transform, false);
        winch.transform.localPosition = new Vector3(Reach, WinchHeight, 0f);

        var ladderGo = new GameObject("Ladder");
        ladderGo.transform.SetParent(gantry.transform, false);
        ladderGo.AddComponent<AudioSource>();
        var ladder = ladderGo.AddComponent<Ladder>();
        ladder.LadderRigged = Segment;
        ladder.HeightLadder = SegmentHeight;
        ladder.treuilDebut = MechanismSounds.WinchRunning;
        ladder.treuilFin = MechanismSounds.WinchStop;

        var panel = new GameObject("WinchPanel").AddComponent<WinchPanel>();
        panel.transform.SetParent(gantry.transform, false);
        panel.ladder = ladder;
        panel.winch = winch.transform;
        return ladder;
    }
}
