namespace Glaze.Tests.Window;

/// <summary>
/// A game that cannot start says why in its own window and leaves when the player asks: missing content,
/// a data folder that cannot be used, a folder another copy holds.
/// </summary>
[Trait("Category", "Window")]
public sealed class StartupErrorWindowTests
{
    public enum Cause { NoContent, DataFolderIsAFile, FolderInUse }

    [Theory]
    [InlineData(Cause.NoContent, "Esc", 2, "plate reference picture")]
    [InlineData(Cause.DataFolderIsAFile, "Quit", 2, "cannot be used")]
    [InlineData(Cause.FolderInUse, "Esc", 4, "already running")]
    public void The_window_shows_why_the_game_cannot_start_until_the_player_quits(Cause cause, string way, int code, string says)
    {
        var scratch = Directory.CreateTempSubdirectory("glaze-start-error-");
        FileStream? held = null;
        try
        {
            string[] args = cause switch
            {
                Cause.NoContent => ["--assets", scratch.FullName],
                Cause.DataFolderIsAFile => ["--data", WriteFile(Path.Combine(scratch.FullName, "not-a-folder"))],
                _ => [],
            };
            using var w = GameWindow.Start(data =>
            {
                // Another copy's lock: an exclusive open of the lock file, as the game takes it.
                if (cause == Cause.FolderInUse)
                    held = new FileStream(Path.Combine(data, "glaze.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }, args);

            // The screen answers the test's questions in place of the game.
            Assert.Equal("start-error", w.Ask("state"));
            Assert.True(w.Shows(says));
            Assert.Contains(says, w.Output());
            // It waits for the player: nothing closes it on its own.
            Assert.Null(w.WaitForExit(TimeSpan.FromSeconds(1)));
            if (way == "Esc") w.Key("Escape");
            else
            {
                var button = w.Where("Quit") ?? throw new InvalidOperationException("no Quit button");
                w.Click(button.x, button.y);
            }
            Assert.Equal(code, w.WaitForExit(TimeSpan.FromSeconds(20)));
        }
        finally
        {
            held?.Dispose();
            scratch.Delete(recursive: true);
        }
    }

    private static string WriteFile(string path)
    {
        File.WriteAllText(path, "");
        return path;
    }
}
