/*
 * Drives a headless engine through UIFixture and checks which component receives pointer events,
 * and in what order. A test builds elements in canvas units, subscribes a Log to buttons or adds a
 * Recorder, then sends input through ui.Host in window pixels and compares what was recorded. In
 * the default 540×960 window one unit is half a pixel and the canvas centre is at (270, 480), from
 * which literal positions can be worked out. Subscriptions must precede the input, since past
 * events are not replayed.
 */
using System.Numerics;
using Glaze.Platform;

namespace Glaze.Tests.Platform.UI;

public class PointerEventTests
{
    private sealed class Log
    {
        public readonly List<string> events = new();

        public void Watch(Button b, string name)
        {
            // Click is subscribed first but expected last in the tests, so the recorded order is
            // that of raising and not of subscribing.
            b.onClick += () => events.Add(name + " click");
            b.PointerDown += () => events.Add(name + " down");
            b.PointerUp += () => events.Add(name + " up");
        }

        public override string ToString() => string.Join(", ", events);
    }

    /// <summary>Any component can take the pointer by implementing the handler interfaces.</summary>
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> events = new();
        public void OnPointerDown(PointerEventData e) => events.Add("down");
        public void OnPointerUp(PointerEventData e) => events.Add("up");
        public void OnPointerClick(PointerEventData e) => events.Add("click");
        public void OnBeginDrag(PointerEventData e) => events.Add("begin");
        public void OnDrag(PointerEventData e) => events.Add("drag");
        public void OnEndDrag(PointerEventData e) => events.Add("end");
    }

    [Fact]
    public void The_top_element_takes_the_click_and_the_one_below_gets_nothing()
    {
        using var ui = new UIFixture();
        var log = new Log();
        var lower = ui.Button("lower", Vector2.Zero, new(400, 400));
        // In pixels the lower button covers x 170..370 and the upper one 270..370, both around y
        // 480: (320, 480) is over both, (200, 480) only over the lower.
        var upper = ui.Button("upper", new(100, 0), new(200, 200));
        log.Watch(lower, "lower");
        log.Watch(upper, "upper");

        ui.Host.Click(UIFixture.Centre(upper));
        Assert.Equal("upper down, upper up, upper click", log.ToString());

        log.events.Clear();
        ui.Host.Click(new Vector2(200, 480)); // only the lower one is here
        Assert.Equal("lower down, lower up, lower click", log.ToString());

        log.events.Clear();
        // Turning off the image's raycastTarget takes the button out of the hit test, although its
        // click handler stays subscribed; the same point now reaches the lower one.
        upper.GetComponent<Image>()!.raycastTarget = false;
        ui.Host.Click(UIFixture.Centre(upper));
        Assert.Equal("lower down, lower up, lower click", log.ToString());
    }

    [Fact]
    public void Canvas_sort_order_beats_creation_order()
    {
        using var ui = new UIFixture();
        // The default canvas has order 0 and is created first, then front with 5 and back with -1.
        // If the latest canvas won, back would be on top; the expected order 5, 0, -1 shows that
        // sortingOrder decides.
        var front = ui.NewCanvas("front", sortingOrder: 5);
        var back = ui.NewCanvas("back", sortingOrder: -1);
        var log = new Log();
        log.Watch(ui.Button("inFront", Vector2.Zero, new(200, 200), front.transform), "front");
        log.Watch(ui.Button("inDefault", Vector2.Zero, new(200, 200)), "default");
        log.Watch(ui.Button("inBack", Vector2.Zero, new(200, 200), back.transform), "back");

        var hits = ui.Engine.UI.RaycastAll(new Vector2(270, 480));
        Assert.Equal(new[] { "inFront", "inDefault", "inBack" }, hits.Select(h => h.gameObject!.name));
        ui.Host.Click(new Vector2(270, 480));
        Assert.Equal("front down, front up, front click", log.ToString());
    }

    [Fact]
    public void Release_elsewhere_sends_up_to_the_pressed_button_but_no_click()
    {
        using var ui = new UIFixture();
        var log = new Log();
        var a = ui.Button("a", new(-200, 0), new(200, 200));
        var b = ui.Button("b", new(200, 0), new(200, 200));
        log.Watch(a, "a");
        log.Watch(b, "b");

        // The press at (170, 480) binds the pointer to a, so the release at (370, 480) is reported
        // to a. A click would need both ends on the same button, and b, which saw no press, hears
        // nothing.
        ui.Host.Drag(UIFixture.Centre(a), UIFixture.Centre(b), 0.1f);
        Assert.Equal("a down, a up", log.ToString());
    }

    [Fact]
    public void Pressed_state_tints_the_button_while_held()
    {
        using var ui = new UIFixture();
        var button = ui.Button("b", Vector2.Zero, new(200, 200));
        var image = button.GetComponent<Image>()!;
        ui.Host.PointerDown(UIFixture.Centre(button));
        Assert.Equal(button.colors.pressedColor, image.tint);
        ui.Host.PointerUp();
        // The pointer has not moved and is still over the button, so releasing leads to the
        // highlighted tint and not the normal one.
        Assert.Equal(button.colors.highlightedColor, image.tint);
        button.interactable = false;
        ui.Host.Step();
        Assert.Equal(button.colors.disabledColor, image.tint);
    }

    [Fact]
    public void A_disabled_button_reports_down_and_up_but_never_clicks()
    {
        using var ui = new UIFixture();
        var log = new Log();
        var button = ui.Button("b", Vector2.Zero, new(200, 200));
        log.Watch(button, "b");
        button.interactable = false;
        ui.Host.Click(UIFixture.Centre(button));
        Assert.Equal("b down, b up", log.ToString());

        log.events.Clear();
        button.interactable = true;
        // The button's own flag is on again, so it is the group on the same object that holds back
        // the click; either flag being false is enough.
        button.gameObject.AddComponent<CanvasGroup>().interactable = false;
        ui.Host.Click(UIFixture.Centre(button));
        Assert.Equal("b down, b up", log.ToString());
    }

    [Fact]
    public void A_canvas_group_that_does_not_block_lets_the_pointer_through_to_what_is_below()
    {
        using var ui = new UIFixture();
        var log = new Log();
        log.Watch(ui.Button("lower", Vector2.Zero, new(400, 400)), "lower");
        // Anchors from 0 to 1 with zero size stretch the panel over the whole canvas. It is
        // created after lower, so its child upper lies on top at (270, 480).
        var panel = ui.Rect("panel", null, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        log.Watch(ui.Button("upper", Vector2.Zero, new(200, 200), panel.transform), "upper");
        var group = panel.gameObject.AddComponent<CanvasGroup>();

        // The flag is set on the parent yet takes upper out of the hit test, which shows that a
        // group governs its descendants.
        group.blocksRaycasts = false;
        ui.Host.Click(new Vector2(270, 480));
        Assert.Equal("lower down, lower up, lower click", log.ToString());

        log.events.Clear();
        group.blocksRaycasts = true;
        ui.Host.Click(new Vector2(270, 480));
        Assert.Equal("upper down, upper up, upper click", log.ToString());

        log.events.Clear();
        panel.gameObject.SetActive(false);
        ui.Host.Click(new Vector2(270, 480));
        Assert.Equal("lower down, lower up, lower click", log.ToString());
    }

    [Fact]
    public void Pointer_over_interface_only_counts_raycast_targets()
    {
        using var ui = new UIFixture();
        var button = ui.Button("b", new(-300, 0), new(200, 200));
        var picture = ui.Add<Image>("decoration", new(300, 0), new(200, 200));
        picture.raycastTarget = false;

        // A snapshot with the button up only moves the pointer; it takes effect when Step runs a
        // frame, so the query has to come after it.
        ui.Host.Enqueue(new InputSnapshot(UIFixture.Centre(button), false));
        ui.Host.Step();
        Assert.True(ui.Engine.UI.IsPointerOverGameObject());

        ui.Host.Enqueue(new InputSnapshot(UIFixture.Centre(picture), false));
        ui.Host.Step();
        Assert.False(ui.Engine.UI.IsPointerOverGameObject());

        ui.Host.Enqueue(new InputSnapshot(new Vector2(270, 100), false));
        ui.Host.Step();
        Assert.False(ui.Engine.UI.IsPointerOverGameObject());
    }

    [Fact]
    public void Events_bubble_from_a_plain_image_to_the_first_parent_that_handles_them()
    {
        using var ui = new UIFixture();
        // The card has no graphic of its own, so the picture is what the pointer hits; the events
        // then climb to the card because the picture handles none of them.
        var card = ui.Add<Recorder>("card", Vector2.Zero, new(400, 400));
        var picture = ui.Add<Image>("picture", Vector2.Zero, new(200, 200), card.transform);
        ui.Host.Click(UIFixture.Centre(picture));
        Assert.Equal(new[] { "down", "up", "click" }, card.events);
    }

    [Fact]
    public void Dragging_a_strip_from_a_button_on_it_cancels_the_button_click()
    {
        using var ui = new UIFixture();
        var strip = ui.Add<Recorder>("strip", Vector2.Zero, new(1000, 400));
        ui.Add<Image>("stripBackground", Vector2.Zero, new(1000, 400), strip.transform);
        var log = new Log();
        // The button is hit first and handles down and up, so those stop there; the drag events it
        // does not handle climb to the strip. That is why the strip's list starts with "begin" and
        // not "down".
        var button = ui.Button("item", Vector2.Zero, new(200, 200), strip.transform);
        log.Watch(button, "item");

        var from = UIFixture.Centre(button);
        // The pointer goes from x 270 to 370, past the button's right edge at 320 but still on the
        // strip, which reaches to 520.
        ui.Host.Drag(from, from + new Vector2(100, 0), 0.2f);
        Assert.Equal("item down, item up", log.ToString());
        Assert.Equal("begin", strip.events[0]);
        Assert.Contains("drag", strip.events);
        Assert.Equal("end", strip.events[^1]);
    }

    [Fact]
    public void Toggles_flip_on_click_and_a_group_keeps_one_on()
    {
        using var ui = new UIFixture();
        var groupObject = ui.Rect("group", null, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var group = groupObject.gameObject.AddComponent<ToggleGroup>();
        Toggle MakeToggle(string name, float x)
        {
            var t = ui.Add<Image>(name, new(x, 0), new(200, 200), groupObject.transform).gameObject.AddComponent<Toggle>();
            t.graphic = ui.Add<Image>(name + "Check", Vector2.Zero, new(100, 100), t.transform);
            t.graphic.raycastTarget = false;
            t.group = group;
            return t;
        }
        var a = MakeToggle("a", -300);
        var b = MakeToggle("b", 300);
        var changes = new List<string>();
        a.onValueChanged += v => changes.Add("a " + v);
        b.onValueChanged += v => changes.Add("b " + v);
        ui.Host.Step();
        Assert.True(!a.isOn && b.isOn);
        Assert.Equal(0f, a.graphic!.rendererAlpha);

        // Switching a on turns b off first, hence the order of the two entries; the marks follow
        // through their alpha of 1 or 0.
        ui.Host.Click(UIFixture.Centre(a));
        Assert.Equal(new[] { "b False", "a True" }, changes);
        Assert.Equal(1f, a.graphic.rendererAlpha);
        Assert.Equal(0f, b.graphic!.rendererAlpha);

        // The only one on cannot be switched off unless the group allows it.
        ui.Host.Click(UIFixture.Centre(a));
        Assert.True(a.isOn);
        group.allowSwitchOff = true;
        ui.Host.Click(UIFixture.Centre(a));
        Assert.False(a.isOn || b.isOn);
    }

    [ExpectsLoggedError("InvalidOperationException: boom")]
    [Fact]
    public void A_failing_handler_is_logged_and_later_events_still_arrive()
    {
        using var ui = new UIFixture();
        ui.Engine.Log.WriteToStderr = false;
        var failing = ui.Button("failing", new(-300, 0), new(200, 200));
        var other = ui.Button("other", new(300, 0), new(200, 200));
        failing.onClick += () => throw new InvalidOperationException("boom");
        var clicks = 0;
        other.onClick += () => clicks++;

        ui.Host.Click(UIFixture.Centre(failing));
        // The second click shows that the exception did not leave pointer handling stuck: other
        // still gets its click in the same engine.
        ui.Host.Click(UIFixture.Centre(other));
        Assert.Contains(ui.Engine.Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("boom"));
        Assert.Equal(1, clicks);
    }
}
