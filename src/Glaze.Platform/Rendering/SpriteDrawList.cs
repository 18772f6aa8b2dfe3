using System.Numerics;

namespace Glaze.Platform;

/// <summary>
/// The world sprites a camera sees, in the order a host draws them after the opaque scene: by render queue,
/// then sorting order, then back to front. Sprites that would show nothing (no picture, a destroyed texture,
/// no alpha left) stay in the list with the reason, so a profile can name them, but are not to be drawn.
/// The list is reused between calls, and gathering allocates nothing once it has grown.
/// </summary>
public sealed class SpriteDrawList
{
    public const string Drawn = "drawn";

    /// <summary>One sprite of the frame: its colour is the sprite's tint times its material's colour.</summary>
    public readonly record struct Item(SpriteRenderer renderer, Sprite? sprite, Color color, int renderQueue, Matrix4x4 localToWorld, float distance, int index, string state)
    {
        public bool drawn => ReferenceEquals(state, Drawn);
    }

    private readonly List<Item> items = new(32);
    private readonly Comparison<Item> compare = Compare;

    public IReadOnlyList<Item> Gather(RenderWorld world, Camera camera, uint renderingLayers = uint.MaxValue)
    {
        items.Clear();
        var eye = camera.transform.position;
        var forward = camera.transform.forward;
        var sprites = world.SpriteRenderers;
        for (var i = 0; i < sprites.Count; i++)
        {
            var r = sprites[i];
            if ((camera.cullingMask & (1 << r.gameObject.layer)) == 0 || (r.renderingLayerMask & renderingLayers) == 0) continue;
            var m = r.sharedMaterial;
            if (m is { IsDestroyed: true }) m = null;
            var color = m != null ? r.color * m.color : r.color;
            var sprite = r.sprite;
            var state = sprite == null ? "no sprite" : sprite.texture.IsDestroyed ? "no texture" : color.a <= 0f ? "alpha0" : Drawn;
            var world4 = r.transform.localToWorldMatrix;
            var distance = Vector3.Dot(r.bounds.center - eye, forward);
            items.Add(new Item(r, sprite, color, m?.renderQueue ?? RenderQueue.Transparent, world4, distance, i, state));
        }
        items.Sort(compare);
        return items;
    }

    private static int Compare(Item a, Item b)
    {
        var c = a.renderQueue.CompareTo(b.renderQueue);
        if (c != 0) return c;
        c = a.renderer.sortingOrder.CompareTo(b.renderer.sortingOrder);
        if (c != 0) return c;
        c = b.distance.CompareTo(a.distance);
        return c != 0 ? c : a.index.CompareTo(b.index);
    }
}
