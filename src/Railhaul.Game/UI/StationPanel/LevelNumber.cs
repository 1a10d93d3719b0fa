using GameCore.Stations.Common;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;

// The namespace stays where callers already import it; this folder is the screen's home.
namespace GameCore.Stations.UI;

/// <summary>The station's level as a number: the saved level index as stored (0 is the construction site).</summary>
public sealed class LevelNumber : Component
{
    [SerializeField]
    internal SaveStationController? _saveStationController;

    [SerializeField]
    internal Text? _levelText;

    public void SetText()
    {
        // Before the station is bound to the level's saved data there is no level to show yet.
        if (_levelText is null || _saveStationController is not { IsBound: true } save)
        {
            return;
        }

        _levelText.SetNumber(save.GetStationSaveData.CurrentLevel);
    }

    protected override void OnUpdate() => SetText();
}
