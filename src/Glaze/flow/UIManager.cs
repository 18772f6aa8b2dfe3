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

    public static UIManager? Instance { get; private set; }

    public ConstantUIControl? constantMoneyDisplay;
    public ConstantUIControl? constantStarsDisplay;
    /// <summary>The in-game layer's controller; flag "DoneActive" shows the done button.</summary>
    public Animator? InGameAnimator;
    public Animator? preGameUIAnimator;

    public UIState currentState { get; private set; } = UIState.Ingame;

    /// <summary>Raised by <see cref="SetUIState"/>; the final display opens on Endgame.</summary>
    public event Action<UIState>? UIStateChanged;

    protected override void Awake()
    {
        var instance = Instance;
        if (!Singleton.Claim(ref instance, this)) return;
        Instance = instance;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void SetUIState(UIState state, float param1 = 0)
    {
        currentState = state;
        if (state == UIState.Endgame)
        {
            // The plate has landed: its picture is final, so this is where it is kept for the next start.
            GameManager.Instance?.SaveCurrentMiniPlate();
        }
        UIStateChanged?.Invoke(state);
    }
}
