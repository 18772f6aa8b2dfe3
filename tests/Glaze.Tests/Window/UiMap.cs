using System.Text.Json;

namespace Glaze.Tests.Window;

/// <summary>What the running game says it shows (its "--state-map" file): pressable elements by name and a few state facts.</summary>
internal sealed record UiState(int frame, int level, bool levelStarted, string brush, bool brushDown, int brushX, int brushY,
    bool cleaning, int tutorialStep, UiElement[] elements, float[][] brushColours,
    string camera = "", string cameraClip = "", float cameraClipSeconds = 0, string zone = "", bool doorOpen = false)
{
    public UiElement? Find(string name) => elements.FirstOrDefault(e => e.name == name && e.interactable);

    public static UiState? Read(string path)
    {
        try { return JsonSerializer.Deserialize<UiState>(File.ReadAllText(path)); }
        catch (IOException) { return null; }
        catch (JsonException) { return null; }
    }

    /// <summary>Reads the map until the condition holds; the last state read, or a failure naming what was on screen.</summary>
    public static UiState WaitFor(string path, Func<UiState, bool> condition, TimeSpan limit, string what)
    {
        var until = DateTime.UtcNow + limit;
        UiState? last = null;
        while (DateTime.UtcNow < until)
        {
            if (Read(path) is { } s)
            {
                last = s;
                if (condition(s)) return s;
            }
            Thread.Sleep(100);
        }
        throw new TimeoutException($"waited {limit.TotalSeconds:0} s for {what}; last seen: level {last?.level}, brush {last?.brush}, " +
            $"elements {string.Join(", ", last?.elements.Select(e => e.name) ?? [])}");
    }
}

internal sealed record UiElement(string name, int x, int y, int w, int ht, bool interactable);
