using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;
using Templates.EntitySystem;

namespace Templates.Common;

/// <summary>
/// Shows how far its entity's <see cref="Timer"/> is into the current period as the fill of a UI image; the
/// scene builder gives the image its radial 360° fill (<see cref="MakeRadial"/>).
/// </summary>
public sealed class TimerRadialCounter : EntityComponent
{
    [SerializeField]
    internal Image? cachedImage;

    /// <summary>Sets <paramref name="image"/> up as a counter: a clockwise 360° fill from the top, starting empty.</summary>
    public static void MakeRadial(Image image)
    {
        ArgumentNullException.ThrowIfNull(image);
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = 2;
        image.FillClockwise = true;
        image.FillAmount = 0f;
    }

    public override void OnEntityAwake()
    {
    }

    public override void OnEntityUpdate() => SetTimerProgress();

    public void SetTimerProgress()
    {
        if (!cachedImage.IsAlive() || Entity.GetComponent<Timer>() is not { } timer)
        {
            return;
        }

        // A period of 0 has no meaningful fill: 0/0 shows as empty rather than handing NaN to the image.
        var ratio = timer.Gathered / timer.GetTime;
        cachedImage.FillAmount = float.IsNaN(ratio) ? 0f : Math.Clamp(ratio, 0f, 1f);
    }
}
