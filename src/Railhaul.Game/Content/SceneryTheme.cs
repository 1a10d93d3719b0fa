using Railhaul.Engine.Rendering;

namespace GameCore.Content;

/// <summary>The look a level file asks for with <c>"theme"</c>; a file without one is a meadow.</summary>
public enum SceneryThemeKind
{
    Meadow,
    Lakes,
    Hills,
    Desert,
    Autumn,
    Snow,
    Evening,
    Pinewood,
}

/// <summary>What grows around the line.</summary>
public enum TreeShape
{
    /// <summary>A trunk under a round crown.</summary>
    Round,

    /// <summary>A trunk under two stacked cones.</summary>
    Pine,

    /// <summary>A green column with two arms.</summary>
    Cactus,
}

/// <summary>The big shapes a theme sets in the open land away from the rails.</summary>
public enum LandmarkShape
{
    None,

    /// <summary>Flat water discs with a sandy rim.</summary>
    Pond,

    /// <summary>Low grassy mounds.</summary>
    Hill,

    /// <summary>Flat-topped rock tables.</summary>
    Mesa,
}

/// <summary>
/// A level's palette and scenery: the ground, the sky and light, what grows (and how thickly), the rocks and
/// the large landmarks. One set of low-poly shapes serves every theme; only colours, kinds and counts change.
/// </summary>
public sealed record SceneryTheme(
    SceneryThemeKind Kind,
    Color Ground,
    Color Sky,
    Color Fog,
    Color Ambient,
    Color Sun,
    float SunIntensity,
    TreeShape Trees,
    Color Trunk,
    IReadOnlyList<Color> Leaves,
    int TreeCount,
    Color Rock,
    int RockCount,
    LandmarkShape Landmarks,
    Color LandmarkColor,
    int LandmarkCount,
    Color? TreeCap = null)
{
    private static readonly Dictionary<SceneryThemeKind, SceneryTheme> All = new[]
    {
        new SceneryTheme(
            SceneryThemeKind.Meadow, Hex("#7DB85B"), Hex("#8FC8EE"), Hex("#BFDDF2"), new Color(0.45f, 0.47f, 0.52f), Hex("#FFF6E8"), 1f,
            TreeShape.Round, Hex("#6E4B2E"), new[] { Hex("#3E8A3A"), Hex("#2F6E33"), Hex("#5FA847") }, 220, Hex("#9A9894"), 30, LandmarkShape.None, Hex("#7DB85B"), 0),
        new SceneryTheme(
            SceneryThemeKind.Lakes, Hex("#72B463"), Hex("#86C6F0"), Hex("#C4E3F5"), new Color(0.45f, 0.49f, 0.55f), Hex("#FFF8EC"), 1f,
            TreeShape.Round, Hex("#6E4B2E"), new[] { Hex("#3F8F4A"), Hex("#2E7441"), Hex("#66AE55") }, 170, Hex("#A2A39E"), 35, LandmarkShape.Pond, Hex("#4F9FD6"), 16),
        new SceneryTheme(
            SceneryThemeKind.Hills, Hex("#8DBF5E"), Hex("#9CCFEA"), Hex("#CFE6EE"), new Color(0.47f, 0.48f, 0.50f), Hex("#FFF1DC"), 1.05f,
            TreeShape.Round, Hex("#6B4A2C"), new[] { Hex("#4E9440"), Hex("#3A7A35"), Hex("#79B24E") }, 150, Hex("#A09A8E"), 40, LandmarkShape.Hill, Hex("#77AD4E"), 14),
        new SceneryTheme(
            SceneryThemeKind.Desert, Hex("#E2C18A"), Hex("#A8D4F0"), Hex("#EFDDBB"), new Color(0.52f, 0.48f, 0.44f), Hex("#FFE9C4"), 1.1f,
            TreeShape.Cactus, Hex("#4F8A45"), new[] { Hex("#5C9A4C"), Hex("#4B8442"), Hex("#6FA956") }, 70, Hex("#C0774A"), 60, LandmarkShape.Mesa, Hex("#C8855A"), 10),
        new SceneryTheme(
            SceneryThemeKind.Autumn, Hex("#A8AE5A"), Hex("#A7CBE6"), Hex("#E2D9C4"), new Color(0.50f, 0.46f, 0.43f), Hex("#FFE3BE"), 1f,
            TreeShape.Round, Hex("#5E3F26"), new[] { Hex("#D9822B"), Hex("#C2452D"), Hex("#E6B23A"), Hex("#8E9A3A") }, 200, Hex("#948D80"), 30, LandmarkShape.None, Hex("#A8AE5A"), 0),
        new SceneryTheme(
            SceneryThemeKind.Snow, Hex("#EEF3F7"), Hex("#C5DCEB"), Hex("#E4EDF3"), new Color(0.56f, 0.59f, 0.64f), Hex("#F4F7FF"), 0.95f,
            TreeShape.Pine, Hex("#5A4030"), new[] { Hex("#2F5E45"), Hex("#3A6E50"), Hex("#285240") }, 190, Hex("#8E969E"), 45, LandmarkShape.Hill, Hex("#F7FAFC"), 10, Hex("#F7FAFC")),
        new SceneryTheme(
            SceneryThemeKind.Evening, Hex("#6F9A55"), Hex("#F2A66B"), Hex("#E9B48E"), new Color(0.46f, 0.38f, 0.45f), Hex("#FFC089"), 0.9f,
            TreeShape.Round, Hex("#4E3524"), new[] { Hex("#3B6B3A"), Hex("#2C5631"), Hex("#507E41") }, 180, Hex("#8A7F80"), 30, LandmarkShape.Pond, Hex("#6C7DB3"), 8),
        new SceneryTheme(
            SceneryThemeKind.Pinewood, Hex("#5E9A50"), Hex("#93C3DC"), Hex("#B9D5DE"), new Color(0.42f, 0.46f, 0.48f), Hex("#FFF4E2"), 1f,
            TreeShape.Pine, Hex("#5B3D27"), new[] { Hex("#24583A"), Hex("#2F6B44"), Hex("#3C7E4B") }, 260, Hex("#8C8F8A"), 35, LandmarkShape.Hill, Hex("#558E48"), 8),
    }.ToDictionary(t => t.Kind);

    /// <summary>The theme of <paramref name="kind"/>.</summary>
    public static SceneryTheme Of(SceneryThemeKind kind) => All[kind];

    private static Color Hex(string hex) => Color.FromHex(hex);
}
