using System.Numerics;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;

namespace Templates.ProgressBars;

/// <summary>
/// Builds bars with the game's casual look: a pill track with the fill inset in it, and rows of stage points
/// drawn from the stage point sheet. The bar's behaviour fields keep their defaults; set them afterwards.
/// </summary>
public static class ProgressBarUi
{
    /// <summary>The stage point sheet, relative to the content folder; list it in the UI assets at start-up.</summary>
    public const string StagePointsTexture = "ui/stage_points.png";

    public static readonly Color TrackColor = new(0.11f, 0.13f, 0.24f, 0.55f);

    public static Sprite NextStageSprite { get; } = new(StagePointsTexture, new Rect(0, 0, 64, 64));

    public static Sprite CurrentStageSprite { get; } = new(StagePointsTexture, new Rect(64, 0, 64, 64));

    public static Sprite CompleteStageSprite { get; } = new(StagePointsTexture, new Rect(128, 0, 64, 64));

    /// <summary>A horizontal pill bar of <paramref name="size"/> whose fill is coloured <paramref name="fill"/>.</summary>
    public static TBar LineBar<TBar>(UiBuilder ui, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color fill, Color? track = null)
        where TBar : LineProgressBar, new()
    {
        ArgumentNullException.ThrowIfNull(ui);
        var trackImage = ui.Panel(name, parent, anchor, position, size, track ?? TrackColor, size.Y / 2f, shadow: false);
        trackImage.OutlineColor = new Color(1f, 1f, 1f, 0.35f);
        trackImage.OutlineWidth = 2f;
        var inset = MathF.Max(3f, size.Y * 0.14f);
        var fillImage = ui.Stretch("Fill", trackImage.Transform, inset).GameObject.AddComponent<Image>();
        fillImage.Color = fill;
        fillImage.CornerRadius = (size.Y / 2f) - inset;
        fillImage.RaycastTarget = false;
        fillImage.FillMethod = FillMethod.Horizontal;
        var bar = trackImage.GameObject.AddComponent<TBar>();
        bar.progressBarImage = fillImage;
        bar.fillMethod = FillMethod.Horizontal;
        return bar;
    }

    /// <summary>
    /// A stage bar with a row of points of <paramref name="pointSize"/> spaced by <paramref name="spacing"/>; the
    /// points appear when the bar is initialised.
    /// </summary>
    public static TBar StageBar<TBar>(UiBuilder ui, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, float pointSize, float spacing)
        where TBar : SceneStageProgressBar<TBar>, new()
    {
        ArgumentNullException.ThrowIfNull(ui);
        var row = ui.Rect(name, parent, anchor, position, size);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = spacing;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        var point = new GameObject("StagePoint");
        point.AddComponent<RectTransform>().SizeDelta = new Vector2(pointSize, pointSize);
        point.AddComponent<Image>().RaycastTarget = false;
        var animator = point.AddComponent<UiAnimator>();
        animator.Overshoot = 1.7f;
        var bar = row.GameObject.AddComponent<TBar>();
        bar.nextStageSprite = NextStageSprite;
        bar.currentStageSprite = CurrentStageSprite;
        bar.completeStageSprite = CompleteStageSprite;
        bar.stagePointImagePrefab = point;
        bar.stagePointsParentPanel = row.GameObject;
        bar.AnimationHash = animator.PopInParameter;
        bar.Animate = true;
        return bar;
    }
}
