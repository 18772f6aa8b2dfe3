using Glaze.Platform;

namespace Glaze.World;

public sealed partial class PlayAreaControl
{
    /// <summary>One purchasable design: what it switches on, what it replaces.</summary>
    public sealed class UnlockableDesign
    {
        /// <summary>Unique name; the key of its stored ownership.</summary>
        public string tag = "";
        public int index;
        public GameObject[] objectsToUnlock = [];
        public GameObject[] objectsToDeactivate = [];
        public bool isGround;
        /// <summary>Played when the ground row has slid to this design.</summary>
        public ParticleSystem[] confettiSystems = [];
    }

    /// <summary>One section of the room: a chain of designs bought in order, with its purchase button.</summary>
    public sealed class UnlockableDesignSection
    {
        public string tag = "";
        public PlayAreaPurchaseButtonControl? button;
        /// <summary>Where the section's button is anchored in the world.</summary>
        public Transform? worldPositionTransform;
        public List<UnlockableDesign> designs = new();
        public bool isGround;
        public Camera? cam;
        /// <summary>The number of designs owned (1 + the index of the last one owned): the next to buy.</summary>
        public int unlockLevelOn;

        public bool IsComplete(PreferenceStore prefs) => designs.Count == 0 || IsItemUnlocked(prefs, designs[^1].tag);

        /// <summary>Follows the anchor on screen, never leaving the screen sideways.</summary>
        public void PositionButton(Engine engine)
        {
            if (button == null || worldPositionTransform == null) return;
            var t = button.transform;
            if (t.localScale.X == 0) return;
            cam ??= Flow.CameraControl.Instance?.cam ?? engine.Rendering.MainCamera;
            if (cam == null) return;
            var p = cam.WorldToScreenPoint(worldPositionTransform.position);
            var rt = button.GetComponent<RectTransform>();
            if (rt == null) return;
            // The world scale already carries the canvas's scaling to window pixels.
            var half = rt.rect.width * (t.lossyScale.X / t.localScale.X) * 0.5f;
            var width = engine.Screen.width;
            var x = half * 2 > width ? width / 2f : Math.Clamp(p.X, half, width - half);
            rt.position = new System.Numerics.Vector2(x, p.Y);
        }
    }
}
