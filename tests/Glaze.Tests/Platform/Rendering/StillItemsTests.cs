using System.Numerics;
using Glaze.Platform;

namespace Glaze.Tests.Platform.Rendering;

/// <summary>
/// The window keeps a picture of the items that stand still and draws only the moving ones over it, so an
/// item called still while it changes would show stale on screen.
/// </summary>
public sealed class StillItemsTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly StillItems still = new();
    private Camera cam = null!;
    private MeshRenderer item = null!;
    private int frame;

    public StillItemsTests()
    {
        cam = host.Engine.CreateObject("camera").AddComponent<Camera>();
        cam.transform.localPosition = new Vector3(0, 0, 10);
        var go = host.Engine.CreateObject("bench");
        item = go.AddComponent<MeshRenderer>();
        item.mesh = MeshBuilder.Box(1, 1, 1);
        item.sharedMaterial = new Material("wood") { mainTexture = new Texture2D(4, 4, "grain") };
    }

    public void Dispose() => host.Dispose();

    /// <summary>Runs frames, changing the scene before each; returns whether the item counted as still on the last.</summary>
    private bool Frames(int count, Action<int>? change = null)
    {
        var result = false;
        for (var i = 0; i < count; i++)
        {
            change?.Invoke(i);
            still.BeginFrame(++frame);
            var items = host.Engine.Rendering.GatherDrawList(cam);
            result = still.IsStill(items[0], out _);
        }
        return result;
    }

    [Fact]
    public void An_unchanged_item_is_still_only_after_the_frames_needed()
    {
        Assert.False(Frames(StillItems.FramesNeeded));
        Assert.True(Frames(1));
    }

    public static TheoryData<string> Changes => new() { "moved", "recoloured", "texture repainted", "mesh rebuilt", "texture swapped" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_that_shows_ends_the_still_spell(string change)
    {
        Assert.True(Frames(StillItems.FramesNeeded + 1));
        Action apply = change switch
        {
            "moved" => () => item.transform.localPosition += new Vector3(0.01f, 0, 0),
            "recoloured" => () => item.sharedMaterial.color = new Color(1, 0, 0),
            "texture repainted" => () => item.sharedMaterial.mainTexture!.Apply(),
            "mesh rebuilt" => () => item.mesh!.MarkChanged(),
            _ => () => item.sharedMaterial.mainTexture = new Texture2D(4, 4, "other"),
        };
        apply();
        Assert.False(Frames(1));
        Assert.False(Frames(StillItems.FramesNeeded - 1));
        Assert.True(Frames(1));
    }

    [Fact]
    public void Float_noise_keeps_an_item_still_but_a_slow_drift_does_not()
    {
        // A settled ease flips the last bit back and forth.
        var at = new Vector3(3, 1, -2);
        Assert.True(Frames(StillItems.FramesNeeded * 3, i => item.transform.localPosition = i % 2 == 0 ? at : at + new Vector3(2e-5f, 0, 0)));
        // A crawl far below a pixel per frame adds up; it is measured from where the spell began.
        var x = 0f;
        Assert.False(Frames(StillItems.FramesNeeded * 3, _ => item.transform.localPosition = new Vector3(x += 2e-3f, 0, 0)));
    }

    [Fact]
    public void Render_targets_and_items_marked_never_still_are_never_still()
    {
        item.sharedMaterial.mainTexture = Texture2D.RenderTarget(8, 8, "view");
        Assert.False(Frames(StillItems.FramesNeeded * 2));

        item.sharedMaterial.mainTexture = null;
        Assert.True(Frames(StillItems.FramesNeeded + 1));
        still.NeverStill(host.Engine.Rendering.GatherDrawList(cam)[0]);
        Assert.False(Frames(StillItems.FramesNeeded * 2));
    }

    [Fact]
    public void An_item_forgotten_while_out_of_view_starts_a_new_spell_when_back_and_makes_no_garbage()
    {
        // Out of the draw list long enough to be forgotten, then back: twice, the second time measured.
        long allocated = 0;
        for (var round = 0; round < 2; round++)
        {
            Assert.True(Frames(StillItems.FramesNeeded + 1));
            for (var i = 0; i < 601; i++) still.BeginFrame(++frame);
            var before = GC.GetAllocatedBytesForCurrentThread();
            Assert.False(Frames(1));
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, allocated);
        Assert.True(Frames(StillItems.FramesNeeded));
    }

    [Fact]
    public void The_camera_is_still_once_its_view_stops_changing()
    {
        bool Camera(int count, Action<int>? change = null)
        {
            var result = false;
            for (var i = 0; i < count; i++)
            {
                change?.Invoke(i);
                still.BeginFrame(++frame);
                result = still.CameraStill(cam.worldToClipMatrix);
            }
            return result;
        }

        Assert.True(Camera(StillItems.FramesNeeded + 1));
        Assert.False(Camera(1, _ => cam.transform.localRotation = MathX.Euler(0, 1, 0)));
        Assert.False(Camera(StillItems.FramesNeeded - 1));
        Assert.True(Camera(1));
        Assert.False(Camera(StillItems.FramesNeeded * 2, i => cam.fieldOfView = 60 + i * 0.01f));
    }
}
