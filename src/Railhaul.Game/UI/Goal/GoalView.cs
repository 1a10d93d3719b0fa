using System.Globalization;
using System.Numerics;
using GameCore.Cargo;
using GameCore.Levels;
using GameCore.Stations.Common;
using GameCore.Stations.Construction;
using GameCore.UI.Hud;
using GameCore.UI.Pause;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;

namespace GameCore.UI.Goal;

/// <summary>
/// What the level asks for, where the player looks: the level's progress bar is captioned with what it counts (the
/// station levels raised of all there are to raise), and pressing it opens a list of the stations, each with its
/// level of its top level and what it still needs (it follows the stations live while open; a list that opened by
/// itself at a lap's end would write new text in the middle of play, which the frame must not allocate for). Esc, or
/// the bar again, closes it. The list lets presses through, so the train drives under it.
/// </summary>
public sealed class GoalView : Component
{
    /// <summary>The list's canvas order: over the HUD (10) and the hints (15), under the menus (20 and up).</summary>
    public const int SortingOrder = 18;

    private const float CardWidth = 660f;
    private const float RowHeight = 60f;
    private const float HeaderHeight = 96f;
    private const float RefreshSeconds = 0.5f;

    /// <summary>Where the list's card sits: at the screen's left edge, under the train's counters.</summary>
    private static readonly Vector2 ListPosition = new(36f, 240f);
    private const float CardRadius = 36f;
    private const float TitleTop = 18f;
    private const float TitleHeight = 60f;

    /// <summary>The room left and right of the title and the rows, together.</summary>
    private const float RowRoom = 60f;

    /// <summary>The gap under each row.</summary>
    private const float RowGap = 6f;
    private const float RowRadius = 18f;

    /// <summary>How far the bar's invisible press area reaches past the bar, together on both sides.</summary>
    private const float PressRoom = 20f;

    // A row's columns from its left edge: the station's name, its level, what it still needs (to the row's right end, less a margin).
    private const float NameLeft = 16f;
    private const float NameWidth = 170f;
    private const float LevelLeft = 190f;
    private const float LevelWidth = 86f;
    private const float NeedLeft = 282f;
    private const float NeedRoom = 296f;
    private const float CellHeight = 44f;

    private static readonly Color DoneColor = Color.FromHex("#2E9E4F");

    [NonSerialized]
    private readonly List<(Text Name, Text Level, Text Need)> _rows = new();

    // What each row shows, so that a refresh writes (and allocates) only what changed.
    [NonSerialized]
    private readonly List<int> _shownKeys = new();

    [NonSerialized]
    private Text? _caption;

    [NonSerialized]
    private GameObject? _list;

    [NonSerialized]
    private RectTransform? _card;

    [NonSerialized]
    private UiBuilder? _ui;

    [NonSerialized]
    private LevelDataManager? _levels;

    private float _sinceRefresh;
    private int _shownRaised = -1;
    private int _shownTotal = -1;

    /// <summary>The bar's caption as shown.</summary>
    public string Caption => _caption?.Value ?? string.Empty;

    public bool IsOpen => _list is { ActiveSelf: true };

    /// <summary>The press area over the bar that opens and closes the list.</summary>
    public Button? BarButton { get; private set; }

    /// <summary>The list's rows as shown: the station's name, its level of its top level, what it still needs.</summary>
    public IEnumerable<(string Name, string Level, string Need)> Rows
    {
        get
        {
            foreach (var (name, level, need) in _rows)
            {
                if (name.Transform.Parent!.GameObject.ActiveSelf)
                {
                    yield return (name.Value, level.Value, need.Value);
                }
            }
        }
    }

    /// <summary>Builds the caption and press area on <paramref name="bar"/> (the level's progress bar) and the hidden list.</summary>
    public static GoalView Build(Scene scene, RectTransform bar)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(bar);
        var ui = new UiBuilder(scene);
        var canvas = ui.ScreenCanvas("Goal", SortingOrder);
        var view = canvas.GameObject.AddComponent<GoalView>();
        view._ui = ui;

        var caption = ui.Label("Caption", ui.Stretch("CaptionBox", bar.Transform).Transform, string.Empty, 22f, Color.White);
        caption.OutlineColor = new Color(0f, 0f, 0f, 0.6f);
        caption.OutlineWidth = 2f;
        caption.RaycastTarget = false;
        view._caption = caption;

        // A press area a little larger than the thin bar, so it is easy to hit.
        var press = ui.Rect("GoalButton", bar.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(bar.SizeDelta.X + PressRoom, bar.SizeDelta.Y + PressRoom), new Vector2(0.5f, 0.5f));
        press.GameObject.AddComponent<Image>().Color = Color.Clear;
        view.BarButton = press.GameObject.AddComponent<Button>();
        view.BarButton.PressedScale = 1f;
        view.BarButton.OnClick.AddListener(view.Toggle);

        // At the left edge under the train's counters, leaving the middle of the screen, where the train runs, in view;
        // station panels keep clear of it while it shows.
        var list = ui.Rect("GoalList", canvas.Transform, Vector2.Zero, ListPosition, new Vector2(CardWidth, HeaderHeight), Vector2.Zero);
        view._list = list.GameObject;
        var card = ui.Panel("Card", list.Transform, Vector2.Zero, Vector2.Zero, new Vector2(CardWidth, HeaderHeight), radius: CardRadius);
        card.GameObject.AddComponent<HudZone>();
        view._card = card.GetComponent<RectTransform>();
        var title = ui.Label("Title", ui.Rect("TitleRow", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, TitleTop), new Vector2(CardWidth - RowRoom, TitleHeight), new Vector2(0.5f, 0f)).Transform, "Goal: every station at its top level", 34f);
        title.ShadowColor = new Color(0f, 0f, 0f, 0.08f);
        list.GameObject.SetActive(false);
        EscapeCloses.Add(canvas.GameObject, SortingOrder, () => view.IsOpen, view.Close);
        return view;
    }

    /// <summary>What a station still needs, in a few words: what its construction lacks, or how it gains its next level.</summary>
    public static string NeedOf(SaveStationController station)
    {
        ArgumentNullException.ThrowIfNull(station);
        var hub = station.GetStationData;
        var upgrade = station.GetComponent<UpgradeStationController>();
        var level = station.GetStationSaveData.CurrentLevel;
        if (upgrade is null || level >= upgrade.GetMaxLevel)
        {
            return "Top level";
        }

        switch (hub.GetCurrentStationLevelSettings)
        {
            case ConstructionStationLevelSettings construction:
                var left = station.GetComponent<ProgressCargoesConstruction>()?.GetLeftCargoes ?? construction.GetResources;
                var parts = left.Where(c => c.Count > 0).Select(c => c.Count.ToString(CultureInfo.InvariantCulture) + " " + KindName(c.CargoType)).ToList();
                return parts.Count == 0 ? "Built: opening" : "Build it: bring " + string.Join(", ", parts);
            case BuiltStationLevelSettings built:
                var percent = (int)MathF.Floor((station.GetComponent<UpgradeExpController>()?.GetExpProgress ?? 0f) * 100f);
                var takes = built.GetResourceCargo.CargoType;
                var offers = built.GetResultCargo.CargoType;
                var how = takes != CargoType.Null ? "Bring " + KindName(takes)
                    : offers != CargoType.Null ? "Pick up " + KindName(offers)
                    : "Sell cargo here";
                return string.Create(CultureInfo.InvariantCulture, $"{how} · {percent} % to Lv {level + 1}");
            default:
                return string.Empty;
        }
    }

    public void Open() => Show();

    public void Close() => _list?.SetActive(false);

    public void Toggle()
    {
        if (IsOpen)
        {
            Close();
        }
        else
        {
            Open();
        }
    }

    protected override void OnStart()
    {
        if (LevelDataManager.HasInstance)
        {
            _levels = LevelDataManager.Instance;
        }
    }

    protected override void OnUpdate()
    {
        UpdateCaption();
        if (!IsOpen)
        {
            return;
        }

        _sinceRefresh += Time.UnscaledDeltaTime;
        if (_sinceRefresh >= RefreshSeconds)
        {
            Refresh();
        }
    }

    private static string KindName(CargoType kind) => kind switch
    {
        CargoType.Logs => "logs",
        CargoType.Boards => "boards",
        CargoType.Stone => "stone",
        CargoType.StoneBricks => "bricks",
        CargoType.Passenger => "passengers",
        _ => kind.ToString().ToLowerInvariant(),
    };

    private void Show()
    {
        _list?.SetActive(true);
        Refresh();
    }

    private void UpdateCaption()
    {
        if (_levels is null || _caption is null)
        {
            return;
        }

        // Indexed: a foreach over the read-only list would box an enumerator every frame.
        var raised = 0;
        var total = 0;
        var stations = _levels.Stations;
        for (var i = 0; i < stations.Count; i++)
        {
            var station = stations[i];
            if (station.IsBound && station.GetComponent<UpgradeStationController>() is { } upgrade)
            {
                var start = station.GetStartStationSaveData.CurrentLevel;
                raised += Math.Max(0, station.GetStationSaveData.CurrentLevel - start);
                total += Math.Max(0, upgrade.GetMaxLevel - start);
            }
        }

        if (raised != _shownRaised || total != _shownTotal)
        {
            _shownRaised = raised;
            _shownTotal = total;
            _caption.Value = string.Create(CultureInfo.InvariantCulture, $"Station levels {raised} / {total}  ·  tap for the goal");
        }
    }

    private void Refresh()
    {
        _sinceRefresh = 0f;
        if (_levels is null || _card is null || _ui is null)
        {
            return;
        }

        var stations = _levels.Stations;
        if (_rows.Count < stations.Count)
        {
            while (_rows.Count < stations.Count)
            {
                _rows.Add(Row(_rows.Count));
                _shownKeys.Add(int.MinValue);
            }

            _card.SizeDelta = new Vector2(CardWidth, HeaderHeight + (stations.Count * RowHeight) + 20f);
            HudStyle.PassThrough(_list!);
        }

        for (var i = 0; i < _rows.Count; i++)
        {
            var (name, level, need) = _rows[i];
            var shown = i < stations.Count && stations[i].IsBound;
            var rowObject = name.Transform.Parent!.GameObject;
            if (rowObject.ActiveSelf != shown)
            {
                rowObject.SetActive(shown);
            }

            if (!shown)
            {
                continue;
            }

            var station = stations[i];
            var key = RowKey(station);
            if (key == _shownKeys[i])
            {
                continue;
            }

            _shownKeys[i] = key;
            var current = station.GetStationSaveData.CurrentLevel;
            var top = station.GetComponent<UpgradeStationController>()?.GetMaxLevel ?? current;
            name.Value = station.GameObject.Name;
            level.Value = string.Create(CultureInfo.InvariantCulture, $"Lv {current}/{top}");
            need.Value = NeedOf(station);
            need.Color = current >= top ? DoneColor : HudStyle.Muted;
        }
    }

    // A number that changes whenever the row's text would: the level, the whole percent towards the next, what a build lacks.
    private static int RowKey(SaveStationController station)
    {
        var key = station.GetStationSaveData.CurrentLevel * 1000;
        key += (int)MathF.Floor((station.GetComponent<UpgradeExpController>()?.GetExpProgress ?? 0f) * 100f);
        if (station.GetComponent<ProgressCargoesConstruction>()?.GetLeftCargoes is { } left)
        {
            for (var i = 0; i < left.Count; i++)
            {
                key = (key * 31) + left[i].Count;
            }
        }

        return key;
    }

    private (Text Name, Text Level, Text Need) Row(int index)
    {
        var ui = _ui!;
        var row = ui.Rect("Row" + index.ToString(CultureInfo.InvariantCulture), _card!.Transform, new Vector2(0.5f, 0f), new Vector2(0f, HeaderHeight + (index * RowHeight)), new Vector2(CardWidth - RowRoom, RowHeight - RowGap), new Vector2(0.5f, 0f));
        ui.Panel("Back", row.Transform, new Vector2(0f, 0f), Vector2.Zero, new Vector2(CardWidth - RowRoom, RowHeight - RowGap), HudStyle.RowBack, RowRadius, shadow: false);
        var name = ui.Label("Name", ui.Rect("NameBox", row.Transform, new Vector2(0f, 0.5f), new Vector2(NameLeft, 0f), new Vector2(NameWidth, CellHeight), new Vector2(0f, 0.5f)).Transform, string.Empty, 28f, alignment: TextAnchor.MiddleLeft);
        var level = ui.Label("Level", ui.Rect("LevelBox", row.Transform, new Vector2(0f, 0.5f), new Vector2(LevelLeft, 0f), new Vector2(LevelWidth, CellHeight), new Vector2(0f, 0.5f)).Transform, string.Empty, 26f, UiBuilder.InkColor, TextAnchor.MiddleLeft);
        var need = ui.Label("Need", ui.Rect("NeedBox", row.Transform, new Vector2(0f, 0.5f), new Vector2(NeedLeft, 0f), new Vector2(CardWidth - RowRoom - NeedRoom, CellHeight), new Vector2(0f, 0.5f)).Transform, string.Empty, 24f, HudStyle.Muted, TextAnchor.MiddleLeft);
        need.Bold = false;
        return (name, level, need);
    }
}
