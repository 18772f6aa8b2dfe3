using System.Collections;
using System.Numerics;
using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Selling;

/// <summary>
/// The auction of the finished plate: bidders post rising bids in a column of bubbles while the price
/// counter rolls after them; the last bid wins and is paid out as cash.
/// </summary>
public sealed class EndGameAuctionControl : Component
{
    public const int HeadsPerAuction = 5;

    public int currentPrice;
    public float currentPriceDisplayed;
    public Text? totalValueText;
    public Transform? layoutGroupTransform;
    public Template? chatBubbleObject;
    public int bubbleNum;
    public int totalBids;
    public float baseFontSize;
    /// <summary>Flag "SellButtonActive" shows the continue button.</summary>
    public Animator? anim;
    public List<Sprite?> allHeads = new();
    public List<Sprite?> activeHeads = new();
    public Sprite? lastHead;
    public List<AuctionBubbleControl> bubbles = new();

    /// <summary>Set once the winning bid has been paid.</summary>
    public bool paid { get; private set; }

    private bool continued;

    protected override void Start()
    {
        var gm = GameManager.Instance;
        totalBids = AuctionBids.ReturnTotalBids(Random, gm?.PlatePercentage ?? 0);
        var scratch = new List<Sprite?>(allHeads);
        activeHeads.Clear();
        for (var i = 0; i < HeadsPerAuction && scratch.Count > 0; i++)
        {
            var k = Random.Range(0, scratch.Count);
            activeHeads.Add(scratch[k]);
            scratch.RemoveAt(k);
        }
        if (allHeads.Count < HeadsPerAuction) Log.Error($"The auction needs {HeadsPerAuction} bidder heads, it has {allHeads.Count}.");
        StartCoroutine(DelayChatBubble());
        baseFontSize = totalValueText?.fontSize ?? 0;
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (currentPriceDisplayed != currentPrice)
            currentPriceDisplayed = MathX.Lerp(currentPriceDisplayed, currentPrice, 8 * dt);
        if (totalValueText == null) return;
        var rolling = AuctionBids.R(currentPriceDisplayed) != currentPrice;
        totalValueText.fontSize = MathX.Lerp(totalValueText.fontSize, rolling ? 1.2f * baseFontSize : baseFontSize, 8 * dt);
        totalValueText.text = MoneyConverter.ReturnIdleMoneyString(AuctionBids.R(currentPriceDisplayed), 2, "$");
    }

    private IEnumerator DelayChatBubble()
    {
        yield return new WaitForSeconds(0.6f);
        while (true)
        {
            if (bubbleNum >= totalBids)
            {
                FinishAuction();
                yield break;
            }
            var gm = GameManager.Instance;
            currentPrice = AuctionBids.ReturnNextBid(Random, currentPrice, gm?.PlatePercentage ?? 0, gm?.Level ?? 1);
            SpawnChatBubble(currentPrice);
            yield return new WaitForSeconds(Random.Range(0.25f, 0.75f));
        }
    }

    public void SpawnChatBubble(int value)
    {
        Engine.Haptics.Play(HapticType.Medium);
        var holder = Engine.CreateObject("Bid" + bubbleNum, layoutGroupTransform);
        var rt = holder.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(100, 200);
        holder.transform.SetAsFirstSibling();
        holder.transform.localPosition = Vector3.Zero;
        var bubble = chatBubbleObject != null ? Instantiate(chatBubbleObject, transform) : null;
        if (bubble != null) bubble.transform.position = holder.transform.position;
        var control = bubble?.GetComponent<AuctionBubbleControl>();
        if (control != null)
        {
            bubbles.Add(control);
            var head = DrawHead();
            lastHead = head;
            if (control.headImage != null) control.headImage.sprite = head;
            control.Activate(bubbleNum % 2 == 0, value, holder.transform);
        }
        bubbleNum++;
    }

    private Sprite? DrawHead()
    {
        if (activeHeads.Count == 0) return null;
        var head = activeHeads[Random.Range(0, activeHeads.Count)];
        if (activeHeads.Count > 1)
            while (head == lastHead) head = activeHeads[Random.Range(0, activeHeads.Count)];
        // Bidders drop out now and then, but two always stay to bid against each other.
        if (activeHeads.Count > 2 && Random.Range(0, 3) == 0) activeHeads.Remove(head);
        return head;
    }

    public void FinishAuction()
    {
        Log.Info("Auction Done!");
        if (bubbles.Count == 0) return;
        for (var i = 0; i < bubbles.Count - 1; i++) bubbles[i].Deactivate();
        bubbles[^1].anim?.SetBool("Sold", true);
        StartCoroutine(SpawnCash());
    }

    private IEnumerator SpawnCash()
    {
        yield return new WaitForSeconds(1f);
        var winner = bubbles[^1];
        Required<GameManager>()?.SpawnSaleCoins(winner.value, winner.transform.position, "Auction");
        winner.Deactivate();
        paid = true;
        anim?.SetBool("SellButtonActive", true);
    }

    /// <summary>
    /// The continue button: on to what follows every sale (the progression menu, where the level's reward
    /// is given), so a plate sold here earns the same as one sold to a customer.
    /// </summary>
    public void ContinuePressed()
    {
        if (continued) return;
        continued = true;
        anim?.SetBool("SellButtonActive", false);
        // As after a customer's offer: the sold plate's note leaves before the progression menu.
        SelectableArtAsset.currentlyActiveArtAsset?.FinalDisapear();
        // The hand-over outlives this screen, which goes away under the next one.
        SaleHandover.ShowNextScreen((Component?)UIManager.Instance ?? this);
        if (Required<UIManager>()?.progressionMenu != null) StartCoroutine(LeaveAfterHandover());
        Engine.Haptics.Play(HapticType.Light);
    }

    private IEnumerator LeaveAfterHandover()
    {
        yield return new WaitForSeconds(SaleHandover.CardsLeaveSeconds);
        gameObject.SetActive(false);
    }
}
