using System.Numerics;

namespace Glaze.Platform;

/// <summary>
/// A view of the scene from the object's position, looking down its -Z axis (scale is ignored).
/// Screen points are window pixels with the origin at the bottom-left; viewport points run 0..1.
/// For both, z is the distance in front of the camera along its forward axis.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;
    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 1000f;
    public bool orthographic { get; set; }

    /// <summary>Half the view's height in world units when orthographic.</summary>
    public float orthographicSize { get; set; } = 5f;

    /// <summary>Object layers drawn (bit n = layer n).</summary>
    public int cullingMask { get; set; } = ~0;

    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);
    public bool clearColor { get; set; } = true;

    /// <summary>Cameras draw in increasing depth; later ones draw over earlier ones.</summary>
    public float depth { get; set; }

    /// <summary>Draw into this render target instead of the window (a small view shown by the interface).</summary>
    public Texture2D? targetTexture { get; set; }

    public int pixelWidth => targetTexture?.width ?? Engine.Screen.width;
    public int pixelHeight => targetTexture?.height ?? Engine.Screen.height;
    public float aspect => pixelWidth / (float)pixelHeight;

    /// <summary>World to camera space (camera at the origin looking down -Z).</summary>
    public Matrix4x4 viewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
            return Matrix4x4.Invert(world, out var view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>Right-handed projection to clip space with depth 0 (near) to 1 (far).</summary>
    public Matrix4x4 projectionMatrix =>
        orthographic
            ? Matrix4x4.CreateOrthographic(2f * orthographicSize * aspect, 2f * orthographicSize, nearClipPlane, farClipPlane)
            : Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView * MathX.Deg2Rad, aspect, nearClipPlane, farClipPlane);

    public Matrix4x4 worldToClipMatrix => viewMatrix * projectionMatrix;

    // Half extents of the view at distance 1 (perspective) or at any distance (orthographic).
    private Vector2 HalfExtents(float distance)
    {
        if (orthographic) return new Vector2(orthographicSize * aspect, orthographicSize);
        var h = MathF.Tan(fieldOfView * 0.5f * MathX.Deg2Rad) * distance;
        return new Vector2(h * aspect, h);
    }

    /// <summary>The ray from the near plane through a screen pixel.</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(new Vector2(screen.X / pixelWidth, screen.Y / pixelHeight));

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var ndc = viewport * 2f - Vector2.One;
        var rot = transform.rotation;
        var pos = transform.position;
        var forward = Vector3.Transform(-Vector3.UnitZ, rot);
        if (orthographic)
        {
            var he = HalfExtents(0);
            var local = new Vector3(ndc.X * he.X, ndc.Y * he.Y, -nearClipPlane);
            return new Ray(pos + Vector3.Transform(local, rot), forward);
        }
        var unit = HalfExtents(1);
        var dir = Vector3.Transform(new Vector3(ndc.X * unit.X, ndc.Y * unit.Y, -1f), rot);
        // Start on the near plane: the point at forward distance near along this direction.
        return new Ray(pos + dir * nearClipPlane, dir);
    }

    /// <summary>Screen pixel (x, y) of a world point, and z = its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * pixelWidth, v.Y * pixelHeight, v.Z);
    }

    /// <summary>
    /// The screen rectangle (as <see cref="WorldToScreenPoint"/> gives pixels) of the box from <paramref name="min"/>
    /// to <paramref name="max"/> placed by <paramref name="localToWorld"/>; null when a corner lies behind the eye.
    /// </summary>
    public Rect? ScreenRectOfBox(in Matrix4x4 localToWorld, Vector3 min, Vector3 max)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var i = 0; i < 8; i++)
        {
            var p = WorldToScreenPoint(Vector3.Transform(Bounds.Corner(min, max, i), localToWorld));
            if (p.Z <= 0) return null;
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = Vector3.Transform(world, viewMatrix);
        var z = -p.Z;
        var he = HalfExtents(orthographic ? 0 : z);
        if (!orthographic && MathF.Abs(z) < 1e-7f) z = 1e-7f;
        var nx = he.X == 0 ? 0 : p.X / he.X;
        var ny = he.Y == 0 ? 0 : p.Y / he.Y;
        return new Vector3((nx + 1f) * 0.5f, (ny + 1f) * 0.5f, -p.Z);
    }

    /// <summary>The world point at screen pixel (x, y), z units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / pixelWidth, screen.Y / pixelHeight, screen.Z));

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var ndcX = viewport.X * 2f - 1f;
        var ndcY = viewport.Y * 2f - 1f;
        var he = HalfExtents(viewport.Z);
        var local = new Vector3(ndcX * he.X, ndcY * he.Y, -viewport.Z);
        return Vector3.Transform(local, transform.rotation) + transform.position;
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / pixelWidth, screen.Y / pixelHeight, screen.Z);
    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * pixelWidth, viewport.Y * pixelHeight, viewport.Z);

    protected override void OnEnable() => Engine.Rendering.Add(this);
    protected override void OnDisable() => Engine.Rendering.Remove(this);
}
