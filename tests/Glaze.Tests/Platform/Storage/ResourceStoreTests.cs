/*
 * Checks which files a ResourceStore hands out from an assets folder, as which type, and how long
 * it keeps them. The constructor writes a real tree with symbolic links and opens the store on it;
 * the tests then ask for assets by path, mostly without extension. Load gives null for refused,
 * missing and unreadable assets alike, so the log is checked to tell these cases apart.
 * LoadedCount and object identity show what is cached.
 */
using System.Runtime.CompilerServices;
using System.Text;
using Glaze.Platform;

namespace Glaze.Tests.Platform.Storage;

/// <summary>
/// A small assets folder: pictures and data, one name with two extensions, a link that stays inside,
/// and links and a sibling folder that lead outside.
/// </summary>
public sealed class ResourceStoreTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly Log log = new() { WriteToStderr = false };
    private readonly ResourceStore store;

    public ResourceStoreTests()
    {
        // The two pixels differ in colour and alpha, so swapped channels, swapped pixels or lost
        // transparency would show after loading.
        var picture = new Texture2D(2, 1);
        picture.SetPixel(0, 0, new Color32(255, 0, 0, 255));
        picture.SetPixel(1, 0, new Color32(0, 0, 255, 128));
        temp.Write("assets/CompareTextures/Level 3.png", PngCodec.Encode(picture));
        temp.Write("assets/Both/x.png", PngCodec.Encode(picture));
        temp.Write("assets/Both/x.json", Encoding.UTF8.GetBytes("{\"x\":1}"));
        temp.Write("assets/Data/levels.json", Encoding.UTF8.GetBytes("[1,2,3]"));
        temp.Write("assets/Data/Deep/notes.txt", Encoding.UTF8.GetBytes("hello"));
        temp.Write("assets/Data/.hidden", [1]);
        temp.Write("assets/Sounds/click.wav", [1, 2, 3, 4]);
        temp.Write("assets/Broken/bad.png", Encoding.UTF8.GetBytes("not a png"));
        temp.Write("outside/secret.txt", Encoding.UTF8.GetBytes("secret"));
        // A relative link target is resolved from the folder holding the link, so this one leads
        // from assets to temp/outside.
        File.CreateSymbolicLink(temp.Combine("assets", "Escape"), "../outside");
        File.CreateSymbolicLink(temp.Combine("assets", "Data", "inner.txt"), "levels.json");
        File.CreateSymbolicLink(temp.Combine("assets", "Data", "leak.txt"), temp.Combine("outside", "secret.txt"));
        // A link to a link: "../Escape" is still inside assets, and only following it on to the
        // end shows that it leaves.
        File.CreateSymbolicLink(temp.Combine("assets", "Data", "Sneaky"), "../Escape");
        store = new ResourceStore(temp.Combine("assets"), log);
    }

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Stays true once an error has been logged, so tests check it for false before the step that
    /// is meant to fail.
    /// </summary>
    private bool LoggedError => log.Recent.Any(e => e.Level == LogLevel.Error);

    /// <summary>
    /// The rows leave by dots, by absolute paths, by backslashes and by links.
    /// "Data/../../outside/secret", for example, goes down one folder and up two, ending beside
    /// assets. Backslash rows must be refused on Linux as well, where a backslash is an ordinary
    /// character in a file name.
    /// </summary>
    public static TheoryData<string> PathsThatLeave => new()
    {
        "../outside/secret",
        "../outside/secret.txt",
        "/etc/passwd",
        "a/../../outside/secret",
        "Data/../../outside/secret",
        "..",
        "..\\outside\\secret",
        "Data\\..\\..\\outside\\secret",
        "Data/..\\..\\outside/secret",
        "",
        "Escape/secret",
        "Data/leak",
        "Data/leak.txt",
        "Data/Sneaky/secret",
        "/tmp/../etc/passwd",
    };

    [ExpectsLoggedError("Resource path refused")]
    [Theory]
    [MemberData(nameof(PathsThatLeave))]
    public void Paths_that_leave_the_assets_folder_are_refused_with_an_error(string path)
    {
        Assert.Null(store.Load<object>(path));
        // The file outside is plain text that would load as a TextAsset, so null here comes from
        // the refusal and not from an unsuitable type.
        Assert.Null(store.Load<TextAsset>(path));
        Assert.Contains(log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("refused"));
        Assert.Equal(0, store.LoadedCount);
    }

    [Fact]
    public void Pictures_load_by_path_without_extension_and_stay_cached_until_unloaded()
    {
        var texture = store.Load<Texture2D>("CompareTextures/Level 3");

        Assert.NotNull(texture);
        Assert.Equal("Level 3", texture.name);
        Assert.Equal((2, 1), (texture.width, texture.height));
        Assert.Equal(new Color32(0, 0, 255, 128), texture.GetPixel(1, 0));
        Assert.Same(texture, store.Load<Texture2D>("CompareTextures/Level 3"));
        // With or without extension, and asked for as object, the path leads to the same cached
        // picture, so the count stays at 1.
        Assert.Same(texture, store.Load<object>("CompareTextures/Level 3.png"));
        Assert.Equal(1, store.LoadedCount);

        object? unloaded = null;
        store.AssetUnloaded += a => unloaded = a;
        Assert.True(store.Unload(texture));
        Assert.Same(texture, unloaded);
        Assert.Equal(0, store.LoadedCount);
        // The store no longer knows this object, so a second unload answers false, and the next
        // load makes a new one.
        Assert.False(store.Unload(texture));
        var fresh = store.Load<Texture2D>("CompareTextures/Level 3");
        Assert.NotSame(texture, fresh);
        Assert.False(LoggedError);
    }

    [Fact]
    public void Extensions_are_tried_in_order_and_the_asked_type_picks_among_them()
    {
        // Any type will do for object, so the first extension tried wins, and .png comes before
        // .json. Asking for TextAsset picks the .json instead.
        Assert.IsType<Texture2D>(store.Load<object>("Both/x"));
        Assert.Equal("{\"x\":1}", store.Load<TextAsset>("Both/x")!.text);
        Assert.Equal("{\"x\":1}", store.Load<TextAsset>("Both/x.json")!.text);
        // A PNG asked for as data still loads, as its bytes.
        Assert.Equal(PngCodec.Encode(store.Load<Texture2D>("Both/x")!), store.Load<TextAsset>("Both/x.png")!.bytes);

        var data = store.Load<TextAsset>("Data/levels");
        Assert.Equal(("levels", "[1,2,3]"), (data!.name, data.text));
        Assert.Equal("[1,2,3]", store.Load<TextAsset>("Data/inner")!.text); // a link that stays inside
        Assert.Equal("hello", store.Load<TextAsset>("Data/Deep/notes")!.text);
        Assert.False(LoggedError);
    }

    [ExpectsLoggedError("could not be loaded as")]
    [ExpectsLoggedError("cannot be loaded as")]
    [Fact]
    public void Missing_or_unreadable_assets_load_as_null()
    {
        Assert.Null(store.Load<Texture2D>("CompareTextures/Level 99"));
        Assert.False(LoggedError); // a missing asset is normal for the game; it checks for null
        Assert.Contains(log.Recent, e => e.Message.Contains("Level 99"));

        // The file exists with a picture's extension but its content is no PNG, which is logged as
        // an error, unlike a missing file.
        Assert.Null(store.Load<Texture2D>("Broken/bad"));
        Assert.True(LoggedError);
        Assert.Null(store.Load<Texture2D>("Data/levels")); // exists, but is no picture
        // A failed load leaves nothing in the cache.
        Assert.Equal(0, store.LoadedCount);
    }

    /// <summary>
    /// Records compare by value, so a clip can be checked against a newly built one, while
    /// Assert.Same still tests for the cached object.
    /// </summary>
    private sealed record FakeClip(string Name, int Length);

    [ExpectsLoggedError("cannot be loaded as FakeClip")]
    [Fact]
    public void Registered_loaders_make_their_type_and_win_for_their_extension()
    {
        // The loader receives the full path and the name without extension; the clip's length of 4
        // is the byte count of click.wav.
        store.RegisterLoader("wav", (full, name) => new FakeClip(name, File.ReadAllBytes(full).Length));

        var clip = store.Load<FakeClip>("Sounds/click");
        Assert.Equal(new FakeClip("click", 4), clip);
        Assert.Same(clip, store.Load<object>("Sounds/click"));
        // Even with a loader for wav, asking for TextAsset gives the file's raw bytes.
        Assert.Equal(4, store.Load<TextAsset>("Sounds/click")!.bytes.Length);
        Assert.Null(store.Load<FakeClip>("Data/levels"));
    }

    [Fact]
    public void Unloading_unused_assets_forgets_only_what_nothing_holds()
    {
        var kept = store.Load<Texture2D>("CompareTextures/Level 3");
        LoadAndDrop(store, "Data/levels");
        LoadAndDrop(store, "Both/x");
        Assert.Equal(3, store.LoadedCount);

        // Only the two dropped assets are counted; the picture is still held by the local
        // variable.
        Assert.Equal(2, store.UnloadUnusedAssets());

        Assert.Equal(1, store.LoadedCount);
        Assert.Same(kept, store.Load<Texture2D>("CompareTextures/Level 3"));
        // Keeps the reference live up to this point, since the runtime may collect an object after
        // its last use even while its variable is in scope.
        GC.KeepAlive(kept);
    }

    /// <summary>
    /// Must not be inlined: the loaded object could then linger in the caller's frame, survive the
    /// collection and lower the count.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void LoadAndDrop(ResourceStore store, string path) => Assert.NotNull(store.Load<object>(path));

    [ExpectsLoggedError("Resource folder refused")]
    [Fact]
    public void Folders_list_their_assets_without_extension()
    {
        // x.png and x.json share one path without extension, so they appear as one entry.
        Assert.Equal(["Both/x"], store.ListFolder("Both"));
        // The hidden file, the links that lead outside and the subfolder's notes are left out,
        // while the link that stays inside is listed.
        Assert.Equal(["Data/inner", "Data/levels"], store.ListFolder("Data/"));
        Assert.Equal(["Data/Deep/notes", "Data/inner", "Data/levels"], store.ListFolder("Data", recursive: true));
        // A folder that does not exist gives an empty list without an error; the refused ones
        // below are empty too, but logged.
        Assert.Empty(store.ListFolder("Nope"));
        Assert.False(LoggedError);
        Assert.Empty(store.ListFolder("../outside"));
        Assert.Empty(store.ListFolder("Escape"));
        Assert.True(LoggedError);
    }

    [Fact]
    public void The_assets_folder_is_found_above_the_program_unless_the_variable_names_one()
    {
        // The search climbs from bin/Debug/net10.0 to temp, the level that contains assets.
        var deep = Directory.CreateDirectory(temp.Combine("bin", "Debug", "net10.0")).FullName;
        Assert.Equal(temp.Combine("assets"), ResourceStore.FindAssetsFolderFrom(deep));

        var before = Environment.GetEnvironmentVariable(ResourceStore.AssetsFolderVariable);
        try
        {
            // The variable's folder is taken as it is, although it is not called assets.
            Environment.SetEnvironmentVariable(ResourceStore.AssetsFolderVariable, temp.Combine("outside"));
            Assert.Equal(temp.Combine("outside"), ResourceStore.FindAssetsFolder());
        }
        finally
        {
            Environment.SetEnvironmentVariable(ResourceStore.AssetsFolderVariable, before);
        }
    }
}
