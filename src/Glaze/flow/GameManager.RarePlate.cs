/*
 * Hooks into the creation of the special offer screen, draws one random customer picture and
 * passes it with the offered level to the screen's control.
 */
using Glaze.Painting;
using Glaze.Platform;
using Glaze.Selling;

namespace Glaze.Flow;

// The rare plate's screen gets its customer and its plate.
public sealed partial class GameManager
{
    partial void OnSpecialOfferScreenCreated(GameObject screen, LevelInformation info)
    {
        // True includes inactive children, so a control that is still switched off is found too.
        var control = screen.GetComponentInChildren<RarePlateScreenUIControl>(true);
        if (control == null) return;
        Sprite? picture = null;
        // The upper bound is exclusive: three options give index 0 to 2. An empty list has no
        // index 0, hence the check.
        if (allCharacterOptionsForSpecialOffer.Count > 0)
            picture = LoadCharacterSprite(allCharacterOptionsForSpecialOffer[Random.Range(0, allCharacterOptionsForSpecialOffer.Count)]);
        else Log.Warning("No customers to ask for the rare plate: it is shown without one.");
        control.Initialize(picture, info);
    }
}
