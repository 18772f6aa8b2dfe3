using System.Numerics;
using Glaze.Flow;
using Glaze.Unlocks;
using Glaze.Platform;

namespace Glaze.Painting;

// The paint texture: set-up, stamping, gap filling and upload.
public sealed partial class PlateControl
{
    /// <summary>Paint rays start this high above the point they paint and reach this far down.</summary>
    public const float RayLift = 10f;
    public const float PaintRayLength = 20f;
    private const int MaxGapSteps = 4096; // a bad input can never hang the frame

    /// <summary>
    /// Prepares the paint texture: the tutorial picture on the first level, grime on a cleaning level,
    /// else a copy of the face material's own picture.
    /// </summary>
    public void InitializeTexture()
    {
        var gm = GameManager.Instance;
        if (gm != null && gm.IsTutorialLevel)
        {
            UseTextureAndMaterial(ResourceLoader.ReturnTextureAtLocation(LevelContent.TutorialTexturePath),
                ResourceLoader.ReturnMaterialAtLocation(LevelContent.TutorialMaterialPath));
            return;
        }
        if (gm != null && grimeMaterials.Length > 0 && IsSpongeLevel())
        {
            var grime = grimeMaterials[ReturnSpongeNumberOn() % grimeMaterials.Length];
            UseTextureAndMaterial(ReturnGrimeTexture(grime), ReturnGrimeMaterial(grime));
            return;
        }
        var slot = plateRenderer.sharedMaterials[frontFaceMaterialIndex];
        var source = slot.mainTexture;
        mainTexture = source != null ? source.Copy("Paint") : MakeBlank(1024, 1024);
        thisMaterial = plateRenderer.materials[frontFaceMaterialIndex];
        thisMaterial.mainTexture = mainTexture;
    }

    // Both go through the loader, which hands them to the level's release list.
    public Texture2D? ReturnGrimeTexture(string name) => ResourceLoader.ReturnTextureAtLocation(LevelContent.GrimeFolder + "/" + name);

    public Material? ReturnGrimeMaterial(string name) => ResourceLoader.ReturnMaterialAtLocation(LevelContent.GrimeFolder + "/" + name);

    /// <summary>Levels U + 1, U + 6, U + 11, ... after the sponge unlock level U start dirty (never the first level).</summary>
    public bool IsSpongeLevel()
    {
        var gm = GameManager.Instance;
        if (gm == null) return false;
        return IsSpongeLevel(gm.Level, UnlockProgressionManager.ReturnSpongeUnlockLevel());
    }

    public static bool IsSpongeLevel(int level, int spongeUnlockLevel) =>
        spongeUnlockLevel < level && (level - spongeUnlockLevel - 1) % 5 == 0 && level > 1;

    /// <summary>Which grime picture a cleaning level uses.</summary>
    public int ReturnSpongeNumberOn() => ReturnSpongeNumberOn(GameManager.Instance?.Level ?? 1);

    public static int ReturnSpongeNumberOn(int level) => Math.Max(level / 5 - 1, 0);

    /// <summary>A level's own picture and material: the copy goes into the face slot.</summary>
    private void UseTextureAndMaterial(Texture2D? texture, Material? material)
    {
        mainTexture = texture != null ? texture.Copy("Paint") : MakeBlank(1024, 1024);
        thisMaterial = material != null ? new Material(material) : new Material(plateRenderer.sharedMaterials[frontFaceMaterialIndex]);
        thisMaterial.mainTexture = mainTexture;
        plateRenderer.sharedMaterials[frontFaceMaterialIndex] = thisMaterial;
    }

    private static Texture2D MakeBlank(int w, int h)
    {
        var t = new Texture2D(w, h, "Paint");
        t.Fill(Color32.White);
        t.Apply();
        return t;
    }

    /// <summary>Paints one ray and fills the gap to the previous one.</summary>
    public void CheckRaycast(Ray ray) => Interpolate(TryPaintRay(ray));

    /// <summary>Casts at the plate and stamps at the hit; an empty hit when nothing was hit.</summary>
    public RaycastHit TryPaintRay(Ray ray)
    {
        if (!Engine.Physics.Raycast(ray, out var hit, PaintRayLength, PlateLayerMask)) return default;
        var w = mainTexture.width;
        var h = mainTexture.height;
        var u = hit.textureCoord.X;
        var v = hit.textureCoord.Y;
        if (stencilActivated && secondaryBrushes.Count > 0)
        {
            heldBrush = secondaryBrushes[0];
            ScatterStencil(u, v, w, h);
        }
        PaintAt(RoundEven(u * w), RoundEven(v * h), in held, heldBrushColor);
        CountRay();
        return hit;
    }

    private void ScatterStencil(float u, float v, int w, int h)
    {
        var a = RoundEven(u * w);
        var c = RoundEven(v * h);
        var main = secondaryBrushes[0];
        for (var i = 0; i < 5; i++)
        {
            var p = Random.insideUnitCircle * 75f;
            // Scatter stamps are entries 1 and up.
            var d = Random.Range(1, secondaryBrushes.Count);
            var b = secondaryBrushes[d];
            var x = RoundEven(Math.Clamp(a + main.width / 2 + p.X, 2f * b.width, w - 2f * b.width));
            var y = RoundEven(Math.Clamp(c + main.height / 2 + p.Y, 2f * b.height, h - 2f * b.height));
            PaintAt(x, y, in b, heldBrushColor);
        }
    }

    private void CountRay()
    {
        if (Cleaning || raysPainted > RaysForStopButton - 1) return;
        if (!isTutorial)
        {
            raysPainted++;
            if (raysPainted == RaysForStopButton) OnStopButtonAvailable();
            return;
        }
        if (raysPainted > 0)
        {
            raysPainted++;
            return;
        }
        OnFirstTutorialRay();
        raysPainted++;
        if (!isTutorial && raysPainted == RaysForStopButton) OnStopButtonAvailable();
    }

    /// <summary>Halves go to the even neighbour, like the engine's rounding.</summary>
    public static int RoundEven(float x) => (int)Math.Round(x, MidpointRounding.ToEven);

    /// <summary>Stamps <paramref name="brush"/>'s mask centred on paint pixel (x, y).</summary>
    public void PaintAtTexturePosition(int x, int y, HeldBrush brush, Color32 color) => PaintAt(x, y, in brush, color);

    // The brush goes by reference from here on: it is a wide struct, and copies of it cost more than a small stamp.
    private void PaintAt(int x, int y, in HeldBrush brush, Color32 color)
    {
        var paint = mainTexture;
        var w = paint.width;
        var h = paint.height;
        if (x < 0 || y < 0 || x > w || y > h) return;
        // Centring always uses the held brush's size, also for the stencil scatter stamps.
        var sx = x - heldSize.width / 2;
        var sy = y - heldSize.height / 2;
        var stamp = BrushStamp.Of(brush);
        if (!stencilActivated) stamp.Stamp(paint.PixelSpan, w, sx, sy, brush.width, brush.height, color);
        else StampThroughStencil(stamp.Runs, sx, sy, w, color);
        MarkStamped(sx, sy, brush.width, brush.height, w);
        ApplyChanges = true;
    }

    /// <summary>Tells the textures which rows and columns a stamp touched, so only those are uploaded.</summary>
    private void MarkStamped(int sx, int sy, int width, int height, int w)
    {
        // A stamp over the left or right edge wraps into the neighbouring row: mark those rows whole.
        var x = sx;
        var y = sy;
        if (sx < 0 || sx + width > w)
        {
            x = 0;
            width = w;
            y--;
            height += 2;
        }
        mainTexture.MarkChanged(x, y, width, height);
        if (!stencilActivated) return;
        stencilTexture?.MarkChanged(x, y, width, height);
        stencilTextureAlphaCheck?.MarkChanged(x, y, width, height);
    }

    private void StampThroughStencil(int[] runs, int sx, int sy, int w, Color32 color)
    {
        if (stencilTexture == null || stencilTextureAlphaCheck == null) return;
        var shifted = StencilColor(color);
        var paint = mainTexture.Pixels;
        var stencil = stencilTexture.Pixels;
        var alpha = stencilTextureAlphaCheck.Pixels;
        var total = paint.Length;
        for (var k = 0; k < runs.Length; k += 3)
        {
            var start = sx + runs[k + 1] + (sy + runs[k]) * w;
            var lo = Math.Max(start, 0);
            var hi = Math.Min(start + runs[k + 2], total);
            for (var i = lo; i < hi; i++)
            {
                if (alpha[i].a != 0)
                {
                    // A solid part of the stencil takes the paint, the plate under it does not.
                    alpha[i] = shifted;
                    stencil[i] = shifted;
                }
                else
                {
                    paint[i] = color;
                    stencil[i] = color;
                }
            }
        }
    }

    /// <summary>The paint colour as it shows on a stencil: a little lighter or darker.</summary>
    public static Color32 StencilColor(Color32 color)
    {
        Platform.Color.RGBToHSV(color, out var hue, out var sat, out var val);
        if (val < 0.5f) val += 0.1f;
        else if (val >= 1f) val = 0.8f;
        else val -= 0.1f;
        var c = Platform.Color.HSVToRGB(hue, sat, val);
        return (Color32)(c with { a = color.a / 255f });
    }

    /// <summary>Fills the gap between the previous painted hit and this one.</summary>
    public void Interpolate(RaycastHit hit)
    {
        if (hit.collider == null) hasReleased = true;
        else if (hasReleased)
        {
            hasReleased = false;
            lerpPosition.position = hit.point;
            lerpPositionLast = hit.point;
        }
        else if (Spinning) FillGapSpinning(hit.point);
        else FillGapStill(hit.point);
        timeOfLastCheck = Time.time;
    }

    /// <summary>
    /// Paints the path the brush took over the turning plate since the last hit. The spin step has already
    /// carried the last hit round with the plate, so the path starts there; each point between is where
    /// the brush was, carried round by the turn still to come. Steps are half a brush wide whatever the speed.
    /// </summary>
    private void FillGapSpinning(Vector3 target)
    {
        var degrees = spinSpeed * rotationSpeedDegreesPerSecond * (Time.time - timeOfLastCheck);
        var centre = transform.position;
        var carried = lerpPositionLast - centre;
        var from = Vector3.Transform(carried, MathX.AngleAxis(-degrees, Vector3.UnitY));
        var to = target - centre;
        var step = GapStep();
        var length = (to - from).Length() + MathF.Abs(degrees) * MathX.Deg2Rad * MathF.Max(carried.Length(), to.Length());
        var steps = step > 0 ? (int)Math.Min(MaxGapSteps, MathF.Ceiling(length / step)) : 0;
        for (var i = 1; i < steps; i++)
        {
            var f = i / (float)steps;
            var p = Vector3.Transform(Vector3.Lerp(from, to, f), MathX.AngleAxis(degrees * (1f - f), Vector3.UnitY));
            TryPaintRay(DownRay(centre + p));
        }
        lerpPosition.position = target;
        RaycastLerpPositionTransform();
        lerpPositionLast = target;
    }

    /// <summary>Distance between gap stamps: half the held brush's width, in world units.</summary>
    private float GapStep() => heldBrush.width / (float)mainTexture.width * plateRenderer.bounds.size.X * 0.5f;

    private void FillGapStill(Vector3 target)
    {
        var step = GapStep();
        if (step > 0)
        {
            for (var n = 0; n < MaxGapSteps && Differ(lerpPosition.position, target); n++)
            {
                lerpPosition.position = MathX.MoveTowards(lerpPosition.position, target, step);
                RaycastLerpPositionTransform();
            }
        }
        lerpPosition.position = target;
        lerpPositionLast = target;
    }

    private static bool Differ(Vector3 a, Vector3 b) => Vector3.Distance(a, b) >= 0.00001f;

    private static Ray DownRay(Vector3 p) => new(p + Vector3.UnitY * RayLift, -Vector3.UnitY);

    /// <summary>Paints straight down through the tracking point.</summary>
    public void RaycastLerpPositionTransform() => TryPaintRay(DownRay(lerpPosition.position));

    /// <summary>Every pixel becomes <paramref name="color"/>, shown at once.</summary>
    public void SetWholePlateToColor(Color32 color)
    {
        mainTexture.Fill(color);
        mainTexture.Apply(false);
    }

    /// <summary>Every pixel still bare (unpainted white) becomes <paramref name="color"/>, shown at once.</summary>
    public void FillBare(Color32 color)
    {
        var px = mainTexture.Pixels;
        for (var i = 0; i < px.Length; i++)
            if (px[i] == Color32.White) px[i] = color;
        mainTexture.Apply(false);
    }

    /// <summary>Copies a picture's colour (alpha 255) into the paint texture, shown at once.</summary>
    public void SetMainTexture(Texture2D? texture)
    {
        if (texture == null) return;
        var src = texture.Pixels;
        var dst = mainTexture.Pixels;
        var n = Math.Min(src.Length, dst.Length);
        for (var i = 0; i < n; i++) dst[i] = src[i] with { a = 255 };
        mainTexture.Apply(false);
    }

    private void UploadIfChanged()
    {
        if (!ApplyChanges) return;
        mainTexture.ApplyMarked();
        if (stencilActivated)
        {
            stencilTexture?.ApplyMarked();
            stencilTextureAlphaCheck?.ApplyMarked();
        }
        ApplyChanges = false;
        AfterUpload();
    }
}
