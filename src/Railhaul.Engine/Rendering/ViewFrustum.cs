using System.Numerics;

namespace Railhaul.Engine.Rendering;

/// <summary>
/// The space a perspective camera sees: between its near and far planes and inside the four sides of its
/// field of view. Renderers whose bounding sphere lies wholly outside are not drawn.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Vector3 _eye;
    private readonly Vector3 _forward;
    private readonly Vector3 _right;
    private readonly Vector3 _up;
    private readonly float _near;
    private readonly float _far;
    private readonly float _cosX;
    private readonly float _sinX;
    private readonly float _cosY;
    private readonly float _sinY;

    /// <param name="fieldOfViewDegrees">The vertical field of view; the horizontal one follows from <paramref name="aspect"/>.</param>
    public ViewFrustum(Vector3 eye, Vector3 forward, Vector3 up, float fieldOfViewDegrees, float aspect, float near, float far)
    {
        _eye = eye;
        _forward = Vector3.Normalize(forward);
        _right = Vector3.Normalize(Vector3.Cross(_forward, up));
        _up = Vector3.Cross(_right, _forward);
        _near = near;
        _far = far;
        var tanY = MathF.Tan(fieldOfViewDegrees * MathUtil.Deg2Rad / 2f);
        var halfY = MathF.Atan(tanY);
        var halfX = MathF.Atan(tanY * aspect);
        (_sinX, _cosX) = MathF.SinCos(halfX);
        (_sinY, _cosY) = MathF.SinCos(halfY);
    }

    /// <summary>The frustum of a camera seen on a screen of the given aspect, from <paramref name="eye"/> (its position, or a shaken one).</summary>
    public static ViewFrustum Of(Camera camera, float aspect, Vector3 eye)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var t = camera.Transform;
        return new ViewFrustum(eye, t.Forward, t.Up, camera.FieldOfViewFor(aspect), aspect, camera.NearClip, camera.FarClip);
    }

    /// <summary>Whether any part of the sphere may be seen (a sphere near a corner may pass and still be off screen).</summary>
    public bool Intersects(Vector3 center, float radius)
    {
        var v = center - _eye;
        var z = Vector3.Dot(v, _forward);
        if (z + radius < _near || z - radius > _far)
        {
            return false;
        }

        // Each side plane goes through the eye; the distance outside it is |x|·cos − z·sin of its half-angle.
        var x = MathF.Abs(Vector3.Dot(v, _right));
        if ((x * _cosX) - (z * _sinX) > radius)
        {
            return false;
        }

        var y = MathF.Abs(Vector3.Dot(v, _up));
        return (y * _cosY) - (z * _sinY) <= radius;
    }

    /// <summary>
    /// The largest cosine between <paramref name="direction"/> (a unit vector) and a line of sight through the
    /// screen: 1 when the direction is in view, else that of the nearest line of sight along the view's edges.
    /// </summary>
    public float MaxCosine(Vector3 direction)
    {
        // The lines of sight through the screen's corners, anticlockwise from the top right seen from the eye.
        var tanX = _sinX / _cosX;
        var tanY = _sinY / _cosY;
        Span<Vector3> corners =
        [
            _forward + (_right * tanX) + (_up * tanY),
            _forward - (_right * tanX) + (_up * tanY),
            _forward - (_right * tanX) - (_up * tanY),
            _forward + (_right * tanX) - (_up * tanY),
        ];
        var best = -1f;
        var inside = true;
        for (var i = 0; i < 4; i++)
        {
            var a = Vector3.Normalize(corners[i]);
            var b = Vector3.Normalize(corners[(i + 1) % 4]);
            best = MathF.Max(best, Vector3.Dot(a, direction));

            // The side through a and b: its normal points out of the view.
            var n = Vector3.Normalize(Vector3.Cross(a, b));
            var off = Vector3.Dot(direction, n);
            if (off > 0f)
            {
                inside = false;
            }

            // The direction's nearest line of sight on that side, when it falls between a and b.
            var p = direction - (n * off);
            if (Vector3.Dot(Vector3.Cross(a, p), n) >= 0f && Vector3.Dot(Vector3.Cross(p, b), n) >= 0f && p.LengthSquared() > 0f)
            {
                best = MathF.Max(best, Vector3.Dot(Vector3.Normalize(p), direction));
            }
        }

        return inside ? 1f : best;
    }

    /// <summary>Whether a mesh drawn with the model matrix <paramref name="localToWorld"/> may be seen.</summary>
    public bool Intersects(Mesh mesh, in Matrix4x4 localToWorld)
    {
        var (center, radius) = WorldSphere(mesh, localToWorld);
        return Intersects(center, radius);
    }

    /// <summary>The mesh's bounding sphere moved, turned and scaled (by its largest axis) with the model matrix.</summary>
    public static (Vector3 Center, float Radius) WorldSphere(Mesh mesh, in Matrix4x4 localToWorld)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var (center, radius) = mesh.BoundingSphere;
        var scale = MathF.Sqrt(MathF.Max(
            MathF.Max(new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).LengthSquared(), new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).LengthSquared()),
            new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).LengthSquared()));
        return (Vector3.Transform(center, localToWorld), radius * scale);
    }
}
