namespace Railhaul.Engine.Scenes;

/// <summary>Every scene the game can load, by name and by build index, with the code that builds it.</summary>
public sealed class SceneRegistry
{
    private readonly List<(string Name, Action<Scene> Build)> _scenes = new();

    public int Count => _scenes.Count;

    /// <summary>Adds a scene at the next build index and returns that index.</summary>
    public int Register(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        if (IndexOf(name) >= 0)
        {
            throw new ArgumentException($"A scene named '{name}' is already registered.", nameof(name));
        }

        _scenes.Add((name, build));
        return _scenes.Count - 1;
    }

    /// <summary>The build index of the scene, or -1 when no scene has that name.</summary>
    public int IndexOf(string name)
    {
        for (var i = 0; i < _scenes.Count; i++)
        {
            if (string.Equals(_scenes[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    public string NameOf(int buildIndex) => _scenes[buildIndex].Name;

    public bool Contains(int buildIndex) => buildIndex >= 0 && buildIndex < _scenes.Count;

    internal Action<Scene> BuilderOf(int buildIndex) => _scenes[buildIndex].Build;
}
