using System.Numerics;
using Glaze.Platform;

namespace Glaze.Content.Painting;

/// <summary>
/// The small effects that mark moments: the puff over a brush as it is handed over, the fireworks of a
/// perfect plate in front of the camera, and the streamers that fall when a sale is accepted.
/// </summary>
public static class CelebrationEffects
{
    private static readonly Color[] FireworkColors =
    [
        new(1f, 0.35f, 0.4f), new(1f, 0.82f, 0.25f), new(0.35f, 0.8f, 1f), new(0.55f, 0.95f, 0.45f), new(0.9f, 0.5f, 1f),
    ];

    /// <summary>A soft white puff from the surface of whatever mesh the game manager hands it.</summary>
    public static ParticleSystem PaintPuff(Engine e, Transform parent) => new BurstLook
    {
        Duration = 0.5f,
        Lifetime = new MinMaxFloat(0.35f, 0.7f),
        Speed = new MinMaxFloat(0.8f, 2.2f),
        Size = new MinMaxFloat(0.14f, 0.3f),
        InWorld = true,
        PlayOnAwake = false,
        Fade = new ColorGradient((0f, new Color(1f, 1f, 1f, 0.95f)), (1f, new Color(1f, 0.97f, 0.9f, 0f))),
        Count = 36,
        Shape = ParticleShapeType.Mesh,
    }.Build(e, parent, "PaintPuff", Vector3.Zero);

    /// <summary>Five shells bursting one after another in front of the camera; gone after four seconds.</summary>
    public static Template PerfectFireworks() =>
        new("PerfectFireworks", e =>
        {
            var root = e.CreateObject("PerfectFireworks");
            for (var i = 0; i < FireworkColors.Length; i++)
            {
                // Spread over the upper half of a portrait view, twelve units out.
                var x = (i - 2) * 1.5f;
                var y = 3.4f + (i % 2) * 2f;
                Shell(e, root.transform, new Vector3(x, y, -12f), FireworkColors[i], 0.22f * i);
            }
            e.Destroy(root, 4f);
            return root;
        });

    private static void Shell(Engine e, Transform parent, Vector3 at, Color color, float delay) => new BurstLook
    {
        Duration = 1.5f,
        Lifetime = new MinMaxFloat(0.9f, 1.4f),
        Speed = new MinMaxFloat(2.5f, 4f),
        Size = new MinMaxFloat(0.28f, 0.5f),
        Gravity = 0.25f,
        Colour = color,
        Fade = new ColorGradient((0f, Color.White), (0.15f, color), (1f, color.WithAlpha(0f))),
        Count = 90,
        Delay = delay,
        Shape = ParticleShapeType.Sphere,
        Radius = 0.1f,
    }.Build(e, parent, "Shell", at);

    /// <summary>Streamers raining down in front of the camera (off until a sale is accepted).</summary>
    public static GameObject SaleStreamers(Engine e, Transform camera)
    {
        var p = new BurstLook
        {
            Duration = 2f,
            Lifetime = new MinMaxFloat(2f, 3f),
            Speed = new MinMaxFloat(1.5f, 3.5f),
            Size = new MinMaxFloat(0.1f, 0.2f),
            Gravity = 0.15f,
            Colour = FireworkColors[1],
            Fade = new ColorGradient((0f, FireworkColors[0]), (0.35f, FireworkColors[1]), (0.7f, FireworkColors[2]), (1f, FireworkColors[3].WithAlpha(0f))),
            Rate = 60,
            Count = 50,
            Angle = 35f,
            Radius = 5f,
        }.Build(e, camera, "EndScreenParticles", new Vector3(0, 7f, -12f));
        // The cone opens along +Y: turn it to pour downwards.
        p.transform.localRotation = MathX.Euler(180, 0, 0);
        p.gameObject.SetActive(false);
        return p.gameObject;
    }
}
