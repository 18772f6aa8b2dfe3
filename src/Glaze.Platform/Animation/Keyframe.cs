namespace Glaze.Platform;

/// <summary>
/// One key of a curve. Tangents are slopes (value per second); an infinite tangent makes the
/// segment on that side a step, which is how on/off keys hold their value.
/// </summary>
public readonly record struct Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f);
