/*
 * Carries one pose's figures from the render benchmark's Measure to its Print.
 */
namespace Vexa.Bench;

/// <summary>What one camera pose cost.</summary>
public readonly record struct PoseResult(CameraPose Pose, double AverageMs, double WorstMs, int DrawCalls, int Triangles, double BytesPerFrame)
{
    /// <summary>
    /// Clamped so a zero average gives 1e9, not infinity.
    /// </summary>
    public double Fps => 1000.0 / Math.Max(AverageMs, 1e-6);
}
