using System.Numerics;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;

namespace Railhaul.Engine.Splines;

/// <summary>
/// Shows where a junction node is: a flat disc on the track at the node's point and a post with a sign
/// beside it. Sits on the node's object; built when created.
/// </summary>
public sealed class JunctionMarker : Component
{
    public const string MarkerName = "Junction marker";

    [SerializeField]
    internal Material? _material;

    [SerializeField]
    internal float _radius = 0.9f;

    private GameObject? _marker;

    public Material Material
    {
        get => _material ??= new Material("Junction", new Color(1f, 0.78f, 0.1f));
        set => _material = value;
    }

    /// <summary>The marker object (disc, post and sign as its children), once built.</summary>
    public GameObject? Marker => _marker;

    /// <summary>Builds the marker again at the node's current point.</summary>
    public void Rebuild()
    {
        var node = GetComponent<JunctionNode>();
        var position = node?.Position ?? Transform.Position;
        var facing = Quaternion.Identity;
        if (node is { Connections.Count: > 0 } && node.Connections[0].Spline.HasCurve)
        {
            facing = node.Connections[0].Spline.Evaluate(node.Connections[0].Percent).Rotation;
        }

        if (_marker.IsAlive())
        {
            World.Destroy(_marker);
        }

        var scene = GameObject.Scene!;
        _marker = scene.CreateObject(MarkerName, Transform);
        _marker.Transform.SetPositionAndRotation(position, facing);
        Part(scene, "Disc", Mesh.Cylinder, new Vector3(0, 0.01f, 0), new Vector3(_radius * 2, 0.02f, _radius * 2));

        // The post stands off to the right of the track so the rails stay readable.
        Part(scene, "Post", Mesh.Cylinder, new Vector3(-(_radius + 0.2f), 0.6f, 0), new Vector3(0.08f, 1.2f, 0.08f));
        Part(scene, "Sign", Mesh.Box, new Vector3(-(_radius + 0.2f), 1.25f, 0), new Vector3(0.5f, 0.3f, 0.05f));
    }

    protected internal override void OnCreate() => Rebuild();

    private void Part(Scene scene, string name, Mesh mesh, Vector3 localPosition, Vector3 scale)
    {
        var part = scene.CreateObject(name, _marker!.Transform);
        part.Transform.LocalPosition = localPosition;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = Material;
    }
}
