using Glaze.Platform;

namespace Glaze.Flow;

/// <summary>
/// Base of the guided tutorials: an overlay driven by the integer "TutorialStep" that advances on painting
/// progress reported by the plate or on the done button. The base teaches nothing by itself.
/// </summary>
public class TutorialManager : Component
{
    /// <summary>No colour area to cover now.</summary>
    public const int NoColor = 99;

    public static TutorialManager? Instance => Singleton<TutorialManager>.Instance;

    public bool hasPainted;
    public int tutorialStep;
    public Template? ghostBrushTemplate;
    public Animator? ghostBrushAnimator;
    public Text? displayText;
    public Animator? anim;

    public event Action<int>? TutorialIncremented;

    /// <summary>The last step of this tutorial: a step above it means the tutorial is through.</summary>
    protected virtual int FinalStep => 2;

    protected override void Awake()
    {
        if (!Singleton<TutorialManager>.Claim(this)) return;
    }

    protected override void Start()
    {
        InitializeStep(0);
        var plate = Required<GameManager>()?.mainPlate;
        if (plate != null) plate.isTutorial = true;
    }

    protected override void OnDestroy()
    {
        Singleton<TutorialManager>.Release(this);
    }

    protected virtual void OnTutorialIncremented() => TutorialIncremented?.Invoke(tutorialStep);

    public virtual void InitializeStep(int step) => anim?.SetInteger("TutorialStep", step);

    /// <summary>The plate's first painted ray.</summary>
    public virtual void OnPainted() => hasPainted = true;

    /// <summary>Index in the level's colours of the area to cover now; <see cref="NoColor"/> for none.</summary>
    public virtual int ReturnBrushColorIndexOn() => NoColor;

    /// <summary>Advances one step; true once the tutorial is through.</summary>
    public virtual bool IncrementTutorialStep()
    {
        tutorialStep++;
        InitializeStep(tutorialStep);
        OnTutorialIncremented();
        return tutorialStep > FinalStep;
    }

    public void SetText(string text)
    {
        if (displayText != null) displayText.text = text;
    }
}
