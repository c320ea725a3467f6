using System.Numerics;
using Vexa.Engine;

namespace Vexa.Game;

/// <summary>Puts a car left on its roof back on its wheels after a while, during play.</summary>
public class FlipHelper : Script
{
    public float MaxFlippedTime = 5f;
    public float m_LastTimeUp;

    protected override void Update()
    {
        if (Config.Step != Config.stepInGame) return;
        if (transform.up.Y > 0f) { m_LastTimeUp = Time.time; return; }
        if (Time.time <= m_LastTimeUp + MaxFlippedTime) return;
        transform.position += new Vector3(0f, 2f, 0f);
        transform.rotation = VMath.Euler(0f, transform.eulerAngles.Y, 0f);
        m_LastTimeUp = Time.time;
    }
}
