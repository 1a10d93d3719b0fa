using System.Collections;
using Railhaul.Engine.Routines;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;

namespace Templates.UI;

/// <summary>
/// An offer to watch a video for a reward, with a countdown from <see cref="maxTime"/> to <see cref="minTime"/>
/// (real seconds) and an optional no-thanks button shown after a delay. It only reports the player's choice:
/// <c>onGetReward</c> or <c>onDiscardReward</c>. When the countdown ends with no no-thanks button and
/// <see cref="hideOnTimerEnds"/> set, the offer is discarded.
/// </summary>
public sealed class RewardedPanel : Component
{
    [SerializeField]
    internal int maxTime = 5;

    [SerializeField]
    internal int minTime;

    [SerializeField]
    internal bool hideOnTimerEnds;

    [SerializeField]
    internal Text? timerText;

    [SerializeField]
    internal Button? getRewardButton;

    [SerializeField]
    internal bool showNoThanksButton;

    /// <summary>Real seconds before the no-thanks button shows.</summary>
    [SerializeField]
    internal float showDelay = 2f;

    [SerializeField]
    internal Button? noThanksButton;

    [NonSerialized]
    private readonly Action _onGetRewardButtonClicked;

    [NonSerialized]
    private readonly Action _onNoThanksButtonClicked;

    private int time;
    private Routine? timeCounter;
    private Action? _onGetReward;
    private Action? _onDiscardReward;

    public RewardedPanel()
    {
        _onGetRewardButtonClicked = OnGetRewardButtonClicked;
        _onNoThanksButtonClicked = OnNoThanksButtonClicked;
    }

    /// <summary>The countdown's current value (the panel counts real seconds, so the frame clock is not needed here).</summary>
    public new int Time => time;

    public bool IsCounting => timeCounter is { IsDone: false };

    public void ShowPanel(Action? onGetReward, Action? onDiscardReward)
    {
        GameObject.SetActive(true);
        _onGetReward = onGetReward;
        _onDiscardReward = onDiscardReward;

        // A new showing starts from clean buttons: a handler left from a showing closed by the other button goes.
        getRewardButton?.OnClick.RemoveListener(_onGetRewardButtonClicked);
        getRewardButton?.OnClick.AddListener(_onGetRewardButtonClicked);
        noThanksButton?.OnClick.RemoveListener(_onNoThanksButtonClicked);
        if (showNoThanksButton && noThanksButton is not null)
        {
            noThanksButton.GameObject.SetActive(false);
            DelayHandler.Instance.DelayedCallCoroutineRealtime(showDelay, ShowNoThanksButton);
        }

        timerText?.SetNumber(maxTime);
        time = maxTime + 1;
        StopCounter();
        timeCounter = StartRoutine(TimeCounter());
    }

    public void HidePanel() => GameObject.SetActive(false);

    public void StopCounter()
    {
        StopRoutine(timeCounter);
        timeCounter = null;
    }

    private void ShowNoThanksButton()
    {
        // The offer may have been taken or hidden during the delay.
        if (!GameObject.ActiveInHierarchy || !noThanksButton.IsAlive())
        {
            return;
        }

        noThanksButton.GameObject.SetActive(true);
        noThanksButton.OnClick.RemoveListener(_onNoThanksButtonClicked);
        noThanksButton.OnClick.AddListener(_onNoThanksButtonClicked);
    }

    private IEnumerator TimeCounter()
    {
        while (minTime < time)
        {
            time--;
            timerText?.SetNumber(time);
            yield return Wait.RealSeconds(1f);
        }

        timeCounter = null;
        if (hideOnTimerEnds && !showNoThanksButton)
        {
            _onDiscardReward?.Invoke();
            HidePanel();
        }
    }

    private void OnGetRewardButtonClicked()
    {
        Close();
        _onGetReward?.Invoke();
        getRewardButton?.OnClick.RemoveListener(_onGetRewardButtonClicked);
    }

    private void OnNoThanksButtonClicked()
    {
        Close();
        _onDiscardReward?.Invoke();
        noThanksButton?.OnClick.RemoveListener(_onNoThanksButtonClicked);
    }

    private void Close()
    {
        StopCounter();
        HidePanel();
    }
}
