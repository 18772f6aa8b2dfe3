/*
 * Builds the auction part of the sale's canvas in code and wires it to its control. SaleCanvas
 * calls Auction, which lays out the price panel, the column for bids and the continue button, and
 * hands the control the column, the heads and the bid template. Bubble returns that template,
 * whose builder makes a fresh bid for each instance. Object names double as the paths that the
 * clips in SellingAnimators look up, so a rename has to be made in both places.
 */
using System.Numerics;
using Glaze.Content.Flow;
using Glaze.Content.Painting;
using Glaze.Flow;
using Glaze.Platform;
using Glaze.Selling;
using Glaze.Services;

namespace Glaze.Content.Selling;

// The auction screen and its bid bubbles.
public static partial class SellingUI
{
    private static EndGameAuctionControl Auction(Engine e, Transform parent)
    {
        var screen = Stretch(e, "Auction", parent);
        var control = screen.gameObject.AddComponent<EndGameAuctionControl>();
        var anim = screen.gameObject.AddComponent<Animator>();
        anim.controller = SellingAnimators.Auction();
        control.anim = anim;

        // Hangs from the screen's top edge: the panel starts 290 below it and ends at 550, which
        // leaves 50 units before the column begins at 600.
        var price = Rect(e, "Price", screen.transform, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -290), new Vector2(760, 260));
        var back = price.gameObject.AddComponent<Image>();
        back.sprite = UiBuild.RoundedSprite();
        back.type = Image.Type.Sliced;
        back.color = Shade;
        back.raycastTarget = false;
        Label(e, "Caption", price.transform, new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(700, 70), "AUCTION", 56, new Color32(255, 226, 150, 255));
        control.totalValueText = Label(e, "Total", price.transform, new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(740, 170), "$0", 130, Color.White);

        var column = Rect(e, "Column", screen.transform, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -600), new Vector2(1000, 1400));
        var layout = UiBuild.Layout<VerticalLayoutGroup>(column.gameObject, 12, TextAnchor.UpperCenter);
        control.layoutGroupTransform = column.transform;
        control.chatBubbleObject = Bubble();
        // Bidders come from the calm portraits alone, since the angry ones show the same people
        // again.
        foreach (var p in CharacterRoster.Normal) control.allHeads.Add(FlowTemplates.Icon(e, "Characters/" + p.tag));

        var cont = Button(e, "ContinueButton", screen.transform, new Vector2(0.5f, 0), new Vector2(0, 260), new Vector2(620, 190), Sell, "CONTINUE", 84);
        cont.onClick += control.ContinuePressed;
        // Hidden from the start, so the button does not depend on the animator's first frame. The
        // clip behind "SellButtonActive" turns it on, and that controller has no transition back.
        cont.gameObject.SetActive(false);
        return control;
    }

    /// <summary>One bid: a bubble with the bidder's head on its outer side, the bid, a grey veil and a sold stamp.</summary>
    public static Template Bubble() => new("BidBubble", e =>
    {
        // The root is a zero-sized point and the clips move "Body" inside it, to -190 for a left
        // bid or 190 for a right one, so the root's own position is left alone.
        var root = e.CreateObject("BidBubble");
        root.AddComponent<RectTransform>().sizeDelta = Vector2.Zero;
        var bubble = root.AddComponent<AuctionBubbleControl>();
        var body = Rect(e, "Body", root.transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(600, 180));
        var back = body.gameObject.AddComponent<Image>();
        back.sprite = UiBuild.RoundedSprite();
        back.type = Image.Type.Sliced;
        back.raycastTarget = false;
        // Placed for a left bid; each side's clip sets it again, to -215 or 215. With a half-width
        // of 80 the head ends at 295, just inside the body's edge at 300.
        var headFrame = Rect(e, "Head", body.transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(-BubbleHeadX, 0), new Vector2(160, 160));
        var disc = headFrame.gameObject.AddComponent<Image>();
        disc.sprite = PaintingSprites.Disc(128, new Color32(255, 236, 200, 255), "HeadBack");
        disc.raycastTarget = false;
        var head = Rect(e, "Picture", headFrame.transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(150, 150)).gameObject.AddComponent<Image>();
        head.raycastTarget = false;
        head.preserveAspect = true;
        bubble.headImage = head;
        var bid = Label(e, "Bid", body.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(300, 140), "$0", 84, Ink);
        bubble.text = [bid];
        // Later children draw on top, so the veil covers the head and the bid but not the sold
        // stamp that follows.
        var gray = Stretch(e, "Gray", body.transform).gameObject.AddComponent<Image>();
        gray.sprite = UiBuild.RoundedSprite();
        gray.type = Image.Type.Sliced;
        gray.color = new Color(0.35f, 0.35f, 0.4f, 0.55f);
        gray.raycastTarget = false;
        gray.gameObject.SetActive(false);
        bubble.grayObject = gray.gameObject;
        // Askew in the top corner, clear of a long bid ("$1.06K") once it is turned.
        var sold = Rect(e, "Sold", body.transform, new Vector2(1, 1), new Vector2(0.5f), new Vector2(-40, -10), new Vector2(200, 80));
        var soldBack = sold.gameObject.AddComponent<Image>();
        soldBack.sprite = UiBuild.RoundedSprite();
        soldBack.type = Image.Type.Sliced;
        soldBack.color = new Color32(220, 50, 60, 255);
        soldBack.raycastTarget = false;
        Label(e, "Caption", sold.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(200, 80), "SOLD", 54, Color.White);
        sold.transform.localRotation = MathX.AngleAxis(-12, Vector3.UnitZ);
        sold.gameObject.SetActive(false);
        // Sits on the root because clip paths such as "Body/Sold" start from the animator's own
        // object.
        var anim = root.AddComponent<Animator>();
        anim.controller = SellingAnimators.Bubble();
        bubble.anim = anim;
        return root;
    });

    // ---- Builders -------------------------------------------------------------------------------------
}
