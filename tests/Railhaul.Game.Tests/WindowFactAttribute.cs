namespace Railhaul.Game.Tests;

/// <summary>
/// A test that opens a real window: skipped when there is no display to open it on, unless the CI
/// variable is set, in which case a missing display is a failure rather than a skip.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        var hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
            !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (!hasDisplay && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")))
        {
            Skip = "No display; run under xvfb-run (set CI to make this a failure).";
        }
    }
}
