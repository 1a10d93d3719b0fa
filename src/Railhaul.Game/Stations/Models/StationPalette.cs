using GameCore.Content;
using Railhaul.Engine.Rendering;

namespace GameCore.Stations.Models;

/// <summary>
/// The named colours of the station buildings, one material each, shared by every model built with the
/// palette. <see cref="Default"/> is the game's own look; a level's theme passes a tinted copy
/// (<see cref="Tinted"/>) to the station builder, so that every building of the level shifts together.
/// </summary>
public sealed class StationPalette
{
    public StationPalette(
        Color cream, Color roofRed, Color roofGrey, Color roofGreen, Color roofBlue, Color concrete, Color platformEdge,
        Color post, Color window, Color door, Color logWall, Color bark, Color pine, Color pineLight, Color wood,
        Color steel, Color rock, Color rockDark, Color gravel, Color yellow, Color brick, Color soot, Color dirt,
        Color fence, Color stripe, IReadOnlyList<Color> walls, Color? lamp = null)
    {
        ArgumentNullException.ThrowIfNull(walls);
        if (walls.Count == 0)
        {
            throw new ArgumentException("A palette needs at least one wall colour.", nameof(walls));
        }

        Cream = new("StationCream", cream);
        RoofRed = new("RoofRed", roofRed);
        RoofGrey = new("RoofGrey", roofGrey);
        RoofGreen = new("RoofGreen", roofGreen);
        RoofBlue = new("RoofBlue", roofBlue);
        Concrete = new("Concrete", concrete);
        PlatformEdge = new("PlatformEdge", platformEdge);
        Post = new("Post", post);
        Window = new("Window", window);
        Door = new("Door", door);
        LogWall = new("LogWall", logWall);
        Bark = new("PineBark", bark);
        Pine = new("Pine", pine);
        PineLight = new("PineLight", pineLight);
        Wood = new("Plank", wood);
        Steel = new("Blade", steel);
        Rock = new("Rock", rock);
        RockDark = new("RockDark", rockDark);
        Gravel = new("Gravel", gravel);
        Yellow = new("CraneYellow", yellow);
        Brick = new("BrickWall", brick);
        Soot = new("Soot", soot);
        Dirt = new("Dirt", dirt);
        Fence = new("Fence", fence);
        Stripe = new("Stripe", stripe);
        string[] wallNames = { "WallPeach", "WallMint", "WallSky", "WallLemon" };
        Lamp = new("LampLight", lamp ?? Color.Lerp(platformEdge, Color.White, 0.6f)) { Unlit = true };
        Walls = walls.Select((c, i) => new Material(i < wallNames.Length ? wallNames[i] : "Wall" + i, c)).ToArray();
        Roofs = new[] { RoofRed, RoofBlue, RoofGreen, RoofGrey };
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<SceneryThemeKind, StationPalette> Themed = new();

    /// <summary>The game's own colours.</summary>
    public static StationPalette Default { get; } = new(
        H("#F3E7C9"), H("#B8442F"), H("#5B6270"), H("#3E7D5A"), H("#3D6BB3"), H("#C9C6BE"), H("#F2C230"),
        H("#3F4A5A"), H("#8CC7E8"), H("#6B3F22"), H("#8A5A33"), H("#5E3E24"), H("#2E6B3A"), H("#3F8746"), H("#C89A5B"),
        H("#B9C1CC"), H("#9A9894"), H("#77767A"), H("#B3ADA3"), H("#F2B632"), H("#B5502F"), H("#3A3433"), H("#9C7A52"),
        H("#E8E2D0"), H("#E0562E"), new[] { H("#F2C9A0"), H("#CDE8D2"), H("#D2E2F2"), H("#F4E6A6") });

    public Material Cream { get; }

    public Material RoofRed { get; }

    public Material RoofGrey { get; }

    public Material RoofGreen { get; }

    public Material RoofBlue { get; }

    public Material Concrete { get; }

    public Material PlatformEdge { get; }

    public Material Post { get; }

    public Material Window { get; }

    public Material Door { get; }

    public Material LogWall { get; }

    public Material Bark { get; }

    public Material Pine { get; }

    public Material PineLight { get; }

    public Material Wood { get; }

    public Material Steel { get; }

    public Material Rock { get; }

    public Material RockDark { get; }

    public Material Gravel { get; }

    public Material Yellow { get; }

    public Material Brick { get; }

    public Material Soot { get; }

    public Material Dirt { get; }

    public Material Fence { get; }

    public Material Stripe { get; }

    /// <summary>A lit lamp head, drawn without shade: by default the platform edge's yellow, lighter.</summary>
    public Material Lamp { get; }

    /// <summary>The house walls of a town, taken in turn.</summary>
    public IReadOnlyList<Material> Walls { get; }

    /// <summary>The roofs of a town's houses, taken in turn.</summary>
    public IReadOnlyList<Material> Roofs { get; }

    /// <summary>
    /// The palette of a level's theme: the game's own, or a copy tinted a little towards the theme's light and
    /// land (snow whitens the buildings, the desert bleaches them, an evening warms them). Made once per theme.
    /// </summary>
    public static StationPalette ForTheme(SceneryThemeKind theme) => Themed.GetOrAdd(theme, static kind => kind switch
    {
        SceneryThemeKind.Snow => Default.Tinted(Color.FromHex("#F4F8FC"), 0.12f),
        SceneryThemeKind.Desert => Default.Tinted(Color.FromHex("#E8C89A"), 0.15f),
        SceneryThemeKind.Evening => Default.Tinted(Color.FromHex("#F2A66B"), 0.05f),
        SceneryThemeKind.Autumn => Default.Tinted(Color.FromHex("#D9A05B"), 0.06f),
        _ => Default,
    });

    /// <summary>
    /// A copy whose every colour is moved <paramref name="amount"/> (0..1) of the way towards <paramref name="tint"/>:
    /// white for snow, a warm orange for evening.
    /// </summary>
    public StationPalette Tinted(Color tint, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        Color T(Material m) => Color.Lerp(m.Color, tint, amount);
        return new StationPalette(
            T(Cream), T(RoofRed), T(RoofGrey), T(RoofGreen), T(RoofBlue), T(Concrete), T(PlatformEdge),
            T(Post), T(Window), T(Door), T(LogWall), T(Bark), T(Pine), T(PineLight), T(Wood),
            T(Steel), T(Rock), T(RockDark), T(Gravel), T(Yellow), T(Brick), T(Soot), T(Dirt),
            T(Fence), T(Stripe), Walls.Select(T).ToArray(), T(Lamp));
    }

    private static Color H(string hex) => Color.FromHex(hex);
}
