using Vexa.Engine;

namespace Vexa.Game;

/// <summary>A camera trigger of the course: where the fly-by starts, how fast its point travels, how long it lasts, and whether it slows time.</summary>
public sealed class DecrocheCam : Script
{
    public Transform? DecrochePos;
    public float DecrocheSpeed = 20f;
    public float DecrocheTime = 2f;
    public bool SlowMotion;
}
