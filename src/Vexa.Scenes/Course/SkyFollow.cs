using Vexa.Engine;
using Vexa.Engine.Rendering;

namespace Vexa.Scenes.Course;

/// <summary>Keeps the sky sphere centred on the main camera and upright, so the horizon stays level wherever it looks.</summary>
public sealed class SkyFollow : Script
{
    protected override void LateUpdate()
    {
        var cam = Camera.main;
        if (cam is not null) transform.position = cam.transform.position;
    }
}
