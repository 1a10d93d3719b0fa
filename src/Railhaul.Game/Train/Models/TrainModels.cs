/*
 * Assembles locomotives and wagons as trees of primitive meshes, one body object per look under
 * the same vehicle. Each build method walks its looks in order: Chassis lays the frame, buffers
 * and axles, then a steam, diesel, coach or flat method adds the upper works. Chassis also appends
 * its axles to a list shared by the bodies of that call, and AddSpinner hands that list to a
 * single WheelSpinner after the loop. Shapes are made through Part and Child, with heights
 * reckoned from RailTop and WheelRadius so that the layers stay aligned.
 */
using System.Numerics;
using GameCore.Content;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;

namespace GameCore.Player;

/// <summary>
/// The bodies of the locomotives and wagons, built from boxes and cylinders under a vehicle's object. The
/// vehicle's origin sits on the rails between them, facing +Z; its wheels turn through a <see cref="WheelSpinner"/>.
/// </summary>
public static class TrainModels
{
    /// <summary>The height of the rail tops above the spline (the spline is the top of the sleepers).</summary>
    public const float RailTop = 0.12f;

    /// <summary>
    /// Plain wheels have this radius and driving wheels 1.3 times it. Frame, deck and load heights
    /// count two radii above the rails, so changing it lifts the upper works too.
    /// </summary>
    public const float WheelRadius = 0.36f;

    /// <summary>
    /// Wheel centres stand at x = -0.72 and 0.72, so the shaft joining them is 1.44 long.
    /// </summary>
    private const float TrackHalfGauge = 0.72f;

    /// <summary>
    /// The cylinder mesh stands along Y; a quarter turn about Z lays it along X for shafts and
    /// wheels. The Y of a part's scale therefore still means length, or a wheel's thickness, after
    /// the turn.
    /// </summary>
    private static readonly Quaternion AxleAcross = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
    /// <summary>
    /// A quarter turn about X points the cylinder's Y axis along Z, the direction of travel.
    /// </summary>
    private static readonly Quaternion Lying = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    /// <summary>
    /// These five colours are fixed; the parts a look paints get materials made during the build
    /// call.
    /// </summary>
    private static readonly Material Iron = new("Iron", Color.FromHex("#2B2D33"));
    private static readonly Material Steel = new("Steel", Color.FromHex("#7D8590"));
    private static readonly Material Cream = new("Cream", Color.FromHex("#F1E6C8"));
    private static readonly Material Glass = new("Glass", Color.FromHex("#A9D6F0"));
    private static readonly Material Roof = new("Roof", Color.FromHex("#4A4F57"));

    /// <summary>Adds a locomotive body of the given model, in its classic paint, under <paramref name="vehicle"/>.</summary>
    public static void BuildLocomotive(GameObject vehicle, EngineModel model) =>
        BuildLocomotives(vehicle, new[] { LocomotiveLook.Of(model) });

    /// <summary>
    /// Adds one locomotive body per look under <paramref name="vehicle"/> (all shown; a skin switcher hides
    /// the others) and one wheel spinner that turns the wheels of every body. Returns the bodies in order.
    /// </summary>
    public static IReadOnlyList<GameObject> BuildLocomotives(GameObject vehicle, IReadOnlyList<LocomotiveLook> looks)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        ArgumentNullException.ThrowIfNull(looks);
        // One list for the whole call: two looks give eight axles, so the wheels of a body that is
        // not shown keep turning with the rest.
        var axles = new List<Transform>();
        var bodies = new List<GameObject>();
        foreach (var look in looks)
        {
            var body = Child(vehicle.Transform, "Body");
            var paint = new Paint(look.Body, look.Cab, look.Trim, look.Roof);
            // Any model other than Steam is built as a diesel.
            var steam = look.Engine == EngineModel.Steam;
            // Axle positions and driving flags pair up by index, so both arrays need the same
            // length. Steam enlarges the axles at -0.45 and 0.65, whose spacing of 1.1 leaves room
            // for wheels 0.936 across. A new bool[4] is all false, which gives the diesel plain
            // wheels.
            Chassis(body, 4.6f, 1.7f, axles, new[] { -1.55f, -0.45f, 0.65f, 1.6f }, steam ? new[] { false, true, true, false } : new bool[4], paint.Cab);
            if (steam)
            {
                SteamBody(body, paint);
            }
            else
            {
                DieselBody(body, paint);
            }

            // Index i of the result belongs to looks[i].
            bodies.Add(body.GameObject);
        }

        // Has to follow the loop: AddSpinner copies the list into an array, so axles added later
        // would not turn. With no looks the spinner is still added, with nothing to turn.
        AddSpinner(vehicle, axles);
        return bodies;
    }

    /// <summary>Adds a wagon body of the given model, in its classic paint, under <paramref name="vehicle"/>.</summary>
    public static void BuildWagon(GameObject vehicle, WagonModel model) =>
        BuildWagons(vehicle, model, new[] { model == WagonModel.Coach ? WagonLook.ClassicCoach : WagonLook.Classic });

    /// <summary>Adds one wagon body of <paramref name="model"/> per look under <paramref name="vehicle"/>, like <see cref="BuildLocomotives"/>.</summary>
    public static IReadOnlyList<GameObject> BuildWagons(GameObject vehicle, WagonModel model, IReadOnlyList<WagonLook> looks)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        ArgumentNullException.ThrowIfNull(looks);
        var axles = new List<Transform>();
        var bodies = new List<GameObject>();
        foreach (var look in looks)
        {
            var body = Child(vehicle.Transform, "Body");
            var paint = new Material("WagonBody", look.Body);
            var trim = new Material("WagonTrim", look.Trim);
            // No wagon axle is a driving one, so the spokes come out in Steel rather than in the
            // trim passed here.
            Chassis(body, 3.8f, 1.7f, axles, new[] { -1.25f, -0.55f, 0.55f, 1.25f }, new bool[4], trim);
            if (model == WagonModel.Coach)
            {
                CoachBody(body, paint, trim);
            }
            else
            {
                FlatBody(body, paint, trim);
            }

            bodies.Add(body.GameObject);
        }

        AddSpinner(vehicle, axles);
        return bodies;
    }

    /// <summary>Where a flat wagon's load sits, above its vehicle's origin.</summary>
    public static Vector3 LoadOrigin => new(0, RailTop + (WheelRadius * 2f) + 0.25f, 0);

    private static void SteamBody(Transform body, Paint paint)
    {
        // 0.12 + 0.72 + 0.1 = 0.94 above the vehicle's origin, which is 0.05 over the frame's
        // upper face at 0.89.
        var deck = RailTop + (WheelRadius * 2f) + 0.1f;
        // Runs from z = -0.8 to 1.9: the back end meets the cab's front face and the smokebox door
        // closes the other. Resizing the boiler means moving those parts as well.
        Part(body, "Boiler", Mesh.Cylinder, paint.Body, new Vector3(0, deck + 0.75f, 0.55f), new Vector3(1.35f, 2.7f, 1.35f), Lying);
        Part(body, "SmokeboxDoor", Mesh.Cylinder, Iron, new Vector3(0, deck + 0.75f, 1.92f), new Vector3(1.25f, 0.08f, 1.25f), Lying);
        // The bands are 1.4 across against the boiler's 1.35, so they stand 0.025 proud of it
        // instead of vanishing inside.
        Part(body, "Band1", Mesh.Cylinder, paint.Trim, new Vector3(0, deck + 0.75f, 0f), new Vector3(1.4f, 0.08f, 1.4f), Lying);
        Part(body, "Band2", Mesh.Cylinder, paint.Trim, new Vector3(0, deck + 0.75f, 1.1f), new Vector3(1.4f, 0.08f, 1.4f), Lying);
        Part(body, "Chimney", Mesh.Cylinder, Iron, new Vector3(0, deck + 1.65f, 1.5f), new Vector3(0.42f, 0.7f, 0.42f), Quaternion.Identity);
        Part(body, "ChimneyCap", Mesh.Cylinder, Iron, new Vector3(0, deck + 2.05f, 1.5f), new Vector3(0.6f, 0.14f, 0.6f), Quaternion.Identity);
        Part(body, "Dome", Mesh.Sphere, paint.Trim, new Vector3(0, deck + 1.42f, 0.45f), new Vector3(0.55f, 0.5f, 0.6f), Quaternion.Identity);
        Part(body, "Cab", Mesh.Box, paint.Cab, new Vector3(0, deck + 0.95f, -1.45f), new Vector3(1.6f, 1.9f, 1.3f), Quaternion.Identity);
        Part(body, "CabRoof", Mesh.Box, paint.Roof, new Vector3(0, deck + 1.95f, -1.45f), new Vector3(1.8f, 0.12f, 1.55f), Quaternion.Identity);
        // The cab's side is at x = 0.8 and the pane spans 0.80 to 0.82, so it lies on the wall and
        // stays visible. A wider cab needs the panes moved out with it.
        Part(body, "CabWindowL", Mesh.Box, Glass, new Vector3(0.81f, deck + 1.35f, -1.4f), new Vector3(0.02f, 0.55f, 0.7f), Quaternion.Identity);
        Part(body, "CabWindowR", Mesh.Box, Glass, new Vector3(-0.81f, deck + 1.35f, -1.4f), new Vector3(0.02f, 0.55f, 0.7f), Quaternion.Identity);
        Part(body, "CabFront", Mesh.Box, Glass, new Vector3(0.45f, deck + 1.5f, -0.79f), new Vector3(0.35f, 0.35f, 0.02f), Quaternion.Identity);
        // The turn of -0.5 radians leans the top back and pushes the foot forward. The height
        // counts from the rails, not the deck, and leaves the tilted box about 0.07 clear of the
        // rail tops.
        Part(body, "Cowcatcher", Mesh.Box, paint.Dark, new Vector3(0, RailTop + 0.35f, 2.45f), new Vector3(1.5f, 0.45f, 0.35f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.5f));
        Part(body, "Lamp", Mesh.Cylinder, Cream, new Vector3(0, deck + 1.35f, 2.0f), new Vector3(0.25f, 0.2f, 0.25f), Lying);
    }

    private static void DieselBody(Transform body, Paint paint)
    {
        var deck = RailTop + (WheelRadius * 2f) + 0.1f;
        // Reaches from z = -0.85 to 1.95 and so runs 0.1 into the cab, whose front face is at
        // -0.75, leaving no gap between them.
        Part(body, "Hood", Mesh.Box, paint.Body, new Vector3(0, deck + 0.65f, 0.55f), new Vector3(1.3f, 1.3f, 2.8f), Quaternion.Identity);
        // Wider and longer than the hood by 0.03, so it shows as a band 0.015 proud of the sides
        // and front.
        Part(body, "HoodStripe", Mesh.Box, paint.Trim, new Vector3(0, deck + 0.35f, 0.55f), new Vector3(1.33f, 0.22f, 2.83f), Quaternion.Identity);
        Part(body, "Grille", Mesh.Box, Iron, new Vector3(0, deck + 1.31f, 0.9f), new Vector3(0.9f, 0.04f, 1.0f), Quaternion.Identity);
        Part(body, "Exhaust", Mesh.Cylinder, Iron, new Vector3(0, deck + 1.45f, 0.1f), new Vector3(0.22f, 0.3f, 0.22f), Quaternion.Identity);
        Part(body, "Cab", Mesh.Box, paint.Cab, new Vector3(0, deck + 0.95f, -1.45f), new Vector3(1.7f, 1.9f, 1.4f), Quaternion.Identity);
        Part(body, "CabRoof", Mesh.Box, paint.Roof, new Vector3(0, deck + 1.95f, -1.45f), new Vector3(1.8f, 0.12f, 1.55f), Quaternion.Identity);
        Part(body, "Windscreen", Mesh.Box, Glass, new Vector3(0, deck + 1.45f, -0.74f), new Vector3(1.4f, 0.5f, 0.02f), Quaternion.Identity);
        Part(body, "CabWindowL", Mesh.Box, Glass, new Vector3(0.86f, deck + 1.4f, -1.45f), new Vector3(0.02f, 0.5f, 0.9f), Quaternion.Identity);
        Part(body, "CabWindowR", Mesh.Box, Glass, new Vector3(-0.86f, deck + 1.4f, -1.45f), new Vector3(0.02f, 0.5f, 0.9f), Quaternion.Identity);
        Part(body, "Headlight", Mesh.Cylinder, Cream, new Vector3(0, deck + 0.95f, 1.97f), new Vector3(0.3f, 0.06f, 0.3f), Lying);
        Part(body, "Buffer", Mesh.Box, Iron, new Vector3(0, RailTop + 0.55f, 2.35f), new Vector3(1.5f, 0.3f, 0.15f), Quaternion.Identity);
    }

    private static void FlatBody(Transform body, Material deckMaterial, Material stakeMaterial)
    {
        // The deck box is centred on this height, 0.94, and is 0.14 thick, so its upper face is at
        // 1.01, 0.08 below LoadOrigin at 1.09. Moving one alone changes that gap under the load.
        var deck = RailTop + (WheelRadius * 2f) + 0.1f;
        Part(body, "Deck", Mesh.Box, deckMaterial, new Vector3(0, deck, 0), new Vector3(1.8f, 0.14f, 3.7f), Quaternion.Identity);
        foreach (var x in new[] { -0.85f, 0.85f })
        {
            foreach (var z in new[] { -1.6f, -0.55f, 0.55f, 1.6f })
            {
                // Spans deck + 0.05 to deck + 0.75, which sinks the foot 0.02 into the deck's
                // upper face at deck + 0.07.
                Part(body, "Stake", Mesh.Box, stakeMaterial, new Vector3(x, deck + 0.4f, z), new Vector3(0.08f, 0.7f, 0.08f), Quaternion.Identity);
            }
        }
    }

    private static void CoachBody(Transform body, Material shellMaterial, Material waistMaterial)
    {
        var deck = RailTop + (WheelRadius * 2f) + 0.1f;
        Part(body, "Shell", Mesh.Box, shellMaterial, new Vector3(0, deck + 0.75f, 0), new Vector3(1.75f, 1.5f, 3.7f), Quaternion.Identity);
        // Its half width of 0.89 against the shell's 0.875 keeps the band outside the shell.
        Part(body, "Waist", Mesh.Box, waistMaterial, new Vector3(0, deck + 1.05f, 0), new Vector3(1.78f, 0.5f, 3.72f), Quaternion.Identity);
        Part(body, "Roof", Mesh.Box, Roof, new Vector3(0, deck + 1.58f, 0), new Vector3(1.85f, 0.16f, 3.8f), Quaternion.Identity);
        foreach (var x in new[] { -0.9f, 0.9f })
        {
            foreach (var z in new[] { -1.2f, -0.4f, 0.4f, 1.2f })
            {
                // Each pane spans 0.89 to 0.91 from the centre line, just outside the waist band.
                // It is 0.38 tall on a band of 0.5, so the band's colour frames it above and
                // below.
                Part(body, "Window", Mesh.Box, Glass, new Vector3(x, deck + 1.05f, z), new Vector3(0.02f, 0.38f, 0.5f), Quaternion.Identity);
            }
        }
    }

    private static void Chassis(Transform body, float length, float width, List<Transform> axles, float[] axleZ, bool[] driving, Material drivingSpokes)
    {
        // The frame's centre: 0.12 + 0.72 - 0.05 = 0.79, so at 0.2 thick it spans 0.69 to 0.89.
        var frameY = RailTop + (WheelRadius * 2f) - 0.05f;
        Part(body, "Frame", Mesh.Box, Iron, new Vector3(0, frameY, 0), new Vector3(width - 0.2f, 0.2f, length), Quaternion.Identity);
        foreach (var z in new[] { -length / 2f, length / 2f })
        {
            Part(body, "Buffers", Mesh.Box, Steel, new Vector3(0, frameY, z), new Vector3(width * 0.8f, 0.16f, 0.12f), Quaternion.Identity);
        }

        for (var i = 0; i < axleZ.Length; i++)
        {
            // A driving wheel has radius 0.36 * 1.3 = 0.468. Lifting the axle by its own radius
            // keeps wheels of both sizes resting on the rail tops.
            var radius = driving[i] ? WheelRadius * 1.3f : WheelRadius;
            // WheelSpinner overwrites this object's local rotation, so the axle itself stays
            // unrotated and the sideways turn sits on the shaft and wheels below it.
            var axle = Child(body, "Axle");
            axle.LocalPosition = new Vector3(0, RailTop + radius, axleZ[i]);
            Part(axle, "AxleShaft", Mesh.Cylinder, Steel, Vector3.Zero, new Vector3(0.1f, TrackHalfGauge * 2f, 0.1f), AxleAcross);
            foreach (var side in new[] { -TrackHalfGauge, TrackHalfGauge })
            {
                // Covers 0.66 to 0.78 from the centre line; the spoke bar, centred at 0.72 * 1.09
                // = 0.785, sticks out of the outer face on either side.
                Part(axle, "Wheel", Mesh.Cylinder, Iron, new Vector3(side, 0, 0), new Vector3(radius * 2f, 0.12f, radius * 2f), AxleAcross);
                // A spoke bar across the wheel face, so its turning can be seen.
                Part(axle, "Spoke", Mesh.Box, driving[i] ? drivingSpokes : Steel, new Vector3(side * 1.09f, 0, 0), new Vector3(0.04f, radius * 1.7f, 0.14f), Quaternion.Identity);
            }

            axles.Add(axle);
        }
    }

    private static void AddSpinner(GameObject vehicle, List<Transform> axles)
    {
        var spinner = vehicle.AddComponent<WheelSpinner>();
        spinner._axles = axles.ToArray();
        // Replaces the component's default of 0.35 with the radius built here, so one full turn
        // takes about 2.26 units of travel.
        spinner._wheelRadius = WheelRadius;
    }

    private static Transform Child(Transform parent, string name)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent, false);
        return obj.Transform;
    }

    private static void Part(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Quaternion rotation)
    {
        var t = Child(parent, name);
        t.LocalPosition = position;
        t.LocalRotation = rotation;
        // The stretch stays on this leaf object. Bodies and axles are plain Child objects without
        // a scale of their own, so their parts are not distorted.
        t.LocalScale = scale;
        var renderer = t.GameObject.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }

    /// <summary>The materials of one locomotive look; the cowcatcher takes a darker shade of the cab.</summary>
    private sealed class Paint(Color body, Color cab, Color trim, Color roof)
    {
        public Material Body { get; } = new("LocoBody", body);

        public Material Cab { get; } = new("LocoCab", cab);

        public Material Trim { get; } = new("LocoTrim", trim);

        public Material Roof { get; } = new("LocoRoof", roof);

        /// <summary>
        /// Scales the cab's channels by 0.7 and sets alpha to 1 whatever the cab's alpha is.
        /// </summary>
        public Material Dark { get; } = new("LocoDark", new Color(cab.R * 0.7f, cab.G * 0.7f, cab.B * 0.7f, 1f));
    }
}
