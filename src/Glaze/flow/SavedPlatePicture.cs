using Glaze.Painting;
using Glaze.Platform;
using Glaze.World;

namespace Glaze.Flow;

/// <summary>
/// The picture of the last finished plate: written when a plate lands, shown on the table at the next start.
/// </summary>
public sealed class SavedPlatePicture
{
    public const string FileName = "/SavedPlate.png";

    private readonly GameManager game;

    public SavedPlatePicture(GameManager game) => this.game = game;

    /// <summary>The data folder and the file name, concatenated.</summary>
    public string Path => game.Engine.App.persistentDataPath + FileName;

    /// <summary>The texture shown on the table plate; owned here, released with the manager.</summary>
    public Texture2D? Texture { get; private set; }

    /// <summary>Keeps the finished plate's picture, with a sticker stamp laid over it, for the next start.</summary>
    public void SaveCurrentPlate()
    {
        var plate = game.mainPlate;
        if (plate == null || plate.mainTexture == null) return;
        var copy = plate.mainTexture.Copy("SavedPlate");
        var stamp = game.stampTexture;
        if (stamp != null && stamp.width == copy.width && stamp.height == copy.height)
        {
            var dst = copy.PixelSpan;
            var src = stamp.Pixels;
            for (var i = 0; i < dst.Length; i++)
                if (src[i].a != 0) dst[i] = src[i];
        }
        copy.Apply();
        Save(copy);
        copy.Destroy();
    }

    /// <summary>Writes a picture as the saved plate, replacing an earlier one.</summary>
    public void Save(Texture2D texture)
    {
        // Whole or not at all: a full disk leaves the previous picture, and the writer logs it once.
        game.Engine.Files.Write(Path, PngCodec.Encode(texture));
    }

    /// <summary>A PNG file as a texture; null when the path is empty or there is no file.</summary>
    public static Texture2D? LoadTexture(string path, Log? log)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) return null;
        try
        {
            return PngCodec.Decode(File.ReadAllBytes(path), System.IO.Path.GetFileNameWithoutExtension(path));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or InvalidOperationException or ArgumentException or UnauthorizedAccessException)
        {
            log?.Error($"The saved plate picture {path} could not be read: " + e.Message);
            return null;
        }
    }

    /// <summary>Puts the saved picture on the table plate, when there is one and the scene has a table plate.</summary>
    public void Show()
    {
        if (!File.Exists(Path) || game.plateOnTableObject == null) return;
        var display = game.Engine.Instantiate(game.plateOnTableObject);
        var target = display.GetComponentInChildren<WorldDisplayPlateObject>(true);
        if (target == null) return;
        Texture = LoadTexture(Path, game.Engine.Log);
        target.SetTexture(Texture);
    }
}
