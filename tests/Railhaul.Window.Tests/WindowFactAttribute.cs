namespace Railhaul.Tests;

/// <summary>
/// A test that opens a real window. Skipped on a machine without a display, except under CI (the CI
/// variable set), where a missing display is a failure and the test runs to report it.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        var hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var ci = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));
        if (!hasDisplay && !ci)
        {
            Skip = "No display (DISPLAY is unset); run under xvfb-run, or set CI to make this a failure.";
        }
    }
}
