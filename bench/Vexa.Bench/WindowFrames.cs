using Vexa.Engine;
using Vexa.Engine.Hosting;

namespace Vexa.Bench;

/// <summary>
/// Gives the headless host a window's frames at 60 a second: each 1/60 s, but now and then (every 4 to 12 s) one
/// catch-up frame of 0.20-0.26 s, as a window makes when the machine fell behind.
/// </summary>
public sealed class WindowFrames : Script
{
    public const float FrameTime = 1f / 60f;
    public HeadlessHost? host;
    readonly Random random = new(60);
    float untilCatchUp = 6f;

    protected override void LateUpdate()
    {
        untilCatchUp -= Time.unscaledDeltaTime;
        host!.FrameTime = FrameTime;
        if (untilCatchUp > 0f) return;
        untilCatchUp = 4f + 8f * random.NextSingle();
        host.FrameTime = 0.2f + 0.06f * random.NextSingle();
    }
}
