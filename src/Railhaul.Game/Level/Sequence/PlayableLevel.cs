namespace Templates.Levels;

/// <summary>One entry of a level order: the level's scene and whether it is played again after the whole list.</summary>
[Serializable]
public sealed class PlayableLevel
{
    public string sceneName = string.Empty;

    public bool isRepeatable;

    public PlayableLevel()
    {
    }

    public PlayableLevel(string sceneName, bool isRepeatable)
    {
        this.sceneName = sceneName;
        this.isRepeatable = isRepeatable;
    }

    public override string ToString() => isRepeatable ? sceneName + " (repeatable)" : sceneName;
}
