namespace Glaze.Painting;

/// <summary>
/// The developer menu's static switches that painting reads even when the menu never opens.
/// The menu itself joins this class later.
/// </summary>
public partial class DebugCanvasControl
{
    public static bool DebugModeActive;
    public static bool GroundTargetEnabled = true;
    public static bool OverrideEvaluation;
    public static float OverrideEvaluationAmount;
}
