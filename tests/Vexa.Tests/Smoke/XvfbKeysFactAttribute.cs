using Xunit;

namespace Vexa.Tests.Smoke;

/// <summary>A test that presses keys in a real window on a virtual X screen; skipped, with the reason, without xvfb-run or xdotool.</summary>
public sealed class XvfbKeysFactAttribute : FactAttribute
{
    public XvfbKeysFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Keys are pressed in a real window on Linux under Xvfb.";
        else if (!GameProcess.HasXvfbRun) Skip = "xvfb-run is not installed (apt-get install xvfb).";
        else if (!GameProcess.IsOnPath("xdotool")) Skip = "xdotool is not installed (apt-get install xdotool): no key can be pressed in the window.";
    }
}
