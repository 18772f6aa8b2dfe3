namespace Glaze.Platform;

public enum LightType { Directional, Point }

/// <summary>A light; directional lights shine along the object's forward (-Z) axis.</summary>
public sealed class Light : Component
{
    public LightType type { get; set; } = LightType.Directional;
    public Color color { get; set; } = Color.White;
    public float intensity { get; set; } = 1f;

    /// <summary>Reach of a point light in world units.</summary>
    public float range { get; set; } = 10f;

    public bool shadows { get; set; }

    public float shadowStrength { get; set; } = 1f;

    /// <summary>Object layers lit (bit n = layer n).</summary>
    public int cullingMask { get; set; } = ~0;

    public System.Numerics.Vector3 direction => transform.forward;

    protected override void OnEnable() => Engine.Rendering.Add(this);
    protected override void OnDisable() => Engine.Rendering.Remove(this);
}
