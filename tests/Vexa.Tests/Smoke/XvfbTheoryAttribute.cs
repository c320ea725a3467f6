using Xunit;

namespace Vexa.Tests.Smoke;

/// <summary>A theory that needs a virtual X screen; reported as skipped, with the reason, where xvfb-run is missing.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "The window smoke test runs on Linux under Xvfb.";
        else if (!GameProcess.HasXvfbRun) Skip = "xvfb-run is not installed (apt-get install xvfb): the window smoke test cannot open a window.";
    }
}
