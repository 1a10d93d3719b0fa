namespace Railhaul.Engine.Storage;

/// <summary>One stored value: an integer, or text when <see cref="Text"/> is set. A struct, so cached writes box nothing.</summary>
internal readonly record struct PreferenceSlot(int Int, string? Text)
{
    public bool IsText => Text is not null;

    public object Boxed => Text is { } text ? text : Int;
}
