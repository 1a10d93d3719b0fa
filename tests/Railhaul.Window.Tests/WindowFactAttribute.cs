namespace Railhaul.Tests;

/// <summary>
/// A test that opens a real window. Skipped on a machine without a display, except under CI (the CI
/// variable set), where a missing display is a failure and the test runs to report it.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    private static readonly bool UnderCi = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));

    private string? _tool;

    public WindowFactAttribute()
    {
        var hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (!hasDisplay && !UnderCi)
        {
            Skip = "No display (DISPLAY is unset); run under xvfb-run, or set CI to make this a failure.";
        }
    }

    /// <summary>
    /// A program on the PATH the test runs (such as xdotool); without it the test is skipped, except under CI,
    /// which installs it: there the test runs and fails on the missing program rather than pass unseen.
    /// </summary>
    public string? Tool
    {
        get => _tool;
        set
        {
            _tool = value;
            if (Skip is null && value is not null && !UnderCi && !OnPath(value))
            {
                Skip = $"{value} is not installed; the test needs it to send input to the window.";
            }
        }
    }

    private static bool OnPath(string program) => (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Any(dir => File.Exists(Path.Combine(dir, program)));
}
