using System.Numerics;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;

namespace GameCore.Cargo;

/// <summary>
/// The unit templates of the five kinds: each has its <see cref="CargoData"/>, the box its stacks are spaced
/// by (<see cref="CargoCollider"/>) and a model that reads at a glance from the train camera. A unit's origin
/// is the middle of the base of its box. Template names are the units' pool tags; passengers come in a few
/// looks, meant as the members of the <see cref="PassengerGroupTag"/> pool group.
/// </summary>
public sealed class CargoUnitTemplates
{
    public const string PassengerGroupTag = "Passenger";

    public static readonly Vector3 LogsSize = new(0.9f, 0.5f, 1.8f);
    public static readonly Vector3 BoardsSize = new(0.8f, 0.24f, 1.8f);
    public static readonly Vector3 StoneSize = new(0.7f, 0.5f, 0.7f);
    public static readonly Vector3 StoneBricksSize = new(0.8f, 0.4f, 0.5f);
    public static readonly Vector3 PassengerSize = new(0.4f, 0.9f, 0.4f);

    private static readonly (string Name, Color Shirt, Color Trousers, Color Skin, Color Hair, bool Cap)[] Looks =
    {
        ("PassengerRed", Color.FromHex("#D8433A"), Color.FromHex("#34508C"), Color.FromHex("#F1C9A5"), Color.FromHex("#5A3A22"), false),
        ("PassengerBlue", Color.FromHex("#3C7DD9"), Color.FromHex("#5B5F66"), Color.FromHex("#C99A72"), Color.FromHex("#F2C230"), true),
        ("PassengerGreen", Color.FromHex("#3FA45B"), Color.FromHex("#2B2B30"), Color.FromHex("#7A5138"), Color.FromHex("#1E1A18"), false),
        ("PassengerYellow", Color.FromHex("#F0B62E"), Color.FromHex("#6B4A8C"), Color.FromHex("#E8B894"), Color.FromHex("#C8462E"), true),
    };

    public CargoUnitTemplates()
    {
        Logs = BuildLogs();
        Boards = BuildBoards();
        Stone = BuildStone();
        StoneBricks = BuildStoneBricks();
        PassengerLooks = Looks.Select(l => BuildPassenger(l.Name, l.Shirt, l.Trousers, l.Skin, l.Hair, l.Cap)).ToArray();
    }

    public GameObject Logs { get; }

    public GameObject Boards { get; }

    public GameObject Stone { get; }

    public GameObject StoneBricks { get; }

    /// <summary>The passenger looks; a passenger is spawned as a random one of them.</summary>
    public IReadOnlyList<GameObject> PassengerLooks { get; }

    /// <summary>Every template: the four goods, then the passenger looks.</summary>
    public IEnumerable<GameObject> All => new[] { Logs, Boards, Stone, StoneBricks }.Concat(PassengerLooks);

    /// <summary>The content path of a kind's icon, as a <see cref="CargoSettings"/> record names it.</summary>
    public static string IconPath(CargoType type) => type switch
    {
        CargoType.Passenger => "icons/cargo_passenger.png",
        CargoType.Logs => "icons/cargo_logs.png",
        CargoType.Boards => "icons/cargo_boards.png",
        CargoType.Stone => "icons/cargo_stone.png",
        CargoType.StoneBricks => "icons/cargo_stone_bricks.png",
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "No icon for this kind."),
    };

    /// <summary>The template of a kind; the first look for passengers.</summary>
    public GameObject Get(CargoType type) => type switch
    {
        CargoType.Passenger => PassengerLooks[0],
        CargoType.Logs => Logs,
        CargoType.Boards => Boards,
        CargoType.Stone => Stone,
        CargoType.StoneBricks => StoneBricks,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "No template for this kind."),
    };

    /// <summary>A settings asset with one record per given kind, in the given order, with these templates and icons.</summary>
    public CargoesSettingsSO CreateSettings(IEnumerable<(CargoType Type, int Price, int ExpValue)> kinds) =>
        new(kinds.Select(k => new CargoSettings(Get(k.Type).GetComponent<CargoData>()!, IconPath(k.Type), k.Price, k.ExpValue)));

    private static GameObject NewUnit(string name, CargoType type, Vector3 size)
    {
        var unit = new GameObject(name);
        unit.AddComponent<CargoData>()._type = type;
        unit.AddComponent<CargoCollider>()._sizeData = new CustomSizeData(size);
        return unit;
    }

    private static Transform AddPart(GameObject unit, string name, Mesh mesh, Material material, Vector3 position = default, Vector3? scale = null, Vector3? euler = null)
    {
        var part = new GameObject(name);
        part.Transform.SetParent(unit.Transform, false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale ?? Vector3.One;
        part.Transform.LocalEulerAngles = euler ?? Vector3.Zero;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return part.Transform;
    }

    // Five logs lying along the wagon, three below and two in the grooves above, with pale cut ends.
    private static GameObject BuildLogs()
    {
        var unit = NewUnit("Logs", CargoType.Logs, LogsSize);
        const float radius = 0.14f;
        const float length = 1.7f;
        var alongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var bark = new CargoMeshBuilder();
        var ends = new CargoMeshBuilder();
        var centres = new[]
        {
            new Vector3(-0.29f, radius, 0f), new Vector3(0f, radius, 0.03f), new Vector3(0.29f, radius, -0.02f),
            new Vector3(-0.145f, radius * 2.7f, -0.04f), new Vector3(0.145f, radius * 2.7f, 0.02f),
        };
        foreach (var c in centres)
        {
            bark.AddCylinder(c, alongZ, radius, length, 12);
            ends.AddDisc(c + new Vector3(0, 0, (length / 2f) + 0.005f), alongZ, radius * 0.82f, 12, false);
            ends.AddDisc(c - new Vector3(0, 0, (length / 2f) + 0.005f), alongZ, radius * 0.82f, 12, true);
        }

        AddPart(unit, "Bark", bark.Build("LogsBark"), new Material("LogsBark", Color.FromHex("#6B4226")));
        AddPart(unit, "Ends", ends.Build("LogsEnds"), new Material("LogsEnds", Color.FromHex("#E0B478")));
        return unit;
    }

    // Three layers of four long planks, the middle layer darker so that the boards read as separate.
    private static GameObject BuildBoards()
    {
        var unit = NewUnit("Boards", CargoType.Boards, BoardsSize);
        var light = new CargoMeshBuilder();
        var dark = new CargoMeshBuilder();
        var plank = new Vector3(0.18f, 0.07f, 1.75f);
        for (var layer = 0; layer < 3; layer++)
        {
            for (var i = 0; i < 4; i++)
            {
                var centre = new Vector3(-0.3f + (i * 0.2f), (plank.Y / 2f) + (layer * 0.08f), (i % 2) * 0.04f);
                (layer == 1 ? dark : light).AddBox(centre, plank, Quaternion.Identity);
            }
        }

        AddPart(unit, "Planks", light.Build("BoardsLight"), new Material("BoardsLight", Color.FromHex("#D9AE6A")));
        AddPart(unit, "PlanksDark", dark.Build("BoardsDark"), new Material("BoardsDark", Color.FromHex("#B98A4A")));
        return unit;
    }

    // A rough grey boulder with a chunk resting on it and a pebble at its foot.
    private static GameObject BuildStone()
    {
        var unit = NewUnit("Stone", CargoType.Stone, StoneSize);
        var rock = new CargoMeshBuilder();
        rock.AddBlock(new Vector3(0, 0.2f, 0), new Vector3(0.46f, 0.3f, 0.44f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.25f), 0.3f, 11);
        rock.AddBlock(new Vector3(0.05f, 0.42f, -0.03f), new Vector3(0.3f, 0.18f, 0.28f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.5f), 0.35f, 29);
        rock.AddBlock(new Vector3(-0.2f, 0.095f, 0.2f), new Vector3(0.2f, 0.14f, 0.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.9f), 0.35f, 47);
        AddPart(unit, "Rock", rock.Build("Stone"), new Material("Stone", Color.FromHex("#8E9196")));
        return unit;
    }

    // A neat pallet of bricks: three layers of three by two, with thin gaps between them.
    private static GameObject BuildStoneBricks()
    {
        var unit = NewUnit("StoneBricks", CargoType.StoneBricks, StoneBricksSize);
        var bricks = new CargoMeshBuilder();
        var brick = new Vector3(0.24f, 0.115f, 0.22f);
        for (var layer = 0; layer < 3; layer++)
        {
            for (var x = 0; x < 3; x++)
            {
                for (var z = 0; z < 2; z++)
                {
                    bricks.AddBox(new Vector3(-0.26f + (x * 0.26f), (brick.Y / 2f) + (layer * 0.13f), -0.12f + (z * 0.24f)), brick, Quaternion.Identity);
                }
            }
        }

        AddPart(unit, "Bricks", bricks.Build("StoneBricks"), new Material("StoneBricks", Color.FromHex("#C8552C")));
        return unit;
    }

    // A little person: legs, a body, a head, and hair or a cap.
    private static GameObject BuildPassenger(string name, Color shirt, Color trousers, Color skin, Color hair, bool cap)
    {
        var unit = NewUnit(name, CargoType.Passenger, PassengerSize);
        var hairMaterial = new Material(name + "Hair", hair);
        AddPart(unit, "Legs", Mesh.Box, new Material(name + "Trousers", trousers), new Vector3(0, 0.2f, 0), new Vector3(0.22f, 0.4f, 0.14f));
        AddPart(unit, "Body", Mesh.Cylinder, new Material(name + "Shirt", shirt), new Vector3(0, 0.53f, 0), new Vector3(0.3f, 0.3f, 0.22f));
        AddPart(unit, "Head", Mesh.Sphere, new Material(name + "Skin", skin), new Vector3(0, 0.78f, 0), new Vector3(0.22f, 0.22f, 0.22f));
        if (cap)
        {
            AddPart(unit, "Cap", Mesh.Cylinder, hairMaterial, new Vector3(0, 0.87f, 0), new Vector3(0.23f, 0.05f, 0.23f));
            AddPart(unit, "Peak", Mesh.Box, hairMaterial, new Vector3(0, 0.855f, 0.12f), new Vector3(0.16f, 0.02f, 0.1f));
        }
        else
        {
            AddPart(unit, "Hair", Mesh.Sphere, hairMaterial, new Vector3(0, 0.82f, -0.015f), new Vector3(0.23f, 0.16f, 0.23f));
        }

        return unit;
    }
}
