using Railhaul.Engine.Scenes;
using Templates.EntitySystem;

namespace Templates.Common;

/// <summary>Shows how far its entity's <see cref="Timer"/> is into the current period as a radial fill.</summary>
public sealed class TimerRadialCounter : EntityComponent
{
    [SerializeField]
    internal IRadialFill? cachedImage;

    public override void OnEntityAwake()
    {
    }

    public override void OnEntityUpdate() => SetTimerProgress();

    public void SetTimerProgress()
    {
        if (cachedImage is null || Entity.GetComponent<Timer>() is not { } timer)
        {
            return;
        }

        // A period of 0 has no meaningful fill: 0/0 shows as empty rather than handing NaN to the image.
        var ratio = timer.Gathered / timer.GetTime;
        cachedImage.FillAmount = float.IsNaN(ratio) ? 0f : Math.Clamp(ratio, 0f, 1f);
    }
}
