/*
 * Checks that UiAnimator plays a pop-in scale animation when its PopInParameter is set to true,
 * and merely stores other bools. The first test sets the bool, then steps the host frame by frame
 * and records the scale.
 */
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;

namespace Railhaul.Engine.Tests.UI;

public class UiAnimatorTests
{
    [Fact]
    public void Setting_the_pop_in_bool_grows_the_object_from_nothing_past_full_size_and_settles_at_1()
    {
        using var f = new UiFixture();
        var star = f.Element("Star", f.ScreenCanvas(), 0, 0, 100, 100);
        var animator = star.AddComponent<UiAnimator>();
        var popup = NameHash.Of("FinishStarPopup");
        animator.PopInParameter = popup;
        animator.PopInDuration = 0.5f;

        animator.SetBool(popup, true);
        // The scale drops to 0 inside SetBool, before a frame runs, so the object is not seen at
        // full size first.
        Assert.Equal(0f, star.Transform.LocalScale.X);
        var scales = new List<float>();
        // The 40 frames must cover the 0.5 seconds of the animation, or the last scale would not
        // be exactly 1.
        for (var i = 0; i < 40; i++)
        {
            f.Host.RunFrame();
            scales.Add(star.Transform.LocalScale.X);
        }

        Assert.True(animator.GetBool(popup));
        Assert.True(scales.Max() > 1.05f, $"no overshoot: peak {scales.Max()}");
        Assert.Equal(1f, scales[^1]);
        Assert.False(animator.IsAnimating);

        // The string and the NameHash name the same parameter. Clearing it leaves the scale at 1.
        animator.SetBool("FinishStarPopup", false);
        Assert.Equal(1f, star.Transform.LocalScale.X);
        Assert.False(animator.GetBool(popup));
    }

    [Fact]
    public void Other_parameters_are_stored_without_animating()
    {
        using var f = new UiFixture();
        var obj = f.Element("Thing", f.ScreenCanvas(), 0, 0, 10, 10);
        var animator = obj.AddComponent<UiAnimator>();

        animator.SetBool("Cargo", true);

        Assert.True(animator.GetBool("Cargo"));
        Assert.False(animator.IsAnimating);
        Assert.Equal(1f, obj.Transform.LocalScale.X);
    }
}
