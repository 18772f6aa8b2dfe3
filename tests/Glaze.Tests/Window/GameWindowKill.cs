using System.Diagnostics;
using System.Reflection;

namespace Glaze.Tests.Window;

/// <summary>Killing the game the hard way, and starting it again on what it left behind.</summary>
public static class GameWindowKill
{
    private static readonly FieldInfo GameField =
        typeof(GameWindow).GetField("game", BindingFlags.NonPublic | BindingFlags.Instance)
        ?? throw new InvalidOperationException("GameWindow keeps its process elsewhere.");

    /// <summary>SIGKILL to the game process: no exit path runs, only what was flushed survives.</summary>
    public static void Kill(this GameWindow w)
    {
        var game = (Process)GameField.GetValue(w)!;
        game.Kill();
        Assert.True(game.WaitForExit(10_000), "the game process died");
    }

    /// <summary>A new game window whose data folder starts with every file the killed one left.</summary>
    public static GameWindow Restart(this GameWindow killed, params string[] gameArgs) =>
        GameWindow.Start(data =>
        {
            foreach (var file in Directory.GetFiles(killed.DataFolder))
                File.Copy(file, Path.Combine(data, Path.GetFileName(file)), overwrite: true);
        }, gameArgs);
}
