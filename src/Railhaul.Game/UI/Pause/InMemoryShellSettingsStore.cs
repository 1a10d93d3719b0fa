namespace GameCore.UI.Pause;

/// <summary>Keeps the settings for the run only; stands in until the preference store holds them.</summary>
public sealed class InMemoryShellSettingsStore : IShellSettingsStore
{
    private ShellSettings _stored = new();

    public int SaveCount { get; private set; }

    public ShellSettings Load() => _stored.Clone();

    public void Save(ShellSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _stored = settings.Clone();
        SaveCount++;
    }
}
