/*
 * Runs one offer card from setup to disposal. Initialize fills in the picture, texts and buttons,
 * and the player then answers in one of two ways: accepting closes the sale through
 * parentCanvas.Completed, while passing, by button or by finished video, asks
 * parentCanvas.SpawnOffer for the next card. Payment is a separate step, AcceptOffer, so accepting
 * alone moves no money. Two flags tie this together: hasAccepted lets the first answer win, and
 * hasClaimed closes the card to payment.
 */
using System.Numerics;
using Glaze.Flow;
using Glaze.Platform;
using Glaze.Services;

namespace Glaze.Selling;

/// <summary>
/// One customer's card: portrait, speech bubble, amount and range, with accept and next-offer buttons
/// (the last regular card offers a best offer for a video instead). A card is paid at most once.
/// </summary>
public sealed class SellCanvasObject : Component
{
    public enum OfferQuality
    {
        Bad = 0,
        Good = 1,
        Amazing = 2,
    }

    public Image? characterImage;
    public Image? backgroundImage;
    public Image? bestOfferImage;
    public Image? whiteShineImage;
    public GameObject? whiteShineObject;
    public Text? offerNumberText;
    public Text? offerValueText;
    public Text? speachBubbleText;
    public Text? rangeText;
    public RectTransform? heartSystem;
    public SellCanvasControl? parentCanvas;
    /// <summary>Flags "Active", "IsPerfect", "OfferAccepted".</summary>
    public Animator? anim;
    public Transform? acceptbuttonTransform;
    public Transform? nextOfferButtonTransform;
    public int value;
    public RewardedADButton? bestOfferButton;
    /// <summary>
    /// Set by passing as well as by accepting, so it means the card has been answered; both routes
    /// return early once it is true.
    /// </summary>
    public bool hasAccepted;
    /// <summary>
    /// Also set when the card is passed over, which is what stops a later AcceptOffer from paying a
    /// refused amount.
    /// </summary>
    public bool hasClaimed;
    /// <summary>
    /// Stays true through the exit animation until OnExitCompleted; the animator's "Active" flag is
    /// separate and drops earlier, in Pass.
    /// </summary>
    public bool active = true;

    public bool isBestOffer { get; private set; }

    /// <summary>The quality of an amount against what a perfect plate would be worth on this level.</summary>
    public OfferQuality ReturnOfferQuality(float v) =>
        SellOffers.ReturnOfferQuality(v, Required<GameManager>()?.ReturnBasePlatePayout(1) ?? 100f);

    public void SetCommentText(OfferQuality quality)
    {
        if (speachBubbleText != null && parentCanvas != null) speachBubbleText.text = parentCanvas.ReturnCommentText(quality);
    }

    /// <summary>
    /// Expects one call per card, because the last-card branch adds a handler to the video button
    /// and OnDestroy takes one off. When both isBestOffer and isLast are true, the best-offer
    /// layout wins and no video is offered.
    /// </summary>
    public void Initialize(SellCanvasControl.CharacterEyePosition? image, int value, int purchaseValue, bool isLast,
        int offerNumber, int totalOffers, string rangeString, bool isBestOffer)
    {
        this.isBestOffer = isBestOffer;
        var q = ReturnOfferQuality(value);
        AudioManager.Instance?.PlayAudio("QuickTransition", AudioManager.AudioType.SFX);
        // A best offer gets the top comment and the hearts whatever its ratio. With a plate worth
        // 30 against a perfect 100, the best offer is 30 * 1.4 * 2 = 84, which by ratio alone
        // would be merely Good.
        SetCommentText(isBestOffer ? OfferQuality.Amazing : q);
        if (isBestOffer || q == OfferQuality.Amazing)
        {
            anim?.SetBool("IsPerfect", true);
            if (heartSystem != null)
            {
                heartSystem.gameObject.SetActive(true);
                // Lines the hearts up with this character's eye height; X is kept, and without a
                // character Y is kept too.
                heartSystem.anchoredPosition = new Vector2(heartSystem.anchoredPosition.X, image?.yPosition ?? heartSystem.anchoredPosition.Y);
            }
        }
        else heartSystem?.gameObject.SetActive(false);

        if (rangeText != null) rangeText.text = rangeString;
        this.value = value;
        if (characterImage != null && image != null) characterImage.sprite = SellCanvasControl.LoadCharacterSprite(image.tag);

        if (offerNumberText != null)
        {
            if (isBestOffer)
            {
                offerNumberText.text = "BEST OFFER";
                offerNumberText.color = new Color(0, 0, 0, 0.88f);
            }
            else offerNumberText.text = SellOffers.ReturnOfferTitle(offerNumber, totalOffers);
        }
        if (isBestOffer)
        {
            if (backgroundImage != null) backgroundImage.color = Color.White;
            ShowPicture(bestOfferImage, "RareUse/GoldBestOffer");
            ShowPicture(whiteShineImage, "RareUse/WhiteMenuShine");
            whiteShineObject?.SetActive(true);
        }
        // Reads the value field, not the parameter, so it has to follow the assignment above.
        ShowValue();

        if (isBestOffer)
        {
            nextOfferButtonTransform?.gameObject.SetActive(false);
            bestOfferButton?.gameObject.SetActive(false);
            // With the next-offer button hidden, the accept button stands alone and moves to X =
            // 0. A plain Transform has no anchored position, so the fallback shifts its local
            // position and keeps Y and Z.
            if (acceptbuttonTransform?.gameObject.GetComponent<RectTransform>() is { } rt)
                rt.anchoredPosition = new Vector2(0, rt.anchoredPosition.Y);
            else if (acceptbuttonTransform != null)
            {
                var p = acceptbuttonTransform.localPosition;
                acceptbuttonTransform.localPosition = new Vector3(0, p.Y, p.Z);
            }
        }
        else if (isLast)
        {
            // No regular card follows the last one, so the video button takes the place of the
            // next-offer button.
            nextOfferButtonTransform?.gameObject.SetActive(false);
            if (bestOfferButton != null)
            {
                bestOfferButton.gameObject.SetActive(true);
                bestOfferButton.anim?.SetBool(RewardedADButton.ActiveFlag, true);
                bestOfferButton.RewardedADCompleted += OnBestOfferButtonSuccessful;
            }
        }
        else bestOfferButton?.gameObject.SetActive(false);
    }

    private static void ShowPicture(Image? target, string path)
    {
        if (target == null) return;
        target.enabled = true;
        target.sprite = ResourceLoader.ReturnSpriteAtLocation(path);
    }

    private void ShowValue()
    {
        if (offerValueText != null) offerValueText.text = MoneyConverter.ReturnIdleMoneyString(value, 2, "$");
    }

    /// <summary>
    /// Leaves hasClaimed false on purpose of the flow: the card is answered but still payable, and
    /// AcceptOffer settles the amount, tripled or not.
    /// </summary>
    public void OnAcceptButtonPressed()
    {
        if (hasAccepted) return;
        hasAccepted = true;
        anim?.SetBool("OfferAccepted", true);
        Required<GameManager>()?.mainPlate?.mainAnim?.SetBool("Active", false);
        // The plate is sold: its note leaves rather than staying under the money counter the coins fly to.
        SelectableArtAsset.currentlyActiveArtAsset?.FinalDisapear();
        var target = Required<UIManager>()?.finalDisplayUIManager?.targetSpriteAnimator;
        if (target != null && target.gameObject.activeInHierarchy) target.SetBool("Active", false);
        Engine.Haptics.Play(HapticType.Selection);
        AudioManager.Instance?.PlayAudio("Selection", AudioManager.AudioType.SFX);
        Required<CameraControl>()?.endScreenParticleSystem?.SetActive(true);
        parentCanvas?.Completed();
    }

    public void OnNextOfferPressed() => Pass(bestOffer: false);

    /// <summary>The best-offer video was watched: this card gives way to the best offer.</summary>
    public void OnBestOfferButtonSuccessful() => Pass(bestOffer: true);

    private void Pass(bool bestOffer)
    {
        if (hasAccepted) return;
        hasAccepted = true;
        // Closes the card to payment before its successor is spawned, so of the two only the new
        // card can still pay.
        hasClaimed = true;
        anim?.SetBool("Active", false);
        parentCanvas?.SpawnOffer(bestOffer);
        Engine.Haptics.Play(HapticType.Selection);
        AudioManager.Instance?.PlayAudio("Selection", AudioManager.AudioType.SFX);
    }

    /// <summary>Pays the card once; double profits pays three times the amount.</summary>
    public void AcceptOffer(bool doubleProfit)
    {
        if (hasClaimed) return;
        if (doubleProfit)
        {
            // Overwrites the stored amount so that the text and the payout agree: 120 becomes 360,
            // is shown as 360 and paid as 360. The guard above keeps a second call from tripling
            // it again.
            value *= 3;
            ShowValue();
        }
        // Set ahead of the payout, so a call arriving while the payout runs already stops at the
        // guard.
        hasClaimed = true;
        GameManager.AddCashPayout(value);
    }

    /// <summary>Animation event at the end of the card's exit.</summary>
    public void OnExitCompleted()
    {
        active = false;
        Destroy(gameObject);
    }

    protected override void OnDestroy()
    {
        // Only a last regular card subscribed; for the others, removing an absent handler does
        // nothing.
        if (bestOfferButton != null) bestOfferButton.RewardedADCompleted -= OnBestOfferButtonSuccessful;
    }
}
