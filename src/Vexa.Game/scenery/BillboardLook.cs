using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Rendering;

namespace Vexa.Game;

/// <summary>Gives its object the main camera's orientation, so a flat sprite always faces the screen.</summary>
public class BillboardLook : Script
{
    public Camera? m_Camera;
    Transform thisTransform = null!;

    protected override void Start()
    {
        thisTransform = transform;
        m_Camera = Camera.main;
    }

    protected override void Update()
    {
        // The main camera can change (a scene swaps views): follow whichever one is drawing.
        if (m_Camera is null || !m_Camera.isActiveAndEnabled) { m_Camera = Camera.main; if (m_Camera is null) return; }
        Quaternion camRot = m_Camera.transform.rotation;
        thisTransform.LookAt(thisTransform.position + Vector3.Transform(Vector3.UnitZ, camRot), Vector3.Transform(Vector3.UnitY, camRot));
    }
}
