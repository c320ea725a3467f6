using Vexa.Engine;
using Vexa.Engine.Rendering;

namespace Vexa.Game;

/// <summary>A firework shell: every time its object is shown it bursts afresh.</summary>
public class FireworkBurst : Script
{
    public int sparks = 180;

    protected override void OnEnable()
    {
        var ps = GetComponent<ParticleSystem>();
        if (ps is null) return;
        ps.Clear();
        ps.Emit(sparks);
    }
}
