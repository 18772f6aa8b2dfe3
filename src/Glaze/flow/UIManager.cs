using Glaze.Platform;

namespace Glaze.Flow;

/// <summary>
/// The user-interface root: hands out the game scene's screens. Its object is the parent of flying coins,
/// tutorials and pop-ups. Partial so screens owned elsewhere can add their handle beside the others.
/// </summary>
public sealed partial class UIManager : Component
{
    public enum UIState
    {
        Ingame = 0,
        Endgame = 1,
    }

    public const string PlateNumberPrefix = "Plate ";

    public static UIManager? Instance => Singleton<UIManager>.Instance;

    public ConstantUIControl? constantMoneyDisplay;
    public ConstantUIControl? constantStarsDisplay;
    public PreGameUIControl? preGameUIControl;
    /// <summary>The in-game layer's controller; flag "DoneActive" shows the done button.</summary>
    public Animator? InGameAnimator;
    public Animator? preGameUIAnimator;
    /// <summary>The world store's panel of play-area purchase buttons.</summary>
    public World.StoreUpgradeControl? StoreUpgradeControl;
    /// <summary>The progression menu's object, made active between levels.</summary>

    public UIState currentState { get; private set; } = UIState.Ingame;

    /// <summary>Raised by <see cref="SetUIState"/>; the final display opens on Endgame.</summary>
    public event Action<UIState>? UIStateChanged;

    protected override void Awake()
    {
        if (!Singleton<UIManager>.Claim(this)) return;
    }

    protected override void Start()
    {
        if (preGameUIControl?.dayNumberOnText is { } text) text.text = PlateNumberPrefix + CurrentLevel(Engine);
    }

    protected override void OnDestroy()
    {
        Singleton<UIManager>.Release(this);
    }

    /// <summary>The level being played: the game manager's counter, or the stored one before it exists.</summary>
    public static int CurrentLevel(Engine engine) => GameManager.Instance?.Level ?? engine.Prefs.GetInt(GameManager.LevelKey, 1);

    public void SetUIState(UIState state, float param1 = 0)
    {
        currentState = state;
        if (state == UIState.Endgame)
        {
            // The plate has landed: its picture is final, so this is where it is kept for the next start.
            Required<GameManager>()?.SaveCurrentMiniPlate();
        }
        UIStateChanged?.Invoke(state);
    }

    public void ActivateStoreUpgrade()
    {
        if (StoreUpgradeControl == null)
        {
            Log.Error("The world store has no panel in this scene.");
            return;
        }
        StoreUpgradeControl.gameObject.SetActive(true);
        StoreUpgradeControl.Activate();
    }

    public void DeactivateStoreUpgrade() => StoreUpgradeControl?.Deactivate();
}
