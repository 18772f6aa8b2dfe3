/*
 * Holds a level's authored fields and builds the paths of its pictures from its name plus the tags
 * in those fields. The name and assets are not part of the record, so both must be set before a
 * path or load is used; with no assets, pictures come back as null. The Return methods that load
 * go through Register, which reports each loaded object to the static RegisterLoaded hook.
 * DoTexturesExist goes round that hook, so checking a level leaves nothing on the release list.
 */
using System.Numerics;
using System.Text.Json.Serialization;
using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Painting;

/// <summary>
/// One paintable level, authored as a record under "Levels/". Its asset name keys every picture path.
/// Read-only at run time.
/// </summary>
public sealed class Level
{
    /// <summary>
    /// A struct without initialisers: fields the record leaves out stay null, which is why the code
    /// below guards colors and the tags before using them.
    /// </summary>
    public struct Stencil
    {
        public string displayTag;
        public string tag;
        public int index;
        public Color32Scriptable[] colors;
    }

    /// <summary>
    /// Being a struct, the spiral exists on every level, with null references and zero vectors when
    /// it was not authored. Test isSpiralLevel rather than the value itself.
    /// </summary>
    public struct Spiral
    {
        public string firstDrawTag;
        public string spiralDrawTag;
        public string finalDrawTag;
        public string spiralTextAssetLocation;
        public Color32Scriptable color;
        public Color32Scriptable[] postCompletionColors;
        public PlateBrush brush;
        public Vector3 startingPosition;
        public Vector3 endingPosition;
        public float movementSpeed;
    }

    [JsonIgnore]
    public string name = "";

    public GameSceneManager.SceneType sceneRequirement = GameSceneManager.SceneType.Basic;
    /// <summary>
    /// Entries can be null, because a colour name that does not resolve reads as null.
    /// </summary>
    public Color32Scriptable[] allColors = [];
    public bool isHardLevel;
    public int levelLock = -1;
    /// <summary>
    /// Stays at -1, meaning no phase-out, when the record leaves it out.
    /// </summary>
    public int levelPhaseOut = -1;
    public bool isSpiralLevel;
    public Spiral spiral;
    public bool isStickerLevel;
    public bool useStickerColor;
    public Vector3 snapPosition;
    public Vector3 displayOffset;
    public Color32Scriptable? stickerColor;
    public string firstStickerDrawTag = "";
    public string finalStickerDrawTag = "";
    public bool isStencilLevel;
    public string basicDisplayTextureTag = "";
    public Level.Stencil[] stencils = [];

    /// <summary>Where this level's pictures are loaded from; set by the loader.</summary>
    [JsonIgnore]
    public IAssetSource? assets;

    /// <summary>
    /// Receives every object the Return… loads hand out, so they can be released when the next level
    /// starts (the game manager points this at its unload list).
    /// </summary>
    public static Action<object>? RegisterLoaded;

    public CompareDetails? ReturnCompareTexture() => Register(LevelContent.LoadCompareDetails(assets, ComparePath));

    public Sprite? ReturnDisplayTexture() => Register(SpriteOf(DisplayTexturePath));

    public Texture2D? ReturnStickerTexture() => Register(Picture("StickerTextures/" + name));

    /// <summary>
    /// The argument is the position in the stencils array, not the Stencil's own index field; a
    /// position outside the array throws.
    /// </summary>
    public Texture2D? ReturnStencilTexture(int index) =>
        Register(Picture(Join("StencilTextures/" + name, stencils[index].tag)));

    /// <summary>
    /// Two stages only: 0 gives the first picture and any other number the final one.
    /// </summary>
    public Sprite? ReturnStickerDisplayTexture(int index) =>
        Register(SpriteOf(Join("DisplayTextures/" + name, index == 0 ? firstStickerDrawTag : finalStickerDrawTag)));

    /// <summary>
    /// 0 is the first stage and 1 the spiral itself; any other number, negative ones included,
    /// falls to the final picture.
    /// </summary>
    public Sprite? ReturnSpiralDisplayTexture(int index) =>
        Register(SpriteOf(Join("DisplayTextures/" + name, index switch
        {
            0 => spiral.firstDrawTag,
            1 => spiral.spiralDrawTag,
            _ => spiral.finalDrawTag,
        })));

    public Sprite? ReturnStencilDisplayTexture(int index) =>
        Register(SpriteOf(Join("DisplayTextures/" + name, stencils[index].displayTag)));

    [JsonIgnore]
    public string ComparePath => "CompareTextures/" + name;

    /// <summary>The finished picture; stencil beats spiral beats sticker.</summary>
    [JsonIgnore]
    public string DisplayTexturePath =>
        isStencilLevel ? Join("DisplayTextures/" + name, basicDisplayTextureTag)
        : isSpiralLevel ? Join("DisplayTextures/" + name, spiral.finalDrawTag)
        : isStickerLevel ? Join("DisplayTextures/" + name, finalStickerDrawTag)
        : "DisplayTextures/" + name;

    /// <summary>
    /// Authoring check of the pictures a level needs. Loads without registering anything for release;
    /// each missing picture it can name goes to the log at information level.
    /// </summary>
    public (bool compare, bool display, bool sticker, bool stencilPictures, bool spiralPictures, bool stencilColors, bool stickerPictures)
        DoTexturesExist(Log? log = null)
    {
        // Each flag means that nothing is missing, so a check that does not apply to this kind of
        // level gives true.
        var compare = LevelContent.LoadCompareDetails(assets, ComparePath) != null;
        // Stencil, spiral and sticker levels pass without a plain picture, because their stage
        // pictures are checked separately below.
        var display = Exists("DisplayTextures/" + name) || isStencilLevel || isSpiralLevel || isStickerLevel;
        var sticker = !isStickerLevel || Exists("StickerTextures/" + name);

        var stencilPictures = true;
        var stencilColors = true;
        if (isStencilLevel)
        {
            foreach (var s in stencils ?? [])
            {
                // The empty tag is tested first, since it would leave a path ending in a slash
                // that names no picture. The loop carries on after a miss, so each missing picture
                // gets its own log line.
                if (string.IsNullOrEmpty(s.tag) || !Exists("StencilTextures/" + name + "/" + s.tag))
                {
                    log?.Info("Missing file at location: StencilTextures/" + name + "/" + s.tag);
                    stencilPictures = false;
                }
                if (string.IsNullOrEmpty(s.displayTag) || !Exists("DisplayTextures/" + name + "/" + s.displayTag))
                {
                    log?.Info("Missing file at location: DisplayTextures/" + name + "/" + s.displayTag);
                    stencilPictures = false;
                }
                // This failure sets only the flag and logs nothing. A single unresolved colour
                // name, read as null, is enough to fail the level.
                if (s.colors == null || s.colors.Length == 0 || s.colors.Any(c => c == null)) stencilColors = false;
            }
        }

        var spiralPictures = true;
        if (isSpiralLevel)
        {
            string[] tags = [spiral.firstDrawTag, spiral.spiralDrawTag, spiral.finalDrawTag];
            // All stops at the first miss, so the log names the level's folder once and not the
            // stage that is absent.
            if (!tags.All(t => Exists("DisplayTextures/" + name + "/" + t)))
            {
                log?.Info("Missing file at location: DisplayTextures/" + name);
                spiralPictures = false;
            }
        }

        var stickerPictures = true;
        if (isStickerLevel && !(Exists("DisplayTextures/" + name + "/" + firstStickerDrawTag)
                                && Exists("DisplayTextures/" + name + "/" + finalStickerDrawTag)))
        {
            log?.Info("Missing file at location: DisplayTextures/" + name);
            stickerPictures = false;
        }

        return (compare, display, sticker, stencilPictures, spiralPictures, stencilColors, stickerPictures);
    }

    /// <summary>Every target and stencil colour a full evaluation may count on this level.</summary>
    public IEnumerable<Color32Scriptable> ReturnSpecialColors()
    {
        // The kinds are not exclusive: a level flagged as both stencil and spiral yields both
        // sets. Stencil entries may repeat or be null, so callers must filter; the spiral colour
        // is tested here.
        if (isStencilLevel)
            foreach (var s in stencils ?? [])
                foreach (var c in s.colors ?? [])
                    yield return c;
        if (isSpiralLevel && spiral.color != null) yield return spiral.color;
    }

    /// <summary>
    /// Loads and decodes the whole picture only to test it, so a file the source cannot decode
    /// counts as missing too. Costly, and meant for the authoring check.
    /// </summary>
    private bool Exists(string path) => assets?.LoadTexture(path) != null;

    private Texture2D? Picture(string path) => assets?.LoadTexture(path);

    /// <summary>A whole picture as a centred sprite, or null when it is missing.</summary>
    private Sprite? SpriteOf(string path) => Picture(path) is { } t ? Sprite.Create(t) : null;

    /// <summary>
    /// A null tag joins as empty text, so "DisplayTextures/Cat" with no tag gives
    /// "DisplayTextures/Cat/".
    /// </summary>
    private static string Join(string folder, string? tag) => folder + "/" + tag;

    /// <summary>
    /// Hands the object back unchanged so loads can be wrapped in one expression. Nulls are never
    /// reported, so the hook needs no null check, and with no hook set the load still works.
    /// </summary>
    private static T? Register<T>(T? loaded) where T : class
    {
        if (loaded != null) RegisterLoaded?.Invoke(loaded);
        return loaded;
    }

    public override string ToString() => $"Level {name}";
}
