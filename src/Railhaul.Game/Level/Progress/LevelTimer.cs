using Railhaul.Engine.Scenes;

namespace GameCore.Levels;

/// <summary>Counts the seconds played in the level into the level's record, one step at most per frame.</summary>
public sealed class LevelTimer : Component
{
    [SerializeField]
    internal uint _timeStep = 1;

    private float _timer;

    protected override void OnUpdate() => Step(Time.DeltaTime);

    /// <summary>One frame of <paramref name="deltaTime"/> seconds.</summary>
    internal void Step(float deltaTime)
    {
        _timer += deltaTime;
        if (_timer >= _timeStep)
        {
            _timer -= _timeStep;
            LevelDataManager.Instance.LevelTime += _timeStep;
        }
    }
}
