using System.Numerics;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Content.Painting;

/// <summary>
/// The sticker carrier (a brush object with a hidden main part, the sticker picture lying on the face
/// under it, a ground marker and a ring that fills while it is pressed down) and the decal that shows
/// the stamped sticker on the plate: a clear sheet the size of the face that drops into place.
/// </summary>
public static class StickerTemplate
{
    public const float LandSeconds = 0.45f;

    public static Template Sticker() => new("Sticker", e =>
    {
        var root = e.CreateObject("Sticker");
        root.layer = RenderLayers.Brush;
        var control = root.AddComponent<StickerObject>();
        control.size = PaintBrushControl.BrushSize.Sponge;
        control.pixelsPerUnit = PaintingTemplates.PixelsPerUnit;
        control.faceHeight = PaintingTemplates.FaceHeight;
        control.stickerThreeDimensionalObject = Decal();
        control.defaultStampTexture = BlankStamp();

        var gfx = e.CreateObject("Gfx", root.transform);
        gfx.layer = RenderLayers.Brush;
        var anim = gfx.AddComponent<Animator>();
        anim.controller = PaintingAnimators.Brush();
        control.anim = anim;
        control.gfxTransform = gfx.transform;
        var carrier = e.CreateObject("Carrier", gfx.transform);
        carrier.layer = RenderLayers.Brush;
        var body = carrier.AddComponent<MeshRenderer>();
        body.mesh = MeshBuilder.Box(1f, 0.05f, 1f);
        body.sharedMaterial = PaintingTemplates.Lit("StickerCarrier", Color.White);
        control.mainRenderer = body;

        var picture = e.CreateObject("Picture");
        picture.transform.SetParent(root.transform, false);
        // Flat on the face, facing up: its rows run towards the player, as the paint's rows do, so it looks as the stamp will.
        picture.transform.localRotation = MathX.Euler(-90, 0, 0);
        var sprite = picture.AddComponent<SpriteRenderer>();
        sprite.sharedMaterial = PaintingTemplates.Unlit("StickerPicture", Color.White);
        control.picture = sprite;

        var marker = e.CreateObject("GroundMarker", root.transform);
        var m = marker.AddComponent<SpriteRenderer>();
        m.sprite = PaintingSprites.Ring(64, 6, SceneLook.Marker, "StickerMarker");
        m.sharedMaterial = PaintingTemplates.Unlit("StickerMarker", Color.White);
        marker.transform.localRotation = MathX.Euler(-90, 0, 0);
        marker.transform.localScale = new Vector3(0.6f / m.sprite.worldSize.X);
        control.groundTargeter = m;

        var ring = e.CreateObject("PressRing", root.transform);
        ring.layer = RenderLayers.Brush;
        ring.transform.localPosition = new Vector3(0, -PaintingTemplates.TipDrop + 0.03f, 0);
        var rr = ring.AddComponent<MeshRenderer>();
        rr.mesh = MeshBuilder.Disc(1f, 48);
        var rm = PaintingTemplates.Unlit("PressRing", ((Color)SceneLook.Marker).WithAlpha(0.85f));
        rm.shader = "Ring";
        rm.SetFloat("_Arc1", 360f);
        rm.mainTexture = PaintingSprites.Ring(128, 10, Color32.White, "PressRing").texture;
        rr.sharedMaterial = rm;
        control.radialFillTargeter = rr;
        return root;
    });

    /// <summary>The stamp texture's blank: clear, the paint texture's size.</summary>
    private static Texture2D BlankStamp()
    {
        var t = new Texture2D(1024, 1024, "BlankStamp");
        t.Fill(Color32.Clear);
        return t;
    }

    /// <summary>The decal: the face's own mapping, so stamp pixel i lies on paint pixel i; it drops onto the plate.</summary>
    public static Template Decal() => new("StickerDecal", e =>
    {
        var root = e.CreateObject("StickerDecal");
        root.AddComponent<StickerThreeDimensionsCallbackHandler>();
        var r = root.AddComponent<MeshRenderer>();
        r.mesh = MeshBuilder.Disc(SceneLook.PlateFaceRadius, 128);
        r.sharedMaterial = PaintingTemplates.Unlit("StickerDecal", Color.White);
        var rest = PaintingTemplates.FaceHeight + 0.015f;
        root.transform.localPosition = new Vector3(0, rest + 0.8f, 0);
        var anim = root.AddComponent<Animator>();
        var c = new AnimatorController("StickerDecal");
        c.AddState("Landing", new AnimationClip("StickerLanding")
            .SetCurve("", "localPosition.y", new AnimationCurve(new Keyframe(0, rest + 0.8f), new Keyframe(LandSeconds * 0.8f, rest - 0.005f), new Keyframe(LandSeconds, rest)))
            .AddEvent(LandSeconds, nameof(StickerThreeDimensionsCallbackHandler.Callback)));
        anim.controller = c;
        return root;
    });
}
