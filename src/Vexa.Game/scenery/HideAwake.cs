using Vexa.Engine;
using Vexa.Engine.Rendering;

namespace Vexa.Game;

/// <summary>Keeps an object that only marks a place (a trigger's box, a helper) out of the picture.</summary>
public class HideAwake : Script
{
    protected override void Awake()
    {
        var r = GetComponent<Renderer>();
        if (r is not null) r.enabled = false;
    }
}
