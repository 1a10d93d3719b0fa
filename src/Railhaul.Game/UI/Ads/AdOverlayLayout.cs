using System.Numerics;

// The namespace stays where callers already import it; this folder is the screen's home.
namespace GameCore.Backends;

/// <summary>
/// Where the ad card's parts sit, in canvas units from the anchor each is placed at: the "Ad" tag and the title
/// along the top, the close button in the top-right corner, the video, the status line under it, and at the bottom
/// the hint or (once the countdown has run out) the primary button. Then the video's picture, shape by shape.
/// </summary>
internal static class AdOverlayLayout
{
    public const float CardRadius = 48f;
    public const float PopInSeconds = 0.3f;

    public static readonly Vector2 TagPosition = new(48f, 44f);
    public static readonly Vector2 TagSize = new(96f, 52f);
    public const float TagRadius = 26f;
    public static readonly Vector2 TitlePosition = new(168f, 36f);
    public static readonly Vector2 TitleSize = new(780f, 68f);

    /// <summary>The round close button, in from the card's top-right corner.</summary>
    public static readonly Vector2 CloseInset = new(40f, 30f);
    public const float CloseSize = 84f;

    public const float VideoTop = 130f;

    /// <summary>The dark bezel's width around the picture.</summary>
    public const float Bezel = 12f;
    public const float BezelRadius = 30f;

    public const float StatusTop = 652f;
    public static readonly Vector2 StatusSize = new(960f, 60f);

    /// <summary>The hint, up from the card's bottom edge.</summary>
    public const float HintBottom = 70f;
    public static readonly Vector2 HintSize = new(960f, 50f);

    /// <summary>The primary button, up from the card's bottom edge.</summary>
    public const float PrimaryBottom = 40f;
    public static readonly Vector2 PrimarySize = new(420f, 104f);

    /// <summary>The picture's scenery behind the train, drawn in this order.</summary>
    public static readonly Shape[] Scenery =
    {
        new("Sun", new(1f, 0f), new(-120f, 48f), new(110f, 110f), "#FFE27A", 55f),
        new("CloudA", new(0f, 0f), new(560f, 70f), new(170f, 54f), "#FFFFFF", 27f),
        new("CloudB", new(0f, 0f), new(620f, 44f), new(90f, 54f), "#FFFFFF", 27f),
        new("HillBack", new(0f, 1f), new(-120f, 150f), new(700f, 380f), "#8FD37E", 190f),
        new("HillFront", new(1f, 1f), new(160f, 190f), new(820f, 380f), "#74C267", 190f),
    };

    /// <summary>The ground, its ballast and the rail: bands across the picture's bottom, up from its bottom edge.</summary>
    public const float GroundHeight = 120f;
    public const float BallastBottom = 92f;
    public const float BallastHeight = 26f;
    public const float RailBottom = 112f;
    public const float RailHeight = 8f;

    /// <summary>The train stands on the rail.</summary>
    public const float TrainBottom = 116f;
    public const float TrainHeight = 140f;

    /// <summary>The wagons, left to right, one pitch apart, each with its load on top and two wheels.</summary>
    public const float WagonPitch = 130f;
    public const float BodyBottom = 22f;
    public static readonly Vector2 WagonSize = new(118f, 70f);
    public const float WagonRadius = 12f;
    public const float LoadInset = 14f;
    public const float LoadBottom = 86f;
    public static readonly Vector2 LoadSize = new(90f, 26f);
    public const float LoadRadius = 8f;
    public const float WagonRearWheel = 14f;
    public const float WagonFrontWheel = 74f;
    public const float WheelSize = 30f;

    /// <summary>The locomotive after the wagons: its parts from its left edge, up from the train's bottom.</summary>
    public static readonly Shape[] Locomotive =
    {
        new("Boiler", new(0f, 1f), new(0f, -22f), new(150f, 78f), "#E84A5F", 16f),
        new("Cab", new(0f, 1f), new(0f, -90f), new(70f, 50f), "#C73549", 10f),
        new("Window", new(0f, 1f), new(16f, -104f), new(38f, 24f), "#DFF3FF", 6f),
        new("Chimney", new(0f, 1f), new(108f, -96f), new(26f, 34f), "#2B2D42", 6f),
        new("Puff", new(0f, 1f), new(124f, -136f), new(46f, 40f), "#F4F7FA", 20f),
    };

    public const float LocomotiveRearWheel = 20f;
    public const float LocomotiveFrontWheel = 92f;

    /// <summary>The game's name and slogan in the picture's top-left corner.</summary>
    public static readonly Vector2 SloganPosition = new(44f, 34f);
    public static readonly Vector2 SloganSize = new(560f, 150f);
    public const float NameHeight = 86f;
    public static readonly Vector2 LinePosition = new(4f, 88f);
    public const float LineHeight = 48f;
    public static readonly Vector2 NameShadowOffset = new(0f, 5f);

    /// <summary>The progress bar along the picture's bottom, up from its bottom edge and in from each side.</summary>
    public const float ProgressBottom = 22f;
    public const float ProgressMargin = 32f;
    public const float ProgressHeight = 16f;

    /// <summary>A shape of the picture: a rounded block of one colour, placed by an anchor of its parent.</summary>
    internal readonly record struct Shape(string Name, Vector2 Anchor, Vector2 Position, Vector2 Size, string Color, float Radius);
}
