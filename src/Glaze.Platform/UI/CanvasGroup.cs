namespace Glaze.Platform;

/// <summary>
/// Fades and switches off a whole subtree: <see cref="alpha"/> multiplies every graphic below, and with
/// <see cref="blocksRaycasts"/> off nothing below catches the pointer; with <see cref="interactable"/> off
/// selectables below stop reacting. Nested groups combine unless <see cref="ignoreParentGroups"/>.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float alpha { get; set; } = 1f;
    public bool interactable { get; set; } = true;
    public bool blocksRaycasts { get; set; } = true;
    public bool ignoreParentGroups { get; set; }
}
