using System.Collections;
using System.Numerics;
using Railhaul.Engine.Routines;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;
using Templates.Ads;

namespace Templates.UI;

/// <summary>
/// Decorates a video button while no rewarded video is ready, asking the ads manager every 0.2 real seconds:
/// the button faded and inert, or hidden behind a spinning load image, and the listed objects hidden. It sits
/// beside the button, not on it, since it may hide the button's object.
/// </summary>
public sealed class RewardedVideoWaiter : Component
{
    /// <summary>Real seconds between two questions to the ads manager.</summary>
    public const float UpdateSeconds = 0.2f;

    /// <summary>Degrees the load image turns about its z axis at each question (100° a second).</summary>
    public const float LoadImageStep = -20f;

    [SerializeField]
    internal WaitVisual waitVisual;

    [SerializeField]
    internal Image? loadImage;

    [SerializeField]
    internal CanvasGroup? fadeWhileWait;

    [SerializeField]
    internal List<GameObject> deactivateGameObjects = new();

    private Wait? updateStep;

    protected override void OnEnable()
    {
        updateStep = Wait.RealSeconds(UpdateSeconds);
        StartRoutine(Poll());
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        if (fadeWhileWait.IsAlive())
        {
            fadeWhileWait.Alpha = 1f;
            fadeWhileWait.Interactable = true;
        }

        if (loadImage.IsAlive())
        {
            loadImage.GameObject.SetActive(false);
        }

        SetListed(true);
    }

    private IEnumerator Poll()
    {
        while (true)
        {
            var available = AdsManager.Instance.IsRewardedReady();
            switch (waitVisual)
            {
                case WaitVisual.FadeWhileWait:
                    UpdateFade(available);
                    break;
                case WaitVisual.RotateLoadImageAndBG:
                    UpdateLoadImageAndBG(available);
                    break;
                case WaitVisual.RotateLoadImageFadeBG:
                    UpdateLoadImageFadeBG(available);
                    break;
                default:
                    throw new InvalidOperationException($"Unsupported wait visual {waitVisual} on '{Name}'.");
            }

            yield return updateStep;
        }
    }

    private void UpdateFade(bool available)
    {
        Fade(available);
        SetListed(available);
    }

    private void UpdateLoadImageAndBG(bool available)
    {
        fadeWhileWait?.GameObject.SetActive(available);
        loadImage?.GameObject.SetActive(!available);
        SetListed(available);
        Spin();
    }

    private void UpdateLoadImageFadeBG(bool available)
    {
        Fade(available);
        loadImage?.GameObject.SetActive(!available);
        SetListed(available);
        Spin();
    }

    private void Fade(bool available)
    {
        if (fadeWhileWait is not null)
        {
            fadeWhileWait.Alpha = available ? 1f : 0.5f;
            fadeWhileWait.Interactable = available;
        }
    }

    private void Spin()
    {
        if (loadImage is not null)
        {
            var t = loadImage.Transform;
            t.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, LoadImageStep * Railhaul.Engine.MathUtil.Deg2Rad);
        }
    }

    private void SetListed(bool shown)
    {
        foreach (var obj in deactivateGameObjects)
        {
            if (obj.IsAlive())
            {
                obj.SetActive(shown);
            }
        }
    }
}
