using System.Collections;
using Railhaul.Engine.Routines;
using Railhaul.Engine.Scenes;

namespace Templates.UI;

/// <summary>
/// The result of a level: a win or lose banner and a row of stars that pop in one after another (three for a
/// win, one for a loss), with buttons to go on (<see cref="Next"/>) or to play the level again (<see cref="Restart"/>).
/// </summary>
public sealed class FinishPanel : Component
{
    public const int WIN_ACTIVE_STARS_COUNT = 3;
    public const int LOSE_ACTIVE_STARS_COUNT = 1;
    public const float DELAY_BTWN_STARS_SHOW = 0.6f;

    [SerializeField]
    internal GameObject? winBanner;

    [SerializeField]
    internal GameObject? loseBanner;

    [SerializeField]
    internal FinishStar[] stars = Array.Empty<FinishStar>();

    [NonSerialized]
    private readonly Action _onWin;

    [NonSerialized]
    private readonly Action _onLose;

    public FinishPanel()
    {
        _onWin = () => OnGameOver(true);
        _onLose = () => OnGameOver(false);
    }

    public IReadOnlyList<FinishStar> Stars => stars;

    /// <summary>Shows the panel with the banner of the outcome and pops the stars in.</summary>
    public void OnGameOver(bool isWon)
    {
        GameObject.SetActive(true);
        winBanner?.SetActive(isWon);
        loseBanner?.SetActive(!isWon);
        StartRoutine(AnimateStars(isWon));
    }

    /// <summary>The go-on button: asks for the next level.</summary>
    public void Next()
    {
        Observer.Instance.OnLoadNextScene();
        GameObject.SetActive(false);
    }

    /// <summary>The play-again button: asks for the level again.</summary>
    public void Restart()
    {
        Observer.Instance.OnRestartScene();
        GameObject.SetActive(false);
    }

    protected override void OnStart()
    {
        winBanner?.SetActive(false);
        loseBanner?.SetActive(false);
        GameObject.SetActive(false);
        var observer = Observer.Instance;
        observer.OnWinLevel += _onWin;
        observer.OnLoseLevel += _onLose;
    }

    private IEnumerator AnimateStars(bool isWon)
    {
        foreach (var star in stars)
        {
            star.SetVisible(false);
        }

        var count = isWon ? WIN_ACTIVE_STARS_COUNT : LOSE_ACTIVE_STARS_COUNT;
        var pause = Wait.Seconds(DELAY_BTWN_STARS_SHOW);
        for (var i = 0; i < count && i < stars.Length; i++)
        {
            stars[i].SetVisible(true);
            yield return pause;
        }
    }
}
