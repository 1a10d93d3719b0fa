using Railhaul.Engine.Scenes;

namespace GameCore.Levels;

/// <summary>Counts the seconds played in the level into the level's record, one step at most per frame.</summary>
public sealed class LevelTimer : Component
{
    [SerializeField]
    internal uint _timeStep = 1;

    private float _timer;

    protected override void OnUpdate()
    {
        _timer += Time.DeltaTime;
        if (_timer >= _timeStep)
        {
            _timer -= _timeStep;
            LevelDataManager.Instance.LevelTime += _timeStep;
        }
    }
}
