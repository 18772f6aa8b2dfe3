/*
 * Builds a small canvas with a money counter and a button that starts and stops the plate. Create
 * fills in the fields, and Start then hooks the button and shows the money stored in the
 * preferences. After that the counter changes only when ShowMoney is called, as it does not follow
 * the stored value.
 */
using System.Numerics;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Content;

/// <summary>The bench's interface: the money counter and the spin button.</summary>
public sealed class BenchHud : Component
{
    public Text moneyText = null!;
    public Button spinButton = null!;
    public Text spinCaption = null!;
    public PlateControl plate = null!;

    public static GameObject Create(Engine e, PlateControl plate)
    {
        var canvas = UiBuild.Canvas(e, "HUD", 10);
        var hud = canvas.AddComponent<BenchHud>();
        hud.plate = plate;

        var counter = UiBuild.Image(e, "MoneyCounter", canvas.transform, new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(420, 120),
            new Color(0.12f, 0.1f, 0.09f, 0.55f), UiBuild.RoundedSprite());
        counter.type = Image.Type.Sliced;
        hud.moneyText = UiBuild.Label(e, "MoneyText", counter.transform, "$0", 64, new Color(1f, 0.88f, 0.35f));

        hud.spinButton = UiBuild.Button(e, "SpinButton", canvas.transform, new Vector2(0.5f, 0f), new Vector2(0, 170), new Vector2(460, 150),
            new Color(0.23f, 0.55f, 0.42f), "STOP");
        hud.spinCaption = hud.spinButton.GetComponentInChildren<Text>()!;
        return canvas;
    }

    protected override void Start()
    {
        spinButton.onClick += ToggleSpin;
        ShowMoney(Engine.Prefs.GetInt("Money"));
    }

    /// <summary>
    /// The caption names what the next press will do, so it reads STOP while the plate turns.
    /// Nothing reads the plate's state before the first press, so the caption given in Create has
    /// to match how the plate starts.
    /// </summary>
    private void ToggleSpin()
    {
        plate.Spinning = !plate.Spinning;
        spinCaption.text = plate.Spinning ? "STOP" : "SPIN";
    }

    public void ShowMoney(int money) => moneyText.text = "$" + money;
}
