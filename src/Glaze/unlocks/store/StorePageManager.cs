using System.Numerics;
using Glaze.Platform;

namespace Glaze.Unlocks.Store;

/// <summary>
/// The horizontal strip of store pages: creates and clears them, follows the pointer while it drags,
/// and on release snaps to the page nearest to where it was let go, moved on by a quick fling.
/// Idle while the store is closed; frozen on its page while the store's random unlock runs.
/// </summary>
public sealed class StorePageManager : Component
{
    public const float JumpBlockSeconds = 0.2f;
    private const float SettleRate = 8f;
    private const float SpeedDecay = 8f;

    public HorizontalLayoutGroup? layoutGroup;
    public Template? storePageTemplate;
    /// <summary>Width of one page as the page template is authored.</summary>
    public float pageWidth = 960f;
    public List<GameObject> allStorePages = new();
    /// <summary>Raised with the new page and false whenever the page is set.</summary>
    public event Action<int, bool>? PageChanged;
    public int currentPage;
    public Vector3 lastMovingPosition;
    public float moveSpeed;
    public float xDelta;
    public float ignoreUserInputTimer;
    public bool didStartMoving;
    public float movementMultip = 1.5f;
    /// <summary>The store whose open state and random unlock the strip obeys.</summary>
    public StoreManager? store;

    private RectTransform Strip => RectTransform.Of(gameObject);

    public int PageCount => allStorePages.Count;

    protected override void Start()
    {
        xDelta = pageWidth + (layoutGroup?.spacing ?? 0);
        movementMultip = 1080f / Math.Max(1, Engine.Screen.width) * 1.5f;
    }

    /// <summary>Page <paramref name="pageNumber"/>'s node, creating the pages up to it first.</summary>
    public Transform ReturnTransformForPageNumber(int pageNumber)
    {
        while (allStorePages.Count <= pageNumber)
            allStorePages.Add(Instantiate(storePageTemplate!, transform));
        return allStorePages[pageNumber].transform;
    }

    public void ClearAllPages()
    {
        while (allStorePages.Count > 0)
        {
            // Out of the layout at once; the object itself goes at the end of the frame.
            allStorePages[0].SetActive(false);
            Destroy(allStorePages[0]);
            allStorePages.RemoveAt(0);
        }
    }

    public void SetPage(int page, bool jump)
    {
        if (store?.IsUnlocking == true) return;
        currentPage = Math.Max(0, Math.Min(page, PageCount - 1));
        if (jump) ignoreUserInputTimer = JumpBlockSeconds;
        OnPageChanged();
    }

    public float ReturnXPosition() => -xDelta * currentPage;

    public void OnPageChanged() => PageChanged?.Invoke(currentPage, false);

    protected override void Update()
    {
        if (store == null || !store.Active) return;
        var dt = Time.deltaTime;
        if (store.IsUnlocking || ignoreUserInputTimer > 0)
        {
            if (ignoreUserInputTimer > 0) ignoreUserInputTimer -= dt;
            moveSpeed = 0;
            didStartMoving = false;
            Settle(dt);
            return;
        }
        moveSpeed *= 1 - SpeedDecay * dt;
        var input = Engine.Input;
        var p = new Vector3(input.mousePosition, 0);
        if (input.GetMouseButtonDown(0)) StartDrag(p);
        else if (input.GetMouseButton(0)) DragTo(p);
        else if (input.GetMouseButtonUp(0)) Release();
        else Settle(dt);
    }

    private void StartDrag(Vector3 p)
    {
        lastMovingPosition = p;
        didStartMoving = true;
    }

    private void DragTo(Vector3 p)
    {
        if (!didStartMoving) StartDrag(p);
        var d = p.X - lastMovingPosition.X;
        var strip = Strip;
        strip.anchoredPosition += new Vector2(d * movementMultip, 0);
        moveSpeed += d;
        lastMovingPosition = p;
    }

    /// <summary>Dragging to the left (negative speed) pushes toward higher pages; halves round to even.</summary>
    public static int ReleasePage(float moveSpeed, float x, float xDelta) =>
        (int)MathF.Round((moveSpeed * -2f - x) / xDelta, MidpointRounding.ToEven);

    private void Release()
    {
        SetPage(ReleasePage(moveSpeed, Strip.anchoredPosition.X, xDelta), false);
        moveSpeed = 0;
        didStartMoving = false;
    }

    private void Settle(float dt)
    {
        var strip = Strip;
        var at = strip.anchoredPosition;
        strip.anchoredPosition = new Vector2(MathX.LerpUnclamped(at.X, ReturnXPosition(), Math.Clamp(SettleRate * dt, 0, 1)), at.Y);
    }
}
