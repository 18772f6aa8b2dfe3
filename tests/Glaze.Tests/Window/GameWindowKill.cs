namespace Glaze.Tests.Window;

/// <summary>Starting the game again on what a killed one left behind.</summary>
public static class GameWindowKill
{
    /// <summary>A new game window whose data folder starts with every file the killed one left.</summary>
    public static GameWindow Restart(this GameWindow killed, params string[] gameArgs) =>
        GameWindow.Start(data =>
        {
            foreach (var file in Directory.GetFiles(killed.DataFolder))
                File.Copy(file, Path.Combine(data, Path.GetFileName(file)), overwrite: true);
        }, gameArgs);
}
