using System.Globalization;
using Railhaul.Engine.Scenes;
using Zelvo;

namespace Templates.Levels;

/// <summary>
/// The order of the level scenes and the player's place in it. It keeps in the preference store the index of
/// the current level in the selected list ("CurrentLevelIndex"), the level number shown to the player
/// ("CurrentDisplayLevelNumber") and whether the end of the list has been passed ("IsLevelCirclePassed");
/// it loads the next level when the event hub asks for it and reloads the current one on a restart. The list
/// may differ per A/B test of the publisher SDK.
/// </summary>
public sealed class LevelManager : Singleton<LevelManager>
{
    public const string BossLevelsNameContainingPart = "Boss";
    public const string BonusLevelsNameContainingPart = "Bonus";
    public const string CurrentLevelIndexKey = "CurrentLevelIndex";
    public const string CurrentDisplayLevelNumberKey = "CurrentDisplayLevelNumber";
    public const string IsLevelCirclePassedKey = "IsLevelCirclePassed";

    public ScenesLoadType scenesLoadType;

    /// <summary>The level orders; the first one is the default.</summary>
    public LevelsQueue[] levelsQueues = Array.Empty<LevelsQueue>();

    /// <summary>Whether finishing a bonus level advances the displayed level number.</summary>
    public bool countBonusLevels;

    /// <summary>Kept for the scene set-up's sake; the game's logic does not read it.</summary>
    public int currentLevelIndexToSet;

    [NonSerialized]
    private readonly PlayerPrefsProperty<int> currentLevelIndexPrefs = new(CurrentLevelIndexKey, 0);

    [NonSerialized]
    private readonly PlayerPrefsProperty<int> currentDisplayLevelNumberPrefs = new(CurrentDisplayLevelNumberKey, 1);

    [NonSerialized]
    private readonly PlayerPrefsProperty<bool> isCircleOfLevelsPassedPrefs = new(IsLevelCirclePassedKey, false);

    // Made once, so that the unsubscription removes exactly what the subscription added.
    [NonSerialized]
    private readonly Action _loadNextLevel;

    [NonSerialized]
    private readonly Action _restartScene;

    public LevelManager()
    {
        _loadNextLevel = LoadNextLevel;
        _restartScene = RestartScene;
    }

    /// <summary>The length of the selected list.</summary>
    public int MaxLevelsCount => PlayableLevels().Length;

    /// <summary>How many levels at the head of the selected list are not repeatable: the index of the first repeatable one, or the list's length.</summary>
    public int FirstRepeatableLevelIndex
    {
        get
        {
            var levels = PlayableLevels();
            for (var i = 0; i < levels.Length; i++)
            {
                if (levels[i].isRepeatable)
                {
                    return i;
                }
            }

            return levels.Length;
        }
    }

    public int CurrentLevelIndex => currentLevelIndexPrefs.Value;

    /// <summary>The level number shown to the player and reported to analytics and ads.</summary>
    public int CurrentDisplayLevelNumber => currentDisplayLevelNumberPrefs.Value;

    /// <summary>Whether the end of the list has been passed at least once.</summary>
    public bool IsCircleOfLevelsPassed => isCircleOfLevelsPassedPrefs.Value;

    /// <summary>
    /// The level order of the first queue whose A/B test the publisher SDK confirms for the player, else the
    /// first queue's. With a single queue the answer is that queue whatever the test, so the SDK is not asked.
    /// </summary>
    public PlayableLevel[] PlayableLevels()
    {
        if (levelsQueues.Length == 0)
        {
            throw new InvalidOperationException($"The level manager on '{Name}' has no level queue.");
        }

        if (levelsQueues.Length > 1)
        {
            var abTesting = ZelvoManager.Instance.abTestingManager;
            foreach (var queue in levelsQueues)
            {
                if (abTesting.IsPlayerSample(queue.AbTestName))
                {
                    return queue.levels;
                }
            }
        }

        return levelsQueues[0].levels;
    }

    /// <summary>Opens the level at the stored index (the first level for a new player).</summary>
    public void LoadLastLevel()
    {
        var levels = PlayableLevels();
        if (levels.Length == 0)
        {
            Log.Error("The level list is empty: there is no level to load.");
            return;
        }

        World.LoadScene(levels[StoredIndexWithin(levels)].sceneName);
    }

    public void SetCurrentLevelIndex(int index) => currentLevelIndexPrefs.Value = index;

    /// <summary>Advances the displayed number and the index, and loads the level at the new index.</summary>
    public void LoadNextLevel()
    {
        var levels = PlayableLevels();
        if (levels.Length == 0)
        {
            Log.Error("The level list is empty: there is no next level to load.");
            return;
        }

        var current = StoredIndexWithin(levels);
        if (countBonusLevels || !IsBonusLevel(current))
        {
            currentDisplayLevelNumberPrefs.Value = CurrentDisplayLevelNumber + 1;
        }

        var next = UseRandomSelection() ? RandomNotThisLevel(current, levels.Length) : UpdateIndexAsLinear(current, levels);
        SetCurrentLevelIndex(next);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "<color=red> Saved current level index == {0} </color>", next));
        World.LoadScene(levels[next].sceneName);
    }

    /// <summary>Reloads the active scene by its build index; the stored index and number stay as they are.</summary>
    public void RestartScene() => World.LoadScene(World.ActiveScene.BuildIndex);

    /// <summary>The current index + 1 while that is inside the list, else the first repeatable index.</summary>
    public int GetNextLevelIndex()
    {
        var next = CurrentLevelIndex + 1;
        return next < MaxLevelsCount ? next : FirstRepeatableLevelIndex;
    }

    /// <summary>
    /// The list index of the level played after <paramref name="levelsCount"/> levels: the count itself while it
    /// is inside the list, then round the repeatable block at the list's end. A list with no repeatable level
    /// counts as repeating whole, as the linear order then does.
    /// </summary>
    public int GetLevelIndexFromLevelsCount(int levelsCount)
    {
        var length = MaxLevelsCount;
        if (levelsCount < length)
        {
            return Math.Max(0, levelsCount);
        }

        var first = RepeatStart(FirstRepeatableLevelIndex, length);
        return first + ((levelsCount - length) % (length - first));
    }

    /// <summary>Whether the scene at <paramref name="levelIndex"/> is a boss level ("Boss" in its name); false outside the list.</summary>
    public bool IsBossLevel(int levelIndex) => NameContains(levelIndex, BossLevelsNameContainingPart);

    /// <summary>Whether the scene at <paramref name="levelIndex"/> is a bonus level ("Bonus" in its name); false outside the list.</summary>
    public bool IsBonusLevel(int levelIndex) => NameContains(levelIndex, BonusLevelsNameContainingPart);

    protected override void OnEnable()
    {
        var observer = Observer.Instance;
        observer.OnLoadNextScene += _loadNextLevel;
        observer.OnRestartScene += _restartScene;
    }

    protected override void OnDisable()
    {
        // The hub may already be gone when the scene closes; its lists end with it.
        if (Observer.HasInstance)
        {
            var observer = Observer.Instance;
            // The default handlers stay in the lists, so a removal never leaves them empty.
            observer.OnLoadNextScene = (observer.OnLoadNextScene - _loadNextLevel)!;
            observer.OnRestartScene = (observer.OnRestartScene - _restartScene)!;
        }
    }

    // Without a repeatable level every level repeats: the list plays again from its start.
    private static int RepeatStart(int firstRepeatable, int length) => firstRepeatable < length ? firstRepeatable : 0;

    private bool UseRandomSelection() =>
        scenesLoadType == ScenesLoadType.Random ||
        (scenesLoadType == ScenesLoadType.RandomAfterLinear && IsCircleOfLevelsPassed);

    /// <summary>A random index other than <paramref name="current"/>, each equally likely; 0 for a list of one.</summary>
    private int RandomNotThisLevel(int current, int length)
    {
        if (length < 2)
        {
            return 0;
        }

        var r = Random.Range(0, length - 1);
        return r >= current ? r + 1 : r;
    }

    /// <summary>The next index in list order; once the end has been passed, only repeatable levels.</summary>
    private int UpdateIndexAsLinear(int current, PlayableLevel[] levels)
    {
        var index = current;
        var circlePassed = IsCircleOfLevelsPassed;
        for (var steps = 0; steps < levels.Length; steps++)
        {
            index++;
            if (index >= levels.Length)
            {
                if (!circlePassed)
                {
                    isCircleOfLevelsPassedPrefs.Value = true;
                    circlePassed = true;
                }

                index = 0;
            }

            if (!circlePassed || levels[index].isRepeatable)
            {
                return index;
            }
        }

        // A whole turn found no repeatable level: rather than loop for ever, the list plays on in order.
        var fallback = (current + 1) % levels.Length;
        Log.Warning($"No level of the list is repeatable; playing level {fallback} ({levels[fallback].sceneName}) next.");
        return fallback;
    }

    /// <summary>
    /// The stored index, or — when it lies outside the list (the player's A/B test changed to a shorter list,
    /// say) — the level the player would be on after that many levels, stored in its place.
    /// </summary>
    private int StoredIndexWithin(PlayableLevel[] levels)
    {
        var stored = CurrentLevelIndex;
        if (stored >= 0 && stored < levels.Length)
        {
            return stored;
        }

        var index = stored < 0 ? 0 : GetLevelIndexFromLevelsCount(stored);
        Log.Warning($"The stored level index {stored} lies outside the list of {levels.Length} levels; going on with level {index} ({levels[index].sceneName}).");
        SetCurrentLevelIndex(index);
        return index;
    }

    private bool NameContains(int levelIndex, string part)
    {
        var levels = PlayableLevels();
        return levelIndex >= 0 && levelIndex < levels.Length && levels[levelIndex].sceneName.Contains(part, StringComparison.Ordinal);
    }
}
