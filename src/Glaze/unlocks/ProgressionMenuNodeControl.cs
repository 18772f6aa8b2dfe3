using Glaze.Platform;
using static Glaze.Unlocks.UnlockProgressionManager;

namespace Glaze.Unlocks;

/// <summary>One level's node in the progression menu, marked with the reward that level carries.</summary>
public sealed class ProgressionMenuNodeControl : Component
{
    /// <summary>Flag "Active" lights the current level; trigger "Boop" bounces a passed one.</summary>
    public Animator? anim;
    public Image? unlockImage;
    public int Level;
    public bool isLevelOn;
    public Sprite? presentSprite;
    public Sprite? alreadyReceivedSprite;
    public UnlockType type = UnlockType.NULL;
    /// <summary>Shows the node's level number, when the template has one.</summary>
    public Text? levelText;

    public void SetType(UnlockType type)
    {
        this.type = type;
        if (levelText != null) levelText.text = Level.ToString();
        switch (type)
        {
            case UnlockType.ALREADYRECEIVED: Show(alreadyReceivedSprite, "ALREADYRECEIVED"); break;
            case UnlockType.Present: Show(presentSprite, "Present"); break;
            case UnlockType.Sponge or UnlockType.Stickers or UnlockType.Spirals or UnlockType.Stencils or UnlockType.FreePaint:
                Show(Instance?.ReturnWorldUnlockSprite(type), "Box");
                break;
        }
    }

    private void Show(Sprite? sprite, string what)
    {
        if (unlockImage == null)
        {
            Log.Error("Tried to assign to an unlock image that did not exist! {" + what + "}");
            return;
        }
        unlockImage.enabled = true;
        unlockImage.sprite = sprite;
    }
}
