using System.Numerics;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Content;

/// <summary>
/// Diagnostic: a click on the plate stops its spin and stamps a small mark at the pixel the camera ray
/// hits, through the same texture-coordinate ray cast the brush uses, so a wrong mapping shows at once.
/// </summary>
public sealed class PlateClickMarker : Component
{
    public PlateControl plate = null!;
    public Camera cam = null!;
    public Color32 color = SceneLook.Marker;
    public int radius = 9;
    private HeldBrush marker;

    /// <summary>The last mark: paint pixel and world point, for tests.</summary>
    public (int x, int y, Vector3 point)? LastMark { get; private set; }

    protected override void Awake() => marker = Disc(radius);

    protected override void Update()
    {
        if (!Engine.Input.GetMouseButtonDown(0) || Engine.UI.IsPointerOverGameObject()) return;
        var ray = cam.ScreenPointToRay(Engine.Input.mousePosition);
        if (!Engine.Physics.Raycast(ray, out var hit, 100f, PlateControl.PlateLayerMask)) return;
        plate.Spinning = false; // the mark stays under the pointer
        var tex = plate.mainTexture;
        var x = PlateControl.RoundEven(hit.textureCoord.X * tex.width);
        var y = PlateControl.RoundEven(hit.textureCoord.Y * tex.height);
        var held = plate.heldBrush;
        plate.heldBrush = marker; // stamps centre on the held brush's size
        plate.PaintAtTexturePosition(x, y, marker, color);
        plate.heldBrush = held;
        LastMark = (x, y, hit.point);
        Log.Info($"Marked plate pixel ({x}, {y}) at {hit.point}");
    }

    private static HeldBrush Disc(int r)
    {
        var n = r * 2 + 1;
        var mask = new bool[n * n];
        for (var y = 0; y < n; y++)
        for (var x = 0; x < n; x++)
            mask[y * n + x] = (x - r) * (x - r) + (y - r) * (y - r) <= r * r;
        return new HeldBrush { tag = "Marker", colors = mask, width = n, height = n };
    }
}
