namespace Railhaul.Game.Tests.Economy;

/// <summary>A test that opens a real window: skipped without a display, except under CI, where it runs to report the failure.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ShopWindowFactAttribute : FactAttribute
{
    public ShopWindowFactAttribute()
    {
        var hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var ci = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));
        if (!hasDisplay && !ci)
        {
            Skip = "No display (DISPLAY is unset); run under xvfb-run, or set CI to make this a failure.";
        }
    }
}
