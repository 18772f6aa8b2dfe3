using Glaze.Platform;

namespace Glaze.Flow;

/// <summary>Lets an authored animation give the player a tap at its moment (a statue landing, a door slamming).</summary>
public sealed class SimpleAnimatorCommands : Component
{
    /// <summary>Animation event.</summary>
    public void ViberateMedium() => Engine.Haptics.Play(HapticType.Medium);
}
