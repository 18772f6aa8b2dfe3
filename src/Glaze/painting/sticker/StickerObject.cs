using System.Numerics;
using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Painting;

/// <summary>
/// The sticker of a sticker level: a carrier that moves like a brush with the level's sticker picture
/// under it. Held still over the plate until its ring fills, it is stamped once onto a stamp texture of
/// its own (never into the paint), shown on a decal that lands on the plate.
/// </summary>
public sealed class StickerObject : PaintBrushControl
{
    public const float LockRadius = 0.5f;
    public const float PressRate = 200f;

    public Vector2 stampLockPosition;
    public SpriteRenderer? rendFill;
    public float alphaComeIn;
    public Texture2D? paintTexture;
    public Material? thisMaterial;
    public Color32 paintColor = Color32.White;
    public Vector3 applicationLocalPosition;
    public (int x, int y) paintPosition;
    public bool useTextureColor;
    public PlateControl? platePaintTarget;
    public RaycastHit plateHit;
    public bool stuck;

    // Editor fields.
    public Template? stickerThreeDimensionalObject;
    public Texture2D? defaultStampTexture;
    /// <summary>The picture under the finger, lying on the face where the stamp will land.</summary>
    public SpriteRenderer? picture;
    /// <summary>Paint pixels per world unit on the plate, so the picture under the finger has the stamp's size.</summary>
    public float pixelsPerUnit = 100f;
    /// <summary>Height of the plate's face, where the picture is shown.</summary>
    public float faceHeight;

    public Texture2D? stampTexture { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        moveDown = false;
        if (mainRenderer != null) mainRenderer.enabled = false;
        ShowMarkers();
    }

    public void Initialize(Texture2D? texture, Color32Scriptable? color, PlateControl plate, Vector3 snapPosition)
    {
        stampLockPosition = new Vector2(snapPosition.X, snapPosition.Z);
        paintTexture = texture;
        targetPlate = plate;
        if (texture != null && picture != null)
        {
            picture.sprite = Sprite.Create(texture);
            var size = picture.sprite.worldSize;
            // Shown at the size it will have on the plate.
            var scale = texture.width / pixelsPerUnit / size.X;
            picture.transform.localScale = new Vector3(scale, scale, 1);
            if (radialFillTargeter != null)
            {
                var ring = MathF.Max(texture.width, texture.height) / pixelsPerUnit * 0.75f + 0.3f;
                radialFillTargeter.transform.localScale = new Vector3(ring);
            }
        }
        if (color != null) paintColor = color.color;
        if (mainRenderer != null && texture != null)
            mainRenderer.transform.localScale *= Math.Min(texture.width, texture.height) * 0.001953125f;
    }

    protected override void Start()
    {
        base.Start();
        rendFill = picture;
        var rest = GameManager.Instance?.brushRestingPosition;
        if (rest != null)
        {
            targetStartingPosition = rest.position;
            restingYPosition = targetYPosition = rest.position.Y;
        }
        if (picture != null) picture.color = picture.color.WithAlpha(0);
        fillDecreaseAmount = PressRate;
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (alphaComeIn < 0.8f) alphaComeIn = MathF.Min(alphaComeIn + dt, 0.8f);
        ShowPicture();
        if (stuck)
        {
            var plate = platePaintTarget;
            if (plate != null) transform.position = plate.transform.position + applicationLocalPosition;
            return;
        }
        base.Update();
        var p = transform.position;
        if (Vector2.Distance(new Vector2(p.X, p.Z), stampLockPosition) < LockRadius)
        {
            var lockAt = new Vector3(stampLockPosition.X, p.Y, stampLockPosition.Y);
            transform.position = Vector3.Lerp(p, lockAt, MathX.Clamp01(15f * dt));
        }
    }

    /// <summary>The picture lies on the face right under the carrier, where the stamp will land.</summary>
    private void ShowPicture()
    {
        if (picture == null) return;
        var offset = GameManager.Instance?.levelChosen?.level.displayOffset ?? Vector3.Zero;
        var p = transform.position;
        picture.transform.position = new Vector3(p.X, faceHeight + 0.06f, p.Z) + offset;
        var tint = useTextureColor ? Color.White : (Color)paintColor;
        picture.color = tint.WithAlpha(alphaComeIn);
        // The carrier is hidden and never comes down: the ring that fills while it is pressed lies round the picture.
        if (radialFillTargeter != null) radialFillTargeter.transform.position = picture.transform.position + Vector3.UnitY * 0.01f;
    }

    public override void DoPaint(PlateControl plate, Ray ray)
    {
        if (!Engine.Physics.Raycast(ray, out var hit, 20f, PlateControl.PlateLayerMask)) return;
        if (anim != null) anim.enabled = false;
        platePaintTarget = plate;
        plateHit = hit;
        var w = plate.mainTexture.width;
        var h = plate.mainTexture.height;
        // In the paint texture's own pixels, so the decal and the saved plate picture agree with the paint.
        var gx = PlateControl.RoundEven(hit.textureCoord.X * w);
        var gy = PlateControl.RoundEven(hit.textureCoord.Y * h);
        var pw = paintTexture?.width ?? 0;
        var ph = paintTexture?.height ?? 0;
        Stamp(gx - pw / 2, gy - ph / 2, plate);
    }

    public void Stamp(int x, int y, PlateControl plate)
    {
        paintPosition = (x, y);
        targetPlate = plate;
        var p = transform.position;
        plate.stickerDistance = Vector2.Distance(stampLockPosition, new Vector2(p.X, p.Z));
        applicationLocalPosition = p - plate.transform.position;
        stuck = true;
        GenerateStickerTexture(x, y);

        var gm = GameManager.Instance;
        var parent = (gm?.mainPlate ?? plate).transform;
        if (stickerThreeDimensionalObject != null)
        {
            var decal = Instantiate(stickerThreeDimensionalObject, parent);
            var r = decal.GetComponentInChildren<Renderer>(true);
            if (r != null) r.material.SetTexture(Material.BaseMap, stampTexture);
        }
        else Log.Error("The sticker has no decal template.");
        if (gm != null) gm.stampTexture = stampTexture;
        plate.ActivateWhiteAura();
        Log.Info($"Sticker stamped {plate.stickerDistance:0.00} from its place");
        Destroy(gameObject);
    }

    /// <summary>
    /// A fresh stamp texture with the sticker picture drawn at (xDraw, yDraw): pixels that would fall outside
    /// it, or wrap into the next row, are left out.
    /// </summary>
    public void GenerateStickerTexture(int xDraw, int yDraw)
    {
        stampTexture = defaultStampTexture != null ? defaultStampTexture.Copy("Stamp") : new Texture2D(1024, 1024, "Stamp");
        var dst = stampTexture.PixelSpan;
        dst.Fill(Color32.Clear);
        var s = stampTexture.width;
        if (paintTexture != null)
        {
            var src = paintTexture.Pixels;
            var pw = paintTexture.width;
            for (var i = 0; i < paintTexture.height; i++)
            {
                var row = yDraw + i;
                for (var j = 0; j < pw; j++)
                {
                    var index = xDraw + j + row * s;
                    if (index < 0 || index >= dst.Length || index < s * row || index >= s * (row + 1)) continue;
                    var c = src[i * pw + j];
                    if (c.a == 0) continue;
                    dst[index] = useTextureColor ? c : paintColor;
                }
            }
        }
        stampTexture.Apply();
    }

    public override void UpdateColoringMaterial(Material? material, bool updateMaterial) { }

    public override void SetRadialFillAmount(float percent)
    {
        radialFillMaterial?.SetFloat("Fill", percent);
        base.SetRadialFillAmount(percent);
    }

    public override void DeactivatePainting(bool clearFill, bool deactivateTargeters)
    {
        base.DeactivatePainting(clearFill, deactivateTargeters);
        ShowMarkers();
    }

    private void ShowMarkers()
    {
        if (groundTargeter != null) groundTargeter.enabled = true;
        if (radialFillTargeter != null) radialFillTargeter.enabled = true;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        thisMaterial?.Destroy();
        // The stamp belongs to the game manager once handed over; otherwise it goes with the sticker.
        if (stampTexture != null && GameManager.Instance?.stampTexture != stampTexture) stampTexture.Destroy();
    }
}
