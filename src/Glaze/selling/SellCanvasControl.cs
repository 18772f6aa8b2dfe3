using Glaze.Flow;
using Glaze.Platform;
using Glaze.Services;

namespace Glaze.Selling;

/// <summary>
/// The customers' offers for the finished plate: two or three cards one after another, a best offer for a
/// video on the last, then the double-profits panel or a plain accept. The accepted amount joins the cash
/// paid out when the next level starts.
/// </summary>
public sealed class SellCanvasControl : Component
{
    /// <summary>A portrait and the height of its eyes on the card, where the hearts rise from.</summary>
    public sealed class CharacterEyePosition
    {
        public string tag = "";
        public float yPosition;
    }

    public CharacterEyePosition[] allCharacterSprites = [];
    public CharacterEyePosition[] allCharacterSpritesMad = [];
    public Template? sellObject;
    /// <summary>Flags "Active", "Interactable"; state "Exit".</summary>
    public Animator? doubleProfitsAnim;
    /// <summary>Flag "Active".</summary>
    public Animator? simpleAcceptAnimator;
    public RewardedADButton? doubleProfitButton;

    public List<CharacterEyePosition> characterSprites = new();
    public List<CharacterEyePosition> characterSpritesMad = new();
    public List<int> offers = new();
    public int offerOn;
    public int totalOffers = 3;
    public List<string> badOfferSayings = ["Hmm", "Not bad", "Pretty good", "I'll take it"];
    public List<string> goodOfferSayings = ["So nice", "Want it", "OOOOH", "Like it", "Great plate"];
    public List<string> amazingOfferSayings = ["SO AMAZING!", "NEED IT!", "PICK ME!", "LOVE IT!", "FLAWLESS!"];
    public List<SellCanvasObject> allOffers = new();
    public SellCanvasObject? currentOffer;
    public bool levelCompletedPressed;

    /// <summary>Raised once when the player leaves the screen, after the next screen was asked for.</summary>
    public event Action? SaleCompleted;

    protected override void Start()
    {
        if (doubleProfitsAnim != null)
        {
            doubleProfitsAnim.SetBool("Active", false);
            doubleProfitsAnim.Play("Exit", 0, 1f);
        }
        characterSprites = new List<CharacterEyePosition>(allCharacterSprites);
        characterSpritesMad = new List<CharacterEyePosition>(allCharacterSpritesMad);
        if (doubleProfitButton != null)
        {
            doubleProfitButton.RewardedADCompleted += OnDoubleProtitsCompleted;
            doubleProfitButton.ADLocation = "DoubleProfits";
        }
        var gm = GameManager.Instance;
        var level = gm?.Level ?? 1;
        totalOffers = SellOffers.ReturnTotalOffers(Random, level);
        offers = SellOffers.GenerateOffers(Random, BasePayout, FullPayout, level, totalOffers);
        // On disk at once: a player who quits during the sale is paid the first offer (and keeps the stars' gems).
        Engine.Prefs.SetInt(GameManager.UnclaimedOfferKey, offers[0]);
        Engine.Prefs.Save();
        SpawnOffer(false);
    }

    protected override void OnDestroy()
    {
        if (doubleProfitButton != null) doubleProfitButton.RewardedADCompleted -= OnDoubleProtitsCompleted;
    }

    private static float BasePayout => GameManager.Instance?.ReturnBasePlatePayout(-1) ?? 10f;
    private static float FullPayout => GameManager.Instance?.ReturnBasePlatePayout(1) ?? 100f;

    /// <summary>A saying for the quality, never the same one twice on this screen.</summary>
    public string ReturnCommentText(SellCanvasObject.OfferQuality quality)
    {
        var list = quality switch
        {
            SellCanvasObject.OfferQuality.Bad => badOfferSayings,
            SellCanvasObject.OfferQuality.Good => goodOfferSayings,
            SellCanvasObject.OfferQuality.Amazing => amazingOfferSayings,
            _ => null,
        };
        if (list == null || list.Count == 0) return "";
        var i = Random.Range(0, list.Count);
        var saying = list[i];
        list.RemoveAt(i);
        return saying;
    }

    public void SpawnOffer(bool bestOffer)
    {
        var card = sellObject != null ? Instantiate(sellObject, transform).GetComponent<SellCanvasObject>() : null;
        if (card != null)
        {
            var b = BasePayout;
            var rangeString = SellOffers.ReturnRangeString(b);
            card.parentCanvas = this;
            CharacterEyePosition? portrait = null;
            int amount;
            if (bestOffer) amount = SellOffers.ReturnBestOffer(b);
            else
            {
                amount = offers[Math.Min(offerOn, offers.Count - 1)];
                if (card.ReturnOfferQuality(amount) == SellCanvasObject.OfferQuality.Bad) portrait = Draw(characterSpritesMad);
            }
            portrait ??= Draw(characterSprites);
            card.Initialize(portrait, amount, 0, offerOn == offers.Count - 1, offerOn, totalOffers, rangeString, bestOffer);
            allOffers.Add(card);
            currentOffer = card;
        }
        offerOn++;
    }

    private CharacterEyePosition? Draw(List<CharacterEyePosition> from)
    {
        if (from.Count == 0) return null;
        var i = Random.Range(0, from.Count);
        var pick = from[i];
        from.RemoveAt(i);
        return pick;
    }

    /// <summary>A portrait from "Characters/"; released with the level's other loaded assets.</summary>
    public static Sprite? LoadCharacterSprite(string tag) => ResourceLoader.ReturnSpriteAtLocation("Characters/" + tag);

    /// <summary>A card was accepted: offer the triple for a video, or the plain accept.</summary>
    public void Completed()
    {
        doubleProfitsAnim?.SetBool("Active", true);
        simpleAcceptAnimator?.SetBool("Active", true);
        doubleProfitButton?.anim?.SetBool(RewardedADButton.ActiveFlag, true);
    }

    public void OnDoubleProtitsCompleted()
    {
        currentOffer?.AcceptOffer(true);
        Continue();
    }

    public void OnRegularAccept()
    {
        currentOffer?.AcceptOffer(false);
        Continue();
    }

    public void Continue()
    {
        if (levelCompletedPressed) return;
        SaleHandover.ShowNextScreen(this);
        doubleProfitsAnim?.SetBool("Active", false);
        simpleAcceptAnimator?.SetBool("Active", false);
        doubleProfitsAnim?.SetBool("Interactable", false);
        doubleProfitButton?.anim?.SetBool(RewardedADButton.ActiveFlag, false);
        foreach (var card in allOffers)
            if (card != null && !card.IsDestroyed) card.anim?.SetBool("Active", false);
        Required<UIManager>()?.constantMoneyDisplay?.DeactivateCanvas();
        levelCompletedPressed = true;
        Engine.Haptics.Play(HapticType.Light);
        SaleCompleted?.Invoke();
    }
}
