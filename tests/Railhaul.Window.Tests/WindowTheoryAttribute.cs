namespace Railhaul.Window.Tests;

/// <summary>A table of window tests: skipped without a display, as <see cref="WindowFactAttribute"/> is.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    private string? _tool;

    public WindowTheoryAttribute() => Skip = new WindowFactAttribute().Skip;

    /// <summary>A program on the PATH the tests run, as <see cref="WindowFactAttribute.Tool"/>.</summary>
    public string? Tool
    {
        get => _tool;
        set
        {
            _tool = value;
            Skip = new WindowFactAttribute { Tool = value }.Skip;
        }
    }
}
