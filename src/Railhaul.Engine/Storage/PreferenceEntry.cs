namespace Railhaul.Engine.Storage;

/// <summary>One key of the preference store with its value: an <see cref="int"/> or a <see cref="string"/>.</summary>
public readonly record struct PreferenceEntry(string Key, object Value)
{
    public bool IsText => Value is string;
}
