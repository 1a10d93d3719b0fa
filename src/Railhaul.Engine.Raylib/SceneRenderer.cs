using System.Numerics;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;
using Raylib_cs;
using EngineColor = Railhaul.Engine.Rendering.Color;
using EngineMaterial = Railhaul.Engine.Rendering.Material;
using EngineMesh = Railhaul.Engine.Rendering.Mesh;
using RL = Raylib_cs.Raylib;

namespace Railhaul.Engine.Raylib;

/// <summary>
/// Draws the 3D pass: the sky dome, then every active enabled <see cref="MeshRenderer"/> whose bounds the
/// main camera's frustum touches, lit by the first <see cref="DirectionalLight"/> and the
/// <see cref="RenderSettings"/>. Renderers come from the world's live lists, not a walk of every component.
/// Visible renderers that share a mesh and a material form one batch, drawn with instancing; opaque batches
/// go first, then translucent ones without depth writes. Nothing here allocates once each mesh-and-material pair has
/// been met: its batch has room for every renderer of the pair, in view or not.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    // Below this many instances a batch is cheaper as plain draw calls.
    private const int MinInstanced = 3;

    private readonly MeshCache _meshes = new();
    private readonly TextureCache _textures;
    private readonly LitShader _lit;
    private readonly LitShader _instanced;
    private readonly Shader _sky;
    private readonly int _skyViewPos;
    private readonly int _skyTop;
    private readonly int _skyHorizon;
    private readonly int _skyLightDir;
    private readonly Raylib_cs.Material _material;
    private readonly Texture2D _white;
    private static readonly Comparison<Batch> SmallFirst = static (a, b) =>
    {
        // Ties keep the order the batches were made in, so that touching surfaces do not swap from frame to frame.
        var c = a.Reach.CompareTo(b.Reach);
        return c != 0 ? c : a.Order.CompareTo(b.Order);
    };

    private readonly Dictionary<(EngineMesh, EngineMaterial), Batch> _batchIndex = new();
    private readonly List<Batch> _batches = new();
    private readonly RenderSettings _fallbackSettings = new();

    public SceneRenderer(string contentRoot)
    {
        _textures = new TextureCache(contentRoot);
        _lit = new LitShader(RL.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment), instanced: false);
        _instanced = new LitShader(RL.LoadShaderFromMemory(ShaderSources.InstancedVertex, ShaderSources.LitFragment), instanced: true);
        _sky = RL.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.SkyFragment);
        if (!RL.IsShaderValid(_lit.Shader) || !RL.IsShaderValid(_instanced.Shader) || !RL.IsShaderValid(_sky) ||
            _lit.Shader.Id == Rlgl.GetShaderIdDefault() || _sky.Id == Rlgl.GetShaderIdDefault())
        {
            throw new WindowUnavailableException("The scene shaders did not compile on this OpenGL driver; run with --headless to play without a window.");
        }

        _skyViewPos = RL.GetShaderLocation(_sky, "viewPos");
        _skyTop = RL.GetShaderLocation(_sky, "skyTop");
        _skyHorizon = RL.GetShaderLocation(_sky, "horizon");
        _skyLightDir = RL.GetShaderLocation(_sky, "lightDir");
        _material = RL.LoadMaterialDefault();
        _white = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    /// <summary>Draw shared mesh-and-material renderers with one instanced call (off: one call each, for comparison).</summary>
    public bool Instancing { get; set; } = true;

    /// <summary>Leave out renderers wholly outside the camera's view (off: draw every one, for comparison).</summary>
    public bool Culling { get; set; } = true;

    /// <summary>Renderers left out of the last frame as outside the view.</summary>
    public int ObjectsCulled { get; private set; }

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Renderers drawn in the last frame.</summary>
    public int ObjectsDrawn { get; private set; }

    public void Draw(World world, Screen screen, CameraShake? shake)
    {
        var settings = world.Services.Get<RenderSettings>() ?? _fallbackSettings;
        RL.ClearBackground(ToRaylib(settings.FogColor));
        DrawCalls = 0;
        ObjectsDrawn = 0;
        var camera = Camera.MainOf(world);
        if (camera is null)
        {
            return;
        }

        var t = camera.Transform;
        var forward = t.Forward;
        var up = t.Up;
        var eye = t.Position + (shake?.OffsetFor(t.Right, up) ?? Vector3.Zero);
        var view = RenderMath.View(eye, forward, up);
        var projection = RenderMath.Perspective(camera.FieldOfViewFor(screen.Aspect), screen.Aspect, camera.NearClip, camera.FarClip);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();

        var lightDir = LightDirection(world, out var lightColor);
        _lit.SetFrame(settings, eye, lightDir, lightColor);
        _instanced.SetFrame(settings, eye, lightDir, lightColor);

        // Opaque batches of small things first and the big ones (the ground) last, and the sky (if seen) after them, so
        // that a software rasteriser's depth test throws away the hidden pixels before they are shaded.
        var frustum = ViewFrustum.Of(camera, screen.Aspect, eye);
        Gather(world, frustum);
        _batches.Sort(SmallFirst);
        DrawBatches(opaque: true);
        if (SkyInView(frustum, lightDir))
        {
            DrawSky(settings, eye, lightDir, camera.FarClip);
        }

        Rlgl.DisableDepthMask();
        DrawBatches(opaque: false);
        Rlgl.EnableDepthMask();

        RL.EndMode3D();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        RL.UnloadShader(_lit.Shader);
        RL.UnloadShader(_instanced.Shader);
        RL.UnloadShader(_sky);
        // The default material's shader and texture belong to raylib; only its map array is ours.
        RL.MemFree(_material.Maps);
    }

    private static Raylib_cs.Color ToRaylib(EngineColor c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.G * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.A * 255f + 0.5f, 0f, 255f));

    private Vector3 LightDirection(World world, out Vector3 color)
    {
        var lights = world.Live<DirectionalLight>();
        if (lights.Count > 0)
        {
            var light = lights[0];
            var c = light.Color;
            color = new Vector3(c.R, c.G, c.B) * light.Intensity;
            return Vector3.Normalize(light.Transform.Forward);
        }

        // No sun in the scene: a soft light from above and behind the viewer's usual side.
        color = new Vector3(0.6f);
        return Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
    }

    /// <summary>
    /// Whether the dome would show anything but the cleared fog colour: a camera looking down on the line sees
    /// only the ground and the fog below the horizon, and the dome's every pixel would still be shaded and
    /// thrown away by the depth test. Its colour leaves the fog's just below the horizon, and the sun's glow
    /// fades out within about 35 degrees of the sun; both bounds keep a margin.
    /// </summary>
    private static bool SkyInView(in ViewFrustum frustum, Vector3 lightDir) =>
        frustum.MaxCosine(Vector3.UnitY) > -0.05f || frustum.MaxCosine(-lightDir) > 0.8f;

    private void DrawSky(RenderSettings settings, Vector3 eye, Vector3 lightDir, float farClip)
    {
        var sky = settings.SkyColor;
        var fog = settings.FogColor;
        var top = new Vector3(sky.R, sky.G, sky.B);
        var horizon = new Vector3(fog.R, fog.G, fog.B);
        RL.SetShaderValue(_sky, _skyViewPos, eye, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_sky, _skyTop, top, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_sky, _skyHorizon, horizon, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_sky, _skyLightDir, lightDir, ShaderUniformDataType.Vec3);

        // A dome of nine tenths of the far distance: inside the far plane, behind everything drawn before it.
        var model = Matrix4x4.CreateScale(farClip * 1.8f) * Matrix4x4.CreateTranslation(eye);
        var material = _material;
        material.Shader = _sky;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = _white;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        RL.DrawMesh(_meshes.SkyDome, material, Matrix4x4.Transpose(model));
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        DrawCalls++;
    }

    // Every renderer counts towards its batch, seen or not, and a batch makes room at once for all of them: a frame
    // that brings more of a kind into view than ever before finds the room there, so a level whose pools have grown
    // draws any view without allocating.
    private void Gather(World world, in ViewFrustum frustum)
    {
        foreach (var b in _batches)
        {
            b.Count = 0;
            b.Population = 0;
        }

        ObjectsCulled = 0;
        foreach (var r in world.Live<MeshRenderer>())
        {
            if (r.Mesh is null || r.Material is null)
            {
                continue;
            }

            var batch = BatchOf(r);
            batch.Population++;
            var model = r.Transform.LocalToWorldMatrix;
            var (center, radius) = ViewFrustum.WorldSphere(r.Mesh, model);
            if (Culling && !frustum.Intersects(center, radius))
            {
                ObjectsCulled++;
                continue;
            }

            // raylib takes matrices in its column-vector layout: the transpose of System.Numerics'.
            batch.Add(Matrix4x4.Transpose(model), radius);
        }

        foreach (var b in _batches)
        {
            b.Reserve(b.Population);
        }
    }

    private Batch BatchOf(MeshRenderer renderer)
    {
        if (renderer.BackendSlot is Batch kept && ReferenceEquals(kept.Mesh, renderer.Mesh) && ReferenceEquals(kept.Material, renderer.Material))
        {
            return kept;
        }

        var key = (renderer.Mesh, renderer.Material);
        if (!_batchIndex.TryGetValue(key, out var batch))
        {
            batch = new Batch(renderer.Mesh, renderer.Material, _batchIndex.Count);
            _batchIndex.Add(key, batch);
            _batches.Add(batch);
        }

        renderer.BackendSlot = batch;
        return batch;
    }

    private void DrawBatches(bool opaque)
    {
        foreach (var batch in _batches)
        {
            if (batch.Count == 0 || (batch.Material.Color.A >= 0.999f) != opaque)
            {
                continue;
            }

            var mesh = _meshes.Get(batch.Mesh);
            var material = _material;
            var albedo = batch.Material;
            material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(albedo.Color);
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = albedo.Texture is null ? _white : _textures.Get(albedo.Texture);
            ObjectsDrawn += batch.Count;
            if (Instancing && batch.Count >= MinInstanced)
            {
                _instanced.SetUnlit(albedo.Unlit);
                material.Shader = _instanced.Shader;
                fixed (Matrix4x4* transforms = batch.Transforms)
                {
                    RL.DrawMeshInstanced(mesh, material, transforms, batch.Count);
                }

                DrawCalls++;
                continue;
            }

            _lit.SetUnlit(albedo.Unlit);
            material.Shader = _lit.Shader;
            for (var i = 0; i < batch.Count; i++)
            {
                RL.DrawMesh(mesh, material, batch.Transforms[i]);
            }

            DrawCalls += batch.Count;
        }
    }

    /// <summary>The renderers of one mesh and material this frame, as raylib-layout model matrices.</summary>
    private sealed class Batch
    {
        public Batch(EngineMesh mesh, EngineMaterial material, int order)
        {
            Mesh = mesh;
            Material = material;
            Order = order;
        }

        /// <summary>Batches in the order they were first seen.</summary>
        public int Order { get; }

        public EngineMesh Mesh { get; }

        public EngineMaterial Material { get; }

        public Matrix4x4[] Transforms { get; private set; } = new Matrix4x4[16];

        public int Count { get; set; }

        /// <summary>This frame's renderers of the batch's mesh and material, in view or not.</summary>
        public int Population { get; set; }

        /// <summary>The largest bounding radius of this frame's instances.</summary>
        public float Reach { get; set; }

        public void Add(in Matrix4x4 m, float radius)
        {
            Reach = Count == 0 ? radius : MathF.Max(Reach, radius);
            if (Count == Transforms.Length)
            {
                Reserve(Count + 1);
            }

            Transforms[Count++] = m;
        }

        /// <summary>Makes room for <paramref name="instances"/> at least, doubling so that a slowly growing kind grows rarely.</summary>
        public void Reserve(int instances)
        {
            if (instances <= Transforms.Length)
            {
                return;
            }

            var grown = new Matrix4x4[Math.Max(instances, Transforms.Length * 2)];
            Array.Copy(Transforms, grown, Count);
            Transforms = grown;
        }
    }
}
