using Glaze.Selling;

namespace Glaze.Flow;

// The screens of the sale.
public sealed partial class UIManager
{
    /// <summary>The final display of the finished plate; it opens when the state turns to Endgame.</summary>
    public FinalDisplayUIManager? finalDisplayUIManager;
}
