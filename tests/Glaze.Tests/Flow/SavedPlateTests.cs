/*
 * Follows the picture of a finished plate from saving to its display in the next game. Entering
 * the Endgame state writes the plate with its stamp to a file, and a game manager started later
 * loads that file onto a display plate. Both starts share one fixture, and so one data folder. The
 * second test covers a start with no saved file.
 */
using Glaze.Content.Flow;
using Glaze.Flow;
using Glaze.Platform;
using Glaze.World;

namespace Glaze.Tests.Flow;

public sealed class SavedPlateTests
{
    private static readonly Color32 Red = new(255, 0, 0, 255);
    private static readonly Color32 Blue = new(0, 0, 255, 255);

    [Fact]
    public void The_finished_plate_is_saved_with_its_sticker_and_shown_at_the_next_start()
    {
        using var f = new FlowFixture();
        var gm = f.StartGame();
        f.Plate.mainTexture.Fill(Red);
        var stamp = new Texture2D(8, 8);
        stamp.Fill(Color32.Clear);
        // A single opaque pixel on a clear stamp shows that the plate's red stays wherever the
        // stamp is clear. Checking (2, 3) for blue and (3, 2) for red would also expose swapped
        // axes.
        stamp.SetPixel(2, 3, Blue);
        gm.stampTexture = stamp;

        // The plate has landed: the interface goes to its end state.
        f.UI.SetUIState(UIManager.UIState.Endgame);

        Assert.Equal(f.Engine.App.persistentDataPath + "/SavedPlate.png", gm.SavedPlatePath);
        var saved = LoadTexture(gm.SavedPlatePath)!;
        Assert.Equal(Blue, saved.GetPixel(2, 3));
        Assert.Equal(Red, saved.GetPixel(3, 2));

        f.Engine.Destroy(gm.gameObject);
        f.Host.Step();
        var table = new Template("PlateOnTable", e =>
        {
            var o = e.CreateObject("PlateOnTable");
            var child = e.CreateObject("Face", o.transform);
            var renderer = child.AddComponent<MeshRenderer>();
            renderer.sharedMaterials.Add(new Material("Display"));
            child.AddComponent<WorldDisplayPlateObject>().mainRenderer = renderer;
            return o;
        });
        // The template is assigned in the start callback because the display plate is made while
        // the manager starts.
        f.StartGame(g => g.plateOnTableObject = table);

        var shown = f.Engine.FindObjectOfType<WorldDisplayPlateObject>()!.mat!.GetTexture(Material.BaseMap)!;
        // Compares every pixel, so the sticker has to survive the reload too.
        Assert.Equal(saved.Pixels, shown.Pixels);
    }

    [Fact]
    public void Without_a_saved_picture_no_display_plate_is_made()
    {
        using var f = new FlowFixture();
        f.StartGame(g => g.plateOnTableObject = new Template("PlateOnTable", e => e.CreateObject("PlateOnTable")));
        Assert.Null(f.Engine.Find("PlateOnTable"));
        Assert.Null(LoadTexture(""));
    }

    private static Texture2D? LoadTexture(string path) => GameManager.LoadTexture(path);
}
