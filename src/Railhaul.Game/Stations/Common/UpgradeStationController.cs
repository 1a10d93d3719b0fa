using GameCore.Save;
using GameCore.Save.Level;
using Railhaul.Engine.Scenes;
using Templates;
using Templates.EntitySystem;

namespace GameCore.Stations.Common;

/// <summary>
/// A station's list of levels (level 0 the construction site, levels 1 to N the built station) and its level
/// changes: exactly one level object is loaded into the station entity, the one of the saved level.
/// </summary>
public sealed class UpgradeStationController : Component
{
    [SerializeField]
    internal ConstructionStationLevelSettings _constructionStationLevelSettings = new();

    [SerializeField]
    internal List<BuiltStationLevelSettings> _builtStationLevelsSettings = new();

    [SerializeField]
    internal SaveStationController? _saveStationController;

    /// <summary>Raised after every level change.</summary>
    public Action UpgradeProgressAction = static () => { };

    private readonly Action<StationSaveData> _levelUp;
    private readonly Action<StationSaveData> _levelDown;

    public UpgradeStationController()
    {
        _levelUp = LevelUp;
        _levelDown = LevelDown;
    }

    /// <summary>N, the number of built levels: the top level.</summary>
    public int GetMaxLevel => _builtStationLevelsSettings.Count;

    public int GetExpValue => GetSaveStationController.GetStationSaveData.CurrentExp;

    public SaveStationController GetSaveStationController
    {
        get
        {
            if (!_saveStationController.IsAlive())
            {
                _saveStationController = GetComponent<SaveStationController>()
                    ?? throw new InvalidOperationException($"Station '{Name}' has no save controller.");
            }

            return _saveStationController;
        }
    }

    private Entity? StationEntity => GetComponent<Entity>();

    /// <summary>A new list: the construction settings, then the built settings in order. Index = level number.</summary>
    public List<StationLevelSettings> GetLevels()
    {
        var levels = new List<StationLevelSettings>(_builtStationLevelsSettings.Count + 1) { _constructionStationLevelSettings };
        levels.AddRange(_builtStationLevelsSettings);
        return levels;
    }

    /// <summary>The settings of level <paramref name="level"/>, or null outside 0 to N.</summary>
    public StationLevelSettings? GetLevelSettings(int level) =>
        level == 0 ? _constructionStationLevelSettings
        : level > 0 && level <= _builtStationLevelsSettings.Count ? _builtStationLevelsSettings[level - 1]
        : null;

    public StationLevelSettings? GetNextLevelSettings() => GetLevelSettings(GetSaveStationController.GetStationSaveData.CurrentLevel + 1);

    public StationLevelSettings? GetLastLevelSettings()
    {
        var level = GetSaveStationController.GetStationSaveData.CurrentLevel;
        return level > 0 ? GetLevelSettings(level - 1) : null;
    }

    /// <summary>
    /// A saved level outside 0 to N (the level list was shortened since the save, or the file was edited) is
    /// put back into the list, with a warning, so that the station shows a level and the progress stays sane.
    /// </summary>
    public void ClampSavedLevel(StationSaveData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (record.CurrentLevel >= 0 && record.CurrentLevel <= GetMaxLevel)
        {
            return;
        }

        var clamped = Math.Clamp(record.CurrentLevel, 0, GetMaxLevel);
        Log.Warning($"Station '{Name}' was saved at level {record.CurrentLevel}, outside its levels 0 to {GetMaxLevel}; it goes on at level {clamped}.");
        record.CurrentLevel = clamped;
        record.CurrentExp = 0;
    }

    public void SetCurrentLevel() => SetCurrentLevel(GetSaveStationController.GetStationSaveData, StationEntity, null);

    /// <summary>Unloads every level object, applies the change, loads the current level's object and raises the station's reset.</summary>
    public void SetCurrentLevel(StationSaveData stationSaveData, Entity? entity, Action<StationSaveData>? changeLevelAction)
    {
        ArgumentNullException.ThrowIfNull(stationSaveData);
        var levels = GetLevels();
        ResetLevelsObjs(entity, levels);
        changeLevelAction?.Invoke(stationSaveData);
        ClampSavedLevel(stationSaveData);
        var current = levels[stationSaveData.CurrentLevel];
        SetLevelObj(entity, current);
        GetSaveStationController.ResetStationObj(current);
    }

    public void AddExp(int value)
    {
        var record = GetSaveStationController.GetStationSaveData;
        record.CurrentExp += value;
        CheckExp(record);
    }

    public void CheckExp(StationSaveData stationSaveData)
    {
        ArgumentNullException.ThrowIfNull(stationSaveData);
        if (GetLevelSettings(stationSaveData.CurrentLevel) is ConstructionStationLevelSettings)
        {
            // A construction site counts units, not experience.
            stationSaveData.CurrentExp = 0;
        }
        else if (stationSaveData.CurrentLevel >= GetMaxLevel)
        {
            stationSaveData.CurrentExp = 0;
        }
        else if (GetLevelSettings(stationSaveData.CurrentLevel + 1) is BuiltStationLevelSettings next && stationSaveData.CurrentExp >= next.GetExpPrise)
        {
            ForcedLevelUp();
        }
    }

    public void ForcedLevelUp() => SetCurrentLevel(GetSaveStationController.GetStationSaveData, StationEntity, _levelUp);

    /// <summary>One level up (surplus experience is dropped); saves at once.</summary>
    public void LevelUp(StationSaveData stationSaveData)
    {
        ArgumentNullException.ThrowIfNull(stationSaveData);
        var last = stationSaveData.CurrentLevel;
        stationSaveData.CurrentLevel = Math.Clamp(last + 1, 0, GetMaxLevel);
        stationSaveData.CurrentExp = 0;
        UpgradeProgressAction();
        SendEventLvlUp(last, stationSaveData.CurrentLevel);
        Save("station level up");
    }

    /// <summary>One level down (editor only); no observer event; saves at once.</summary>
    public void LevelDown(StationSaveData stationSaveData)
    {
        ArgumentNullException.ThrowIfNull(stationSaveData);
        stationSaveData.CurrentLevel = Math.Clamp(stationSaveData.CurrentLevel - 1, 0, GetMaxLevel);
        stationSaveData.CurrentExp = 0;
        UpgradeProgressAction();
        Save("station level down");
    }

    public void SendEventLvlUp(int lastLevel, int currentLevel)
    {
        if (lastLevel != currentLevel)
        {
            Observer.Instance.OnStationLevelUpEvent(GetSaveStationController.GetStationData);
        }
    }

    public void ResetLevelsObjs(Entity? entity, List<StationLevelSettings> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        foreach (var level in levels)
        {
            level.GetLevelObj?.Reload(entity);
        }
    }

    public void SetLevelObj(Entity? entity, StationLevelSettings stationLevelSettings)
    {
        ArgumentNullException.ThrowIfNull(stationLevelSettings);
        stationLevelSettings.GetLevelObj?.Load(entity);
    }

    /// <summary>Editor command: one level up, on the live record while the game runs, else on the default record.</summary>
    public void OnLevelUpEditor() => EditorChange(_levelUp);

    /// <summary>Editor command: one level down, on the live record while the game runs, else on the default record.</summary>
    public void OnLevelDownEditor() => EditorChange(_levelDown);

    protected override void OnStart() => SetCurrentLevel();

    private void EditorChange(Action<StationSaveData> change)
    {
        var controller = GetSaveStationController;
        if (controller.IsBound)
        {
            SetCurrentLevel(controller.GetStationSaveData, StationEntity, change);
        }
        else
        {
            SetCurrentLevel(controller.GetStartStationSaveData, null, change);
        }
    }

    private void Save(string reason)
    {
        if (SavesManager.HasInstance)
        {
            SavesManager.Instance.SaveNow(reason);
        }
    }
}
