/*
 * Builds the scene that GameStartup opens when it has neither a level nor level queues. Register
 * only stores Build under a fixed name; the objects are made when the scene is opened. Build sets
 * the look, camera and sun, then calls one builder for each part of the picture. Those builders
 * place their parts through Shape, which makes one mesh object relative to a parent, and
 * ring-shaped parts get their geometry from RingMesh. Track, train and station all depend on
 * TrackRadius, while grass and trees are scattered from fixed seeds.
 */
using System.Numerics;
using Railhaul.Engine;
using Railhaul.Engine.Audio;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;

namespace Railhaul;

/// <summary>
/// A small scene shown until the game's levels take over: a meadow with a ring of track, a little train
/// going round it, a station, houses and trees, under a soft sky.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>
    /// Distance from the centre to the middle of the track. Trees and houses use fixed numbers
    /// instead, and the wagons are spaced by angle, so a new radius means checking those by hand.
    /// </summary>
    private const float TrackRadius = 9f;

    public static void Register(World world) => world.Scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        if (scene.World.Services.Get<RenderSettings>() is { } look)
        {
            look.SkyColor = Color.FromHex("#7FB8E6");
            look.FogColor = Color.FromHex("#CFE4F2");
            look.AmbientColor = new Color(0.50f, 0.52f, 0.56f);
            look.FogStart = 30f;
            look.FogEnd = 130f;
        }

        var camera = scene.CreateObject("Main Camera");
        camera.AddComponent<Camera>().FieldOfView = 45f;
        camera.Transform.Position = new Vector3(6f, 13f, -21f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 1.5f));

        var sun = scene.CreateObject("Sun");
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = Color.FromHex("#FFF3E0");
        light.Intensity = 1.05f;
        sun.Transform.Rotation = MathUtil.LookRotation(new Vector3(-0.45f, -1f, 0.55f), Vector3.UnitY);

        Shape(scene, "Ground", Mesh.Plane, Mat("Grass", "#97C66B"), new Vector3(0, 0, 0), new Vector3(600, 1, 600));
        BuildMeadow(scene);
        BuildTrack(scene);
        BuildTrain(scene);
        BuildStation(scene);
        BuildVillage(scene);

        var music = scene.CreateObject("Music").AddComponent<AudioSource>();
        if (scene.World.Services.Get<SoundBank>() is { } sounds)
        {
            music.Clip = sounds.BackgroundLoop;
        }

        music.Loop = true;
        music.Volume = 0.35f;
        music.PlayOnStart = true;
    }

    /// <summary>
    /// Makes a new material on each call, so the builders call it once per look and reuse the
    /// result; calling it for each object in a loop would lose the shared draws.
    /// </summary>
    private static Material Mat(string name, string hex) => new(name, Color.FromHex(hex));

    // Soft round shadows under things; one shared material, so they draw as one batch.
    private static readonly Material ShadowMaterial = new("Shadow", new Color(0.12f, 0.2f, 0.08f, 0.22f));

    private static void BlobShadow(Scene scene, Transform parent, float diameter, float length = 0f)
    {
        // A length of zero or less means a round shadow: 2.2 alone gives 2.2 by 2.2, while 1.9
        // with 3.4 gives an oval stretched along the parent's Z.
        var size = new Vector3(diameter, 0.01f, length > 0 ? length : diameter);
        var blob = Shape(scene, "Shadow", Mesh.Cylinder, ShadowMaterial, Vector3.Zero, size, parent);
        // Kept just above whatever it lies on, in world units, whatever the parent's scale.
        blob.Transform.Position = new Vector3(blob.Transform.Position.X, 0.03f, blob.Transform.Position.Z);
    }

    private static void BuildMeadow(Scene scene)
    {
        var patches = new[] { Mat("GrassDark", "#8CBD62"), Mat("GrassLight", "#A5CF76") };
        // Each patch draws angle, distance and size in that order from a fixed seed, so an added
        // or removed draw changes all the patches after it.
        var rng = new Random(11);
        for (var i = 0; i < 14; i++)
        {
            var a = (float)(rng.NextDouble() * MathF.Tau);
            var d = 16f + (float)(rng.NextDouble() * 50f);
            var size = 8f + (float)(rng.NextDouble() * 14f);
            // Each patch a hair higher than the last, so overlapping patches never fight for a pixel.
            Shape(scene, "Patch", Mesh.Cylinder, patches[i % 2], new Vector3(MathF.Cos(a) * d, 0.004f + (i * 0.003f), MathF.Sin(a) * d), new Vector3(size, 0.002f, size * 0.7f));
        }
    }

    private static GameObject Shape(Scene scene, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Transform? parent = null)
    {
        var obj = scene.CreateObject(name, parent);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        return obj;
    }

    private static void BuildTrack(Scene scene)
    {
        var track = scene.CreateObject("Track");
        var ballast = track.AddComponent<MeshRenderer>();
        ballast.Mesh = RingMesh("Ballast", TrackRadius, 2.2f, 0.08f, 96);
        ballast.Material = Mat("Ballast", "#B9AE9C");

        var rail = Mat("Rail", "#7D8590");
        // Rails at 8.45 and 9.55, so 1.1 apart. Their meshes are built at full size, hence the
        // scale of one.
        foreach (var r in new[] { TrackRadius - 0.55f, TrackRadius + 0.55f })
        {
            var ring = Shape(scene, "Rail", RingMesh("Rail", r, 0.12f, 0.12f, 128), rail, new Vector3(0, 0.12f, 0), Vector3.One, track.Transform);
            ring.Transform.LocalScale = Vector3.One;
        }

        // Identical sleepers: one instanced draw.
        var wood = Mat("Sleeper", "#8A6448");
        const int sleepers = 72;
        for (var i = 0; i < sleepers; i++)
        {
            // A step of 360 / 72 = 5 degrees, about 0.79 units along the track; sleeper 18 lands
            // at 90 degrees, at (0, 0.12, 9).
            var a = i * MathF.Tau / sleepers;
            var s = Shape(scene, "Sleeper", Mesh.Box, wood, new Vector3(MathF.Cos(a) * TrackRadius, 0.12f, MathF.Sin(a) * TrackRadius), new Vector3(1.7f, 0.08f, 0.32f), track.Transform);
            // Faces the sleeper along the track's tangent, so its 1.7 side lies across the rails.
            // At angle 0 it sits at (9, 0.12, 0) and looks along +Z, which leaves its long side on
            // X, pointing out from the centre.
            s.Transform.LocalRotation = MathUtil.LookRotation(new Vector3(-MathF.Sin(a), 0, MathF.Cos(a)), Vector3.UnitY);
        }
    }

    private static void BuildTrain(Scene scene)
    {
        var red = Mat("Engine", "#D9534F");
        var dark = Mat("Chassis", "#3E4551");
        var cream = Mat("Cab", "#F4E9D8");
        var wagon = Mat("Wagon", "#4F8FC0");
        var logs = Mat("Logs", "#B07A4B");
        var wheel = Mat("Wheel", "#2F343C");

        var engine = scene.CreateObject("Locomotive");
        var mover = engine.AddComponent<CircleMover>();
        mover.Radius = TrackRadius;
        mover.DegreesPerSecond = 24f;
        mover.Angle = 250f;
        mover.Height = 0.2f;
        Shape(scene, "Chassis", Mesh.Box, dark, new Vector3(0, 0.35f, 0), new Vector3(1.3f, 0.3f, 2.8f), engine.Transform);
        var boiler = Shape(scene, "Boiler", Mesh.Cylinder, red, new Vector3(0, 0.95f, 0.35f), new Vector3(1.0f, 1.7f, 1.0f), engine.Transform);
        // The cylinder stands along Y, so 1.7 is its length; a quarter turn about X lays it along
        // the engine's Z.
        boiler.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        Shape(scene, "Cab", Mesh.Box, cream, new Vector3(0, 1.15f, -0.85f), new Vector3(1.25f, 1.2f, 0.95f), engine.Transform);
        Shape(scene, "Roof", Mesh.Box, red, new Vector3(0, 1.8f, -0.85f), new Vector3(1.4f, 0.12f, 1.15f), engine.Transform);
        Shape(scene, "Chimney", Mesh.Cylinder, dark, new Vector3(0, 1.6f, 0.9f), new Vector3(0.3f, 0.5f, 0.3f), engine.Transform);
        AddWheels(scene, engine.Transform, wheel, 2.2f);
        BlobShadow(scene, engine.Transform, 1.9f, 3.4f);

        for (var i = 1; i <= 3; i++)
        {
            var car = scene.CreateObject("Wagon");
            var m = car.AddComponent<CircleMover>();
            // Nothing couples the cars: each has its own mover, and they keep their distance only
            // because radius and speed equal the locomotive's. Change them together.
            m.Radius = TrackRadius;
            m.DegreesPerSecond = 24f;
            // Gives 231, 212 and 193 degrees. At radius 9, 19 degrees is about 2.98 units, more
            // than half the 2.8 chassis plus half the 2.5 bed (2.65), so the cars do not overlap;
            // a smaller radius needs a larger angle.
            m.Angle = 250f - (i * 19f);
            m.Height = 0.2f;
            Shape(scene, "Bed", Mesh.Box, dark, new Vector3(0, 0.35f, 0), new Vector3(1.3f, 0.25f, 2.5f), car.Transform);
            Shape(scene, "Body", Mesh.Box, wagon, new Vector3(0, 0.8f, 0), new Vector3(1.3f, 0.7f, 2.4f), car.Transform);
            for (var k = 0; k < 3; k++)
            {
                var log = Shape(scene, "Log", Mesh.Cylinder, logs, new Vector3(-0.35f + (k * 0.35f), 1.35f, 0), new Vector3(0.32f, 2.1f, 0.32f), car.Transform);
                log.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            }

            AddWheels(scene, car.Transform, wheel, 1.8f);
            BlobShadow(scene, car.Transform, 1.9f, 3.0f);
        }
    }

    private static void AddWheels(Scene scene, Transform parent, Material material, float length)
    {
        foreach (var z in new[] { -length / 2f + 0.3f, length / 2f - 0.3f })
        {
            foreach (var x in new[] { -0.6f, 0.6f })
            {
                var w = Shape(scene, "Wheel", Mesh.Cylinder, material, new Vector3(x, 0.25f, z), new Vector3(0.5f, 0.12f, 0.5f), parent);
                // Turns the cylinder's axis from Y to X, so 0.12 becomes the wheel's thickness.
                // With its centre at 0.25 and a diameter of 0.5, its lowest point is at the
                // parent's zero height.
                w.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            }
        }
    }

    private static void BuildStation(Scene scene)
    {
        var station = scene.CreateObject("Station");
        // At x = -11.4 the platform, 2.2 wide, has its near edge at -10.3, just clear of the
        // ballast, whose outer edge is 10.1 from the centre.
        station.Transform.Position = new Vector3(-TrackRadius - 2.4f, 0, 0);
        Shape(scene, "Platform", Mesh.Box, Mat("Platform", "#D8CFC0"), new Vector3(0, 0.25f, 0), new Vector3(2.2f, 0.5f, 7f), station.Transform);
        Shape(scene, "Shelter", Mesh.Box, Mat("Shelter", "#F2D27A"), new Vector3(-0.3f, 1.3f, 0), new Vector3(1.4f, 1.6f, 3.2f), station.Transform);
        Shape(scene, "Canopy", Mesh.Box, Mat("Canopy", "#5E9E8C"), new Vector3(0, 2.2f, 0), new Vector3(2.4f, 0.15f, 4.5f), station.Transform);
        var crate = Mat("Crate", "#C8925A");
        for (var i = 0; i < 6; i++)
        {
            // Integer division picks the layer and the remainder the place in the row: crate 4 is
            // second in the upper layer, at y = 1.25 and z = -2.1.
            Shape(scene, "Crate", Mesh.Box, crate, new Vector3(0.55f, 0.75f + (i / 3 * 0.5f), -2.6f + (i % 3 * 0.5f)), new Vector3(0.45f), station.Transform);
        }
    }

    private static void BuildVillage(Scene scene)
    {
        var trunk = Mat("Trunk", "#8B6A4E");
        var leaves = Mat("Leaves", "#5DA35A");
        var leavesLight = Mat("LeavesLight", "#7BBF5E");
        // A fixed pattern, so the demo looks the same on every run.
        var rng = new Random(7);
        for (var i = 0; i < 70; i++)
        {
            var a = (float)(rng.NextDouble() * MathF.Tau);
            var d = 14f + (float)(rng.NextDouble() * 45f);
            var p = new Vector3(MathF.Cos(a) * d, 0, MathF.Sin(a) * d);
            // Keep the station clear, and nothing right in front of the camera.
            if ((p.X < -8f && MathF.Abs(p.Z) < 8f && d < 22f) || Vector3.Distance(p, new Vector3(6f, 0f, -21f)) < 24f)
            {
                // A skipped spot is not replaced, so the loop's 70 is an upper limit. For example
                // (-14, 0, 5), about 14.9 out, is dropped for the station. The skip comes before
                // the size is drawn, so changing the test above also reshuffles the trees that
                // follow.
                continue;
            }

            var size = 0.8f + (float)rng.NextDouble() * 0.7f;
            var tree = scene.CreateObject("Tree");
            tree.Transform.Position = p;
            tree.Transform.LocalScale = new Vector3(size);
            Shape(scene, "Trunk", Mesh.Cylinder, trunk, new Vector3(0, 0.7f, 0), new Vector3(0.35f, 1.4f, 0.35f), tree.Transform);
            Shape(scene, "Crown", Mesh.Sphere, i % 3 == 0 ? leavesLight : leaves, new Vector3(0, 2.1f, 0), new Vector3(2f, 2.2f, 2f), tree.Transform);
            BlobShadow(scene, tree.Transform, 2.2f);
        }

        var walls = new[] { Mat("WallWhite", "#F3EEE4"), Mat("WallPeach", "#F2C6A0"), Mat("WallBlue", "#BFD6E8") };
        var roof = Mat("RoofTile", "#C0584A");
        var houses = new[] { new Vector3(5f, 0, 16f), new Vector3(10f, 0, 14f), new Vector3(-4f, 0, 17f), new Vector3(15f, 0, 4f), new Vector3(-13f, 0, 13f) };
        for (var i = 0; i < houses.Length; i++)
        {
            var house = scene.CreateObject("House");
            house.Transform.Position = houses[i];
            house.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.6f);
            Shape(scene, "Walls", Mesh.Box, walls[i % walls.Length], new Vector3(0, 1f, 0), new Vector3(2.6f, 2f, 2.2f), house.Transform);
            // A box turned 45° about its length makes a pitched roof.
            var r = Shape(scene, "Roof", Mesh.Box, roof, new Vector3(0, 2.05f, 0), new Vector3(2.8f, 1.7f, 1.7f), house.Transform);
            // Half the diagonal of the 1.7 square is about 1.2, so the ridge is at 2.05 + 1.2 =
            // 3.25 and the eaves reach about 0.1 past the walls.
            r.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f);
            BlobShadow(scene, house.Transform, 3.6f, 3.2f);
        }
    }

    /// <summary>A flat ring of <paramref name="width"/> and <paramref name="height"/> lying on y = 0, with its top and both sides.</summary>
    private static Mesh RingMesh(string name, float radius, float width, float height, int segments)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        var inner = radius - (width / 2f);
        var outer = radius + (width / 2f);

        void Strip(Func<float, Vector3> a, Func<float, Vector3> b, Func<float, Vector3> normal)
        {
            // Indices count from the first vertex of the whole mesh, so each strip starts from
            // what is already there. Strips share no vertices, which lets the top and the sides
            // keep their own normals and a sharp edge between them.
            var start = vertices.Count;
            // One pair more than there are segments: the last repeats the first position after a
            // full turn and closes the ring. With 96 segments that is 97 pairs, or 194 vertices a
            // strip.
            for (var i = 0; i <= segments; i++)
            {
                var t = i * MathF.Tau / segments;
                vertices.Add(a(t));
                vertices.Add(b(t));
                normals.Add(normal(t));
                normals.Add(normal(t));
            }

            for (var i = 0; i < segments; i++)
            {
                var k = start + (i * 2);
                // Counter-clockwise seen from the side the normal points to.
                triangles.AddRange(new[] { k, k + 1, k + 2, k + 1, k + 3, k + 2 });
            }
        }

        static Vector3 Radial(float t) => new(MathF.Cos(t), 0, MathF.Sin(t));
        // The order of the two edges decides which way a strip faces: outer before inner turns the
        // top up, and bottom before top turns the outer wall outwards. The inner wall takes top
        // before bottom to face the centre. Swapping a pair would turn its triangles against their
        // normals.
        Strip(t => (Radial(t) * outer) + new Vector3(0, height, 0), t => (Radial(t) * inner) + new Vector3(0, height, 0), _ => Vector3.UnitY);
        Strip(t => Radial(t) * outer, t => (Radial(t) * outer) + new Vector3(0, height, 0), Radial);
        Strip(t => (Radial(t) * inner) + new Vector3(0, height, 0), t => Radial(t) * inner, t => -Radial(t));
        return Mesh.Create(name, vertices.ToArray(), triangles.ToArray(), normals.ToArray());
    }
}
