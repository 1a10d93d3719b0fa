using Railhaul.Engine.Scenes;
using Railhaul.Engine.Storage;
using Zelvo;

namespace GameCore.Backends;

/// <summary>
/// Assigns the player's A/B sample once, at the first question, with the world's random numbers (so a
/// seed gives one assignment), and keeps it in the preference store under <see cref="SampleKey"/>. The
/// empty string is a real sample: the player is in no test. The settings screen can draw a new one.
/// </summary>
public sealed class LocalAbTesting : IZelvoAbTestingManager
{
    public const string SampleKey = "Zelvo.AbSample";

    private readonly World _world;
    private readonly LocalZelvoOptions _options;

    public LocalAbTesting(World world, LocalZelvoOptions options)
    {
        _world = world;
        _options = options;
    }

    private IPreferenceStore Store => _world.Services.Require<IPreferenceStore>();

    public string GetPlayerSample() => Store.HasKey(SampleKey) ? Store.GetString(SampleKey, string.Empty) : Assign();

    /// <summary>
    /// Whether the player is in the test called <paramref name="name"/> (any of its branches), or, when the name
    /// is a whole sample such as "LevelsOrder-B", on that very branch.
    /// </summary>
    public bool IsPlayerSample(string name)
    {
        var sample = GetPlayerSample();
        if (sample.Length == 0 || string.IsNullOrEmpty(name))
        {
            return false;
        }

        var hyphen = sample.IndexOf('-', StringComparison.Ordinal);
        return string.Equals(sample, name, StringComparison.Ordinal)
            || (hyphen == name.Length && sample.StartsWith(name, StringComparison.Ordinal));
    }

    /// <summary>Forgets the stored sample and draws a new one.</summary>
    public string Reset() => Assign();

    private string Assign()
    {
        var random = _world.Random;
        var tests = _options.AbTests;
        var sample = string.Empty;
        if (tests.Count > 0 && random.Value >= _options.NoTestShare)
        {
            var test = tests[random.Range(0, tests.Count)];
            sample = test.Name + "-" + test.Branches[random.Range(0, test.Branches.Count)];
        }

        Store.SetString(SampleKey, sample);
        _world.Log.Info("Zelvo: A/B sample \"" + sample + "\"");
        return sample;
    }
}
