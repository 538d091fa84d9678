/*
 * Ticks a GameRuntime through TestWorld and checks what a frame does with the clock, queued input,
 * posted events, scene loads and overlays. The usual path is to start the Screen layout, push
 * input or change objects, call Frame, and compare the messages in Memory or the inputs reported
 * by InputDelivered. TestWorld.Start has already run frame 0 when it returns, so tests clear
 * Memory where start-up messages would get in the way. The expected lists fix the order within a
 * frame: pending starts, input, starts caused by input, then updates.
 */
using System.Numerics;
using Pelterra.Engine.Device;
using Pelterra.Engine.Input;
using Pelterra.Engine.Loop;
using Pelterra.Engine.Objects;
using Pelterra.Engine.Time;

namespace Pelterra.Engine.Tests;

/// <summary>What one tick of the loop does with time, input, device events and overlays.</summary>
public class FrameLoopTests
{
    /// <summary>
    /// Paths in the tests leave out the root name, as in Dialog/Close. Go, Off, Locked and Panel
    /// each lead to a different click result; Tap and Handle have a rect and an image for the
    /// pointer tests. Shade comes after Go among the children, so once shown it lies above it.
    /// Changing order, names or active flags changes the expected lists below.
    /// </summary>
    private const string Screen = """
        { "root": { "name": "R", "components": [ { "type": "Probe" } ], "children": [
          { "name": "Go", "button": { "onClick": [ { "target": "R", "component": "Probe", "call": "Say", "arg": "go" } ] } },
          { "name": "Off", "active": false, "button": { "onClick": [ { "target": "R", "component": "Probe", "call": "Say", "arg": "off" } ] } },
          { "name": "Locked", "button": { "interactable": false, "onClick": [ { "target": "R", "component": "Probe", "call": "Say", "arg": "locked" } ] } },
          { "name": "Opens", "button": { "onClick": [ { "target": "R", "component": "Probe", "call": "Show", "arg": "Panel" } ] } },
          { "name": "Panel", "active": false, "components": [ { "type": "Probe", "fields": { "Flag": true } } ] },
          { "name": "Tap", "rect": [300, 600, 200, 100], "image": { "color": "#FFFFFF" }, "button": { "onClick": [ { "target": "R", "component": "Probe", "call": "Say", "arg": "tap" } ] } },
          { "name": "Handle", "rect": [-300, -600, 200, 100], "image": { "color": "#FFFFFF" }, "components": [ { "type": "DragProbe" } ] },
          { "name": "Shade", "active": false, "image": { "color": "#000000" } },
          { "name": "Dialog", "active": false, "components": [ { "type": "CloseOnBackKey", "fields": { "close": "Dialog/Close" } } ], "children": [
            { "name": "Close", "button": { "onClick": [ { "target": "R", "component": "Probe", "call": "Say", "arg": "closed" } ] } } ] } ] } }
        """;

    /// <summary>
    /// Builds an overlay of one object with one Probe, without a layout. Flag is set because Update
    /// messages are expected only from probes that have it, which lets a test see when the overlay
    /// was updated. The caller sets the tree's state and then passes it to AddOverlay.
    /// </summary>
    private static (UiTree Tree, Probe Probe) Overlay(string name, bool blocks = true)
    {
        var root = new UiObject(name);
        var probe = root.AddComponent(new Probe { Flag = true });
        return (new UiTree(name, root) { BlocksInputWhenShown = blocks }, probe);
    }

    [Fact]
    public void Frames_count_from_zero_and_each_delta_is_the_time_since_the_frame_before()
    {
        var world = TestWorld.Start(Screen);
        var first = world.Runtime.Time;
        world.Frame();
        var second = world.Runtime.Time;
        // Frame ticks at the clock's present time and moves the clock on afterwards, so the value
        // read here is the time the next frame reports.
        var thirdAt = world.Clock.Now;
        world.Frame();
        var third = world.Runtime.Time;

        Assert.Equal(new FrameTime(0, TimeSpan.Zero, TimeSpan.Zero), first);
        Assert.Equal(TimeSpan.Zero, world.Runtime.FirstFrameAt);
        Assert.True(second.Now > TimeSpan.Zero);
        Assert.Equal(new FrameTime(1, second.Now, second.Now), second);
        Assert.Equal(new FrameTime(2, thirdAt, thirdAt - second.Now), third);
    }

    /// <summary>
    /// Panel is hidden as well as lacking a button, so its row also fixes the order of the checks:
    /// a missing button is reported before an inactive object.
    /// </summary>
    [Theory]
    [InlineData("Go", ClickResult.Clicked)]
    [InlineData("Off", ClickResult.Inactive)]
    [InlineData("Locked", ClickResult.NotInteractable)]
    [InlineData("Panel", ClickResult.NoButton)]
    public void A_click_is_checked_against_the_button_s_state(string path, ClickResult expected)
    {
        var world = TestWorld.Start(Screen);
        Assert.Equal(expected, world.Runtime.CheckClick(world.Find(path)));
    }

    [Fact]
    public void A_disabled_button_on_a_shown_object_takes_no_click()
    {
        var world = TestWorld.Start(Screen);
        // Only the component is switched off while its object stays active; the result is the same
        // Inactive as for a hidden object, not NotInteractable.
        world.Component<Components.Button>("Go").Enabled = false;
        Assert.Equal(ClickResult.Inactive, world.Runtime.CheckClick(world.Find("Go")));
    }

    [Theory]
    [InlineData(true, true, ClickResult.Covered)]
    [InlineData(true, false, ClickResult.Clicked)]
    [InlineData(false, true, ClickResult.Clicked)]
    public void Only_a_shown_overlay_that_blocks_input_covers_the_scene(bool shown, bool blocks, ClickResult expected)
    {
        var world = TestWorld.Start(Screen);
        var (overlay, _) = Overlay("Ad", blocks);
        overlay.Root.SetActive(shown);
        world.Runtime.AddOverlay(overlay);
        world.Frame();

        Assert.Equal(expected, world.Runtime.CheckClick(world.Find("Go")));
        Assert.Null(world.Runtime.CoverOf(overlay.Root));
    }

    [Fact]
    public void Overlays_take_the_pointer_above_the_scene_last_added_on_top_and_run_their_handlers()
    {
        var world = TestWorld.Start(Screen);
        var (lower, _) = Overlay("Lower");
        var (upper, _) = Overlay("Upper");
        world.Memory.Clear();
        world.Runtime.AddOverlay(lower);
        world.Runtime.AddOverlay(upper);
        world.Frame();

        Assert.Equal([upper, lower, world.Tree], world.Runtime.TreesTopFirst);
        Assert.Equal([world.Tree, lower, upper], world.Runtime.TreesBottomFirst);
        Assert.Equal([lower, upper], world.Runtime.Overlays);
        // Each phase runs for both trees before the next begins, bottom tree first: enables, then
        // starts, then updates.
        Assert.Equal(["Lower OnEnable", "Upper OnEnable", "Lower Start default", "Upper Start default", "Lower Update", "Upper Update"], world.Memory.Messages);
    }

    [Fact]
    public void A_click_is_delivered_to_its_button_and_what_it_shows_starts_and_updates_in_that_frame()
    {
        var world = TestWorld.Start(Screen);
        var delivered = new List<DeliveredInput>();
        world.Runtime.InputDelivered += delivered.Add;
        world.Memory.Clear();
        foreach (var path in new[] { "Locked", "Off", "Go", "Opens" })
        {
            world.Runtime.InputQueue.Push(new ClickEvent(world.Find(path)));
        }

        world.Frame();

        // Opens shows Panel during input, so the frame must start new components after input and
        // before updates, or Panel would miss this frame's Update.
        Assert.Equal(["go", "Panel OnEnable", "Panel Start default", "Panel Update"], world.Memory.Messages);
        Assert.Equal([new DeliveredClick(world.Find("Go")), new DeliveredClick(world.Find("Opens"))], delivered);
    }

    /// <summary>
    /// With the dialog shown, Desktop and Android close it, while IPhonePlayer passes the key on to
    /// the app; with no dialog shown the app gets it on Desktop too.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Desktop, true, false)]
    [InlineData(RuntimePlatform.Android, true, false)]
    [InlineData(RuntimePlatform.IPhonePlayer, true, true)]
    [InlineData(RuntimePlatform.Desktop, false, true)]
    public void The_back_key_closes_the_topmost_dialog_where_the_platform_has_one_else_the_app_sees_it_for_one_frame(
        RuntimePlatform platform, bool dialogShown, bool appSeesIt)
    {
        var world = TestWorld.Start(Screen);
        world.Device.Platform = platform;
        world.Find("Dialog").SetActive(dialogShown);
        world.Frame();
        world.Memory.Clear();
        var delivered = new List<DeliveredInput>();
        world.Runtime.InputDelivered += delivered.Add;

        world.Runtime.InputQueue.Push(new BackKeyEvent());
        world.Frame();
        Assert.Equal(appSeesIt, world.Runtime.Input.BackKeyDown);
        // The message "closed" comes from the onClick of Dialog/Close, so it proves that the key
        // went through that button.
        Assert.Equal(dialogShown && !appSeesIt ? ["closed"] : [], world.Memory.Messages);
        Assert.Equal([new DeliveredBackKey()], delivered);

        world.Frame();
        Assert.False(world.Runtime.Input.BackKeyDown);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void The_back_key_goes_to_a_shown_overlay_that_blocks_input_and_not_to_the_scene(bool shown, bool blocks, bool overlayTakesIt)
    {
        var world = TestWorld.Start(Screen);
        // The dialog is open in each row, so the scene has a taker for the key and the callback
        // count shows which of the two won.
        world.Find("Dialog").SetActive(true);
        var (overlay, _) = Overlay("Ad", blocks);
        overlay.Root.SetActive(shown);
        var taken = 0;
        overlay.BackKey = () => taken++;
        world.Runtime.AddOverlay(overlay);
        world.Frame();
        world.Memory.Clear();

        world.Runtime.InputQueue.Push(new BackKeyEvent());
        world.Frame();

        Assert.Equal(overlayTakesIt ? 1 : 0, taken);
        Assert.False(world.Runtime.Input.BackKeyDown);
        // Filtered to "closed" because a shown overlay's probe adds its own Update lines.
        Assert.Equal(overlayTakesIt ? [] : ["closed"], world.Memory.Messages.Where(m => m == "closed"));
    }

    [Fact]
    public void Something_waiting_makes_the_next_tick_due_now()
    {
        var world = TestWorld.Start(Screen);
        // MaxValue means nothing is waiting and zero means due at once; any other value is a point
        // on the runtime's clock, not a delay, as the timer at the end shows.
        Assert.Equal(TimeSpan.MaxValue, world.Runtime.NextDue);

        world.Runtime.InputQueue.Push(new BackKeyEvent());
        Assert.Equal(TimeSpan.Zero, world.Runtime.NextDue);
        world.Frame();
        Assert.Equal(TimeSpan.MaxValue, world.Runtime.NextDue);

        world.Runtime.Events.Post("device", () => { });
        Assert.Equal(TimeSpan.Zero, world.Runtime.NextDue);
        world.Frame();

        world.Runtime.Scenes.LoadScene(0);
        Assert.Equal(TimeSpan.Zero, world.Runtime.NextDue);
        world.Frame();

        world.Component<Probe>("R").Later(() => { }, 1);
        Assert.Equal(world.Runtime.Time.Now + TimeSpan.FromSeconds(1), world.Runtime.NextDue);
    }

    [Fact]
    public void Device_events_run_in_the_next_frame_in_order_and_one_posted_by_an_event_waits_a_frame()
    {
        var world = TestWorld.Start(Screen);
        var posts = 0;
        world.Runtime.Events.Posted += () => posts++;
        var ran = new List<string>();
        world.Runtime.Events.Post("first", () => ran.Add("first"));
        world.Runtime.Events.Post("broken", () => throw new InvalidOperationException("boom"));
        world.Runtime.Events.Post("second", () =>
        {
            ran.Add("second");
            // Posted while the frame is running its events, this one goes to the next frame.
            // Without that rule a handler that posts itself again could keep a frame from ending.
            world.Runtime.Events.Post("later", () => ran.Add("later"));
        });
        Assert.Empty(ran);

        world.Frame();
        Assert.Equal(["first", "second"], ran);
        Assert.Contains("broken event handler failed: InvalidOperationException: boom", world.Memory.Messages);
        world.Frame();
        Assert.Equal(["first", "second", "later"], ran);
        Assert.Equal(4, posts);
    }

    [Fact]
    public void A_scene_load_marks_a_change_and_leaves_the_old_tree_dead_and_one_that_cannot_be_built_is_logged()
    {
        var world = new TestWorld(new Dictionary<int, string> { [0] = Screen, [1] = Screen, [2] = "{ \"root\": " });
        world.Runtime.Scenes.LoadScene(0);
        world.Frame();
        var old = world.Tree;
        var version = world.Runtime.Version;

        world.Runtime.Scenes.LoadScene(1);
        world.Frame();
        Assert.False(old.IsLive);
        Assert.Null(old.Runtime);
        Assert.True(world.Tree.IsLive);
        Assert.True(world.Runtime.Version > version);

        world.Runtime.Scenes.LoadScene(2);
        // The frame completes without throwing although the scene cannot be built; the problem
        // arrives as a log message.
        world.Frame();
        Assert.Contains(world.Memory.Messages, m => m.StartsWith("Scene with build index 2 could not be built: ", StringComparison.Ordinal));
    }

    /// <summary>A window maps its pixels into the reference space: the viewport's centre is the origin and y grows upwards.</summary>
    [Theory]
    [InlineData(270, 480, 0, 0, 0, 0)]
    [InlineData(0, 0, 0, 0, -540, 960)]
    [InlineData(640, 960, 100, 0, 540, -960)]
    [InlineData(370, 500, 100, 20, 0, 0)]
    public void A_window_pixel_maps_into_the_reference_space(float x, float y, float originX, float originY, float expectedX, float expectedY)
    {
        // The origin is taken off, the point is measured from the viewport's centre, and the
        // result is scaled: a 540 by 960 viewport onto 1080 by 1920 gives a factor of 2. For (640,
        // 960) with origin (100, 0), x = (540 − 270) × 2 = 540 and y = (480 − 960) × 2 = −960.
        var point = GameRuntime.ToReference(new Vector2(x, y), new Vector2(originX, originY), new Vector2(540, 960));
        Assert.Equal(new Vector2(expectedX, expectedY), point);
    }

    [Fact]
    public void The_runtime_hands_out_the_services_it_was_given_one_per_type()
    {
        var services = new ServiceRegistry().Add<IDeviceServices>(new RecordingDevice());
        var runtime = new GameRuntime(new VirtualClock(), new RecordingDevice(), new InlineScenes(new Layout.ComponentRegistry(typeof(Probe).Assembly), []), services);

        Assert.Same(services, runtime.Services);
        Assert.IsType<RecordingDevice>(runtime.Services.Get<IDeviceServices>());
        Assert.True(runtime.Services.TryGet<IDeviceServices>(out var found));
        Assert.NotNull(found);
        // The runtime was given a VirtualClock, yet IClock is not found: its constructor arguments
        // are not added to the registry.
        Assert.False(runtime.Services.TryGet<IClock>(out var missing));
        Assert.Null(missing);
        Assert.Equal("No IClock is registered with the runtime.", Assert.Throws<InvalidOperationException>(() => runtime.Services.Get<IClock>()).Message);
    }

    [Fact]
    public void A_loop_started_late_counts_its_first_frame_from_then()
    {
        var world = new TestWorld(new Dictionary<int, string> { [0] = Screen });
        world.Clock.AdvanceFrame();
        world.Clock.AdvanceFrame();
        var startedAt = world.Clock.Now;
        world.Runtime.Scenes.LoadScene(0);
        world.Frame();

        Assert.Equal(startedAt, world.Runtime.FirstFrameAt);
        // Delta is zero although the clock has moved, so a late start gives no jump to whatever
        // moves by delta.
        Assert.Equal(new FrameTime(0, startedAt, TimeSpan.Zero), world.Runtime.Time);
    }

    [Fact]
    public void A_component_shown_between_frames_starts_before_that_frame_s_input()
    {
        var world = TestWorld.Start(Screen);
        world.Memory.Clear();
        // Panel gets its Start ahead of the click handler, which can then rely on a started
        // component; its Update still comes after input.
        world.Find("Panel").SetActive(true);
        world.Runtime.InputQueue.Push(new ClickEvent(world.Find("Go")));
        world.Frame();
        Assert.Equal(["Panel OnEnable", "Panel Start default", "go", "Panel Update"], world.Memory.Messages);
    }

    [Fact]
    public void An_object_of_the_scene_that_catches_the_pointer_over_a_button_covers_it()
    {
        var world = TestWorld.Start(Screen);
        world.Find("Shade").SetActive(true);
        Assert.Equal(ClickResult.Covered, world.Runtime.CheckClick(world.Find("Go")));
        Assert.Same(world.Find("Shade"), world.Runtime.CoverOf(world.Find("Go")));

        world.Runtime.InputQueue.Push(new ClickEvent(world.Find("Go")));
        world.Memory.Clear();
        world.Frame();
        Assert.DoesNotContain("go", world.Memory.Messages);
    }

    [Fact]
    public void An_overlay_added_hidden_wakes_its_components_only_when_shown()
    {
        var world = TestWorld.Start(Screen);
        var (overlay, _) = Overlay("Ad");
        // Hidden before it is added, so there is nothing to enable yet; the two quiet frames show
        // that no OnEnable, Start or Update comes while it stays hidden.
        overlay.Root.SetActive(false);
        world.Memory.Clear();
        world.Runtime.AddOverlay(overlay);
        world.Frames(2);
        Assert.Empty(world.Memory.Messages);

        overlay.Root.SetActive(true);
        world.Frame();
        Assert.Equal(["Ad OnEnable", "Ad Start default", "Ad Update"], world.Memory.Messages);
    }

    [Fact]
    public void A_component_hidden_by_an_earlier_update_gets_no_update_that_frame()
    {
        // Updates run in tree order, so Hides goes first and hides its target. Hidden has Flag and
        // would report an Update; the list ends with OnDisable instead. Memory is not cleared, as
        // the frame under test is the one Start runs.
        var world = TestWorld.Start("""
            { "root": { "name": "R", "children": [
              { "name": "Hides", "components": [ { "type": "Probe", "fields": { "HideTargetOnUpdate": true, "Target": "Hidden" } } ] },
              { "name": "Hidden", "components": [ { "type": "Probe", "fields": { "Flag": true } } ] } ] } }
            """);
        Assert.Equal(["Hides OnEnable", "Hidden OnEnable", "Hides Start default", "Hidden Start default", "Hidden OnDisable"], world.Memory.Messages);
    }

    [Fact]
    public void A_press_and_release_over_the_same_button_clicks_it_and_one_released_elsewhere_does_not()
    {
        var world = TestWorld.Start(Screen);
        var delivered = new List<DeliveredInput>();
        world.Runtime.InputDelivered += delivered.Add;
        // Tap is 200 wide, so the 5-unit shift of the first release stays on it, while the
        // 400-unit shift of the second lands well outside.
        var tap = world.Find("Tap").WorldCenter;
        world.Memory.Clear();
        world.Runtime.InputQueue.Push(new PointerDownEvent(tap));
        world.Runtime.InputQueue.Push(new PointerUpEvent(tap + new Vector2(5, 5)));
        world.Runtime.InputQueue.Push(new PointerDownEvent(tap));
        world.Runtime.InputQueue.Push(new PointerMoveEvent(tap + new Vector2(400, 0)));
        world.Runtime.InputQueue.Push(new PointerUpEvent(tap + new Vector2(400, 0)));
        world.Frame();

        Assert.Equal(["tap"], world.Memory.Messages);
        Assert.Equal([new DeliveredClick(world.Find("Tap"))], delivered);
    }

    [Fact]
    public void A_press_on_a_draggable_object_drags_once_it_moves_past_the_threshold_and_a_scripted_drag_reaches_it_directly()
    {
        var world = TestWorld.Start(Screen);
        var delivered = new List<DeliveredInput>();
        world.Runtime.InputDelivered += delivered.Add;
        var handle = world.Find("Handle");
        var at = handle.WorldCenter;
        world.Memory.Clear();
        world.Runtime.InputQueue.Push(new PointerDownEvent(at));
        // Ten units is below the drag threshold, so nothing is reported; the next move, 20 from
        // the press, passes it.
        world.Runtime.InputQueue.Push(new PointerMoveEvent(at + new Vector2(0, 10)));
        // The delta counts from the press and not from the last move: <20, 0>, where the step from
        // the previous point would be <20, -10>. This one move yields both the begin and the first
        // drag message.
        world.Runtime.InputQueue.Push(new PointerMoveEvent(at + new Vector2(20, 0)));
        world.Runtime.InputQueue.Push(new PointerUpEvent(at + new Vector2(20, 0)));
        // A scripted drag names its object and skips press, threshold and begin; its position is
        // the object's centre plus the delta.
        world.Runtime.InputQueue.Push(new DragEventInput(handle, new Vector2(5, 7)));
        world.Frame();
        // A hidden object takes no scripted drag, so the last event adds neither a message nor a
        // delivery.
        handle.SetActive(false);
        world.Runtime.InputQueue.Push(new DragEventInput(handle, new Vector2(1, 1)));
        world.Frame();

        var moved = at + new Vector2(20, 0);
        var scripted = at + new Vector2(5, 7);
        // Vector2 formats its separators by culture, so the expected text is built with the
        // invariant one.
        Assert.Equal(
            [FormattableString.Invariant($"Handle begins <20, 0> at {moved}"), FormattableString.Invariant($"Handle drags <20, 0> at {moved}"), FormattableString.Invariant($"Handle drags <5, 7> at {scripted}")],
            world.Memory.Messages);
        Assert.Equal([new DeliveredDrag(handle, new Vector2(20, 0)), new DeliveredDrag(handle, new Vector2(5, 7))], delivered);
    }
}
