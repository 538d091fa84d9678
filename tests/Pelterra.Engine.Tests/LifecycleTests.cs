/*
 * Runs small scenes written as JSON layouts and checks the order in which component handlers fire,
 * when they stay silent, and what is logged when one throws. Each test builds a TestWorld, drives
 * it with frames, SetActive, Enabled, scene loads or queued clicks, then reads the lines that
 * Probe components wrote to world.Memory. TestWorld.Start has already run a first frame when it
 * returns, so tests that care only about later steps clear the log first. Exact comparisons of the
 * log work because a Probe reports its updates only when its Flag field is set.
 */
namespace Pelterra.Engine.Tests;

public class LifecycleTests
{
    /// <summary>
    /// A is shown from the beginning and, with Flag set, logs its updates. B starts hidden, and C
    /// is active itself but hidden through B, so the pair shows how a parent's state reaches its
    /// subtree. Neither has Flag, so their frames add no lines.
    /// </summary>
    private const string Layout = """
        {
          "root": { "name": "Root", "children": [
            { "name": "A", "components": [ { "type": "Probe", "fields": { "Label": "a", "Flag": true } } ] },
            { "name": "B", "active": false, "components": [ { "type": "Probe", "fields": { "Label": "b" } } ],
              "children": [ { "name": "C", "components": [ { "type": "Probe", "fields": { "Label": "c" } } ] } ] }
          ] }
        }
        """;

    [Fact]
    public void Active_components_are_enabled_in_tree_order_then_started_before_their_first_update()
    {
        var world = TestWorld.Start(Layout);
        // B and C add nothing here, not even OnEnable, because they are hidden while the first
        // frame runs.
        Assert.Equal(["A OnEnable", "A Start a", "A Update"], world.Memory.Messages);
    }

    /// <summary>
    /// The first showing of B gives OnEnable to B and C at once and Start to both in the next
    /// frame. Hiding and showing again gives OnDisable and OnEnable, but the second frame adds no
    /// Start, since both have started already.
    /// </summary>
    [Fact]
    public void Showing_a_parent_enables_its_active_subtree_and_start_runs_once_only()
    {
        var world = TestWorld.Start(Layout);
        world.Memory.Clear();
        world.Find("B").SetActive(true);
        world.Frame();
        world.Find("B").SetActive(false);
        world.Find("B").SetActive(true);
        world.Frame();
        // A is still active and logs an update in each frame, so its lines are dropped to leave an
        // exact sequence for B and C.
        var lines = world.Memory.Messages.Where(m => !m.StartsWith("A ", StringComparison.Ordinal)).ToList();
        Assert.Equal(["B OnEnable", "C OnEnable", "B Start b", "C Start c", "B OnDisable", "C OnDisable", "B OnEnable", "C OnEnable"], lines);
    }

    [Fact]
    public void Hidden_objects_get_no_updates()
    {
        var world = TestWorld.Start(Layout);
        world.Find("A").SetActive(false);
        // Clearing after SetActive removes A's OnDisable line, so whatever is in the log
        // afterwards comes from the five frames.
        world.Memory.Clear();
        world.Frames(5);
        Assert.Empty(world.Memory.Messages);
    }

    /// <summary>
    /// The layout gives each field a value unlike its default in Probe, for example Count 7 against
    /// 3 and Ratio 2.5 against 0.5, so a field that was skipped would show. The name "T" resolves
    /// by the field's type: to the object for Target, and to that object's Text component for
    /// Caption.
    /// </summary>
    [Fact]
    public void Layout_values_override_field_defaults_before_any_handler_runs()
    {
        var world = TestWorld.Start("""
            { "root": { "name": "R", "children": [ { "name": "T", "text": { "value": "x" } } ],
              "components": [ { "type": "Probe", "fields": { "Label": "from layout", "Count": 7, "Ratio": 2.5, "Target": "T", "Caption": "T", "_secret": "set" } } ] } }
            """);
        var probe = world.Component<Probe>("R");
        Assert.Equal(("from layout", 7, 2.5f), (probe.Label, probe.Count, probe.Ratio));
        Assert.Same(world.Find("T"), probe.Target);
        Assert.Same(world.Component<Components.Text>("T"), probe.Caption);
        // The private _secret takes "set" from the layout and is joined to the constant "fixed",
        // which gives "setfixed".
        Assert.Equal("setfixed", probe.Secret);
        // Index 0 holds R's OnEnable line, so the Start line is at index 1. It already carries the
        // layout's label.
        Assert.Equal("R Start from layout", world.Memory.Messages[1]);
    }

    [Fact]
    public void Leaving_a_scene_disables_and_destroys_its_components()
    {
        var world = new TestWorld(new Dictionary<int, string> { [0] = Layout, [1] = """{ "root": { "name": "Other" } }""" });
        world.Runtime.Scenes.LoadScene(0);
        world.Frame();
        world.Memory.Clear();
        world.Runtime.Scenes.LoadScene(1);
        world.Frame();
        // A was enabled, so it is disabled before it is destroyed. B and C were never shown: they
        // get OnDestroy without an OnDisable, because OnDisable only answers an earlier OnEnable.
        Assert.Equal(["A OnDisable", "A OnDestroy", "B OnDestroy", "C OnDestroy"], world.Memory.Messages);
    }

    [Fact]
    public void An_index_outside_the_build_is_logged_and_the_current_scene_stays()
    {
        var world = TestWorld.Start(Layout);
        var scene = world.Runtime.Scenes.Current;
        world.Runtime.Scenes.LoadScene(7);
        world.Frames(2);
        // The comparison is by identity, so reloading an equal copy of the scene would fail as
        // well.
        Assert.Same(scene, world.Runtime.Scenes.Current);
        Assert.Contains("Scene with build index 7 is not in the build; the current scene stays.", world.Memory.Messages);
    }

    /// <summary>
    /// One click runs two calls in order, and the first throws. The second must still write
    /// "after", and the frame must still go on to its updates.
    /// </summary>
    [Fact]
    public void A_failing_handler_is_logged_and_the_frame_loop_goes_on()
    {
        var world = TestWorld.Start("""
            { "root": { "name": "R", "components": [ { "type": "Probe", "fields": { "Flag": true } } ], "children": [
              { "name": "Go", "image": { "color": "#FFFFFF" }, "button": { "onClick": [
                { "target": "R", "component": "Probe", "call": "Fail" },
                { "target": "R", "component": "Probe", "call": "Say", "arg": "after" } ] } } ] } }
            """);
        world.Runtime.InputQueue.Push(new Input.ClickEvent(world.Find("Go")));
        world.Frame();
        Assert.Contains(world.Memory.Messages, m => m.EndsWith("failed in Fail: InvalidOperationException: boom", StringComparison.Ordinal));
        Assert.Contains("after", world.Memory.Messages);
        // The click's lines are written in the second frame, after the first frame's update line.
        // A last line of "R Update" therefore proves that the second frame reached its update step
        // after the failure.
        Assert.Equal("R Update", world.Memory.Messages[^1]);
    }

    /// <summary>
    /// Start on Shows activates Shown while start handlers are running, so Shown has to be picked
    /// up by a further round of the same frame, before the updates. Waits is shown and hidden again
    /// before that frame, so it is queued around the others without being eligible to start.
    /// </summary>
    [Fact]
    public void A_component_shown_by_a_start_handler_starts_and_updates_in_that_frame_while_another_waits_hidden()
    {
        var world = TestWorld.Start("""
            { "root": { "name": "R", "children": [
              { "name": "Waits", "active": false, "components": [ { "type": "Probe" } ] },
              { "name": "Shows", "active": false, "components": [ { "type": "Probe", "fields": { "ShowTargetOnStart": true, "Target": "Shown" } } ] },
              { "name": "Shown", "active": false, "components": [ { "type": "Probe", "fields": { "Label": "shown", "Flag": true } } ] } ] } }
            """);
        world.Memory.Clear();
        world.Find("Waits").SetActive(true);
        world.Find("Waits").SetActive(false);
        world.Find("Shows").SetActive(true);
        world.Frame();
        Assert.Equal(["Shown OnEnable", "Shown Start shown", "Shown Update"], world.Memory.Messages.Where(m => m.StartsWith("Shown ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Each probe shows the next one from its Start, so each round starts just one. If the limit
    /// were 3, the rounds would start L0, L1 and L2, and L3 would be shown but left for the next
    /// frame.
    /// </summary>
    [Fact]
    public void Start_handlers_that_keep_showing_each_other_are_stopped_with_an_error_and_go_on_next_frame()
    {
        var chain = Enumerable.Range(0, Loop.Lifecycle.MaxRounds + 1).Select(i =>
            $$"""{ "name": "L{{i}}", "active": {{(i == 0 ? "true" : "false")}}, "components": [ { "type": "Probe", "fields": { "Label": "{{i}}", "ShowTargetOnStart": true, "Target": "L{{i + 1}}" } } ] }""");
        // The extra object after the chain has no components. It exists so that the last probe's
        // Target names a real object.
        var world = TestWorld.Start($$"""{ "root": { "name": "R", "children": [ {{string.Join(", ", chain)}}, { "name": "L{{Loop.Lifecycle.MaxRounds + 1}}", "active": false } ] } }""");
        Assert.Contains(
            $"Start handlers kept showing further components for {Loop.Lifecycle.MaxRounds} rounds in one frame; the rest start next frame: Probe on 'R/L{Loop.Lifecycle.MaxRounds}'",
            world.Memory.Messages);
        // The message alone would not prove that the loop stopped, so the Start line of the last
        // probe must be missing now and present after one more frame.
        Assert.DoesNotContain($"L{Loop.Lifecycle.MaxRounds} Start {Loop.Lifecycle.MaxRounds}", world.Memory.Messages);
        world.Frame();
        Assert.Contains($"L{Loop.Lifecycle.MaxRounds} Start {Loop.Lifecycle.MaxRounds}", world.Memory.Messages);
    }
    /// <summary>
    /// The chain is one probe shorter than in the test above, and its last link shows an object
    /// with six probes. All six are waiting when the limit is reached, one more than the message
    /// may name.
    /// </summary>
    [Fact]
    public void The_start_round_error_names_at_most_five_of_the_components_left_waiting()
    {
        const int Rounds = Loop.Lifecycle.MaxRounds;
        var probes = string.Join(", ", Enumerable.Repeat("""{ "type": "Probe" }""", 6));
        var chain = Enumerable.Range(0, Rounds).Select(i =>
            $$"""{ "name": "L{{i}}", "active": {{(i == 0 ? "true" : "false")}}, "components": [ { "type": "Probe", "fields": { "ShowTargetOnStart": true, "Target": "L{{i + 1}}" } } ] }""");
        var world = TestWorld.Start($$"""{ "root": { "name": "R", "children": [ {{string.Join(", ", chain)}}, { "name": "L{{Rounds}}", "active": false, "components": [ {{probes}} ] } ] } }""");
        var waiting = string.Join(", ", Enumerable.Repeat($"Probe on 'R/L{Rounds}'", 5));
        // Assert.Contains on a list of strings compares whole entries, so a sixth name or any text
        // after the fifth would fail.
        Assert.Contains($"Start handlers kept showing further components for {Rounds} rounds in one frame; the rest start next frame: {waiting}", world.Memory.Messages);
    }

    /// <summary>
    /// Each object but Shown is kept from starting in its own way: hidden itself, hidden through
    /// its parent, disabled, hidden but shown briefly by the test, or both hidden and disabled.
    /// Labels differ from the object names, so a Start line shows both.
    /// </summary>
    private const string HiddenLayout = """
        {
          "root": { "name": "Root", "children": [
            { "name": "Shown", "components": [ { "type": "Probe", "fields": { "Label": "shown" } } ] },
            { "name": "Off", "active": false, "components": [ { "type": "Probe", "fields": { "Label": "off" } } ] },
            { "name": "Parent", "active": false, "children": [ { "name": "Child", "components": [ { "type": "Probe", "fields": { "Label": "child" } } ] } ] },
            { "name": "Disabled", "components": [ { "type": "Probe", "enabled": false, "fields": { "Label": "disabled" } } ] },
            { "name": "Blinked", "active": false, "components": [ { "type": "Probe", "fields": { "Label": "blinked" } } ] },
            { "name": "EnabledHidden", "active": false, "components": [ { "type": "Probe", "enabled": false, "fields": { "Label": "enabled hidden" } } ] }
          ] }
        }
        """;

    [Theory]
    [InlineData("Off")]
    [InlineData("Child")]
    [InlineData("Disabled")]
    [InlineData("Blinked")]
    [InlineData("EnabledHidden")]
    public void A_component_hidden_or_disabled_is_never_started_however_it_came_to_be_so(string name)
    {
        var world = TestWorld.Start(HiddenLayout);

        // Enabled while its object is hidden: it still waits to be shown.
        world.Find("EnabledHidden").GetComponent<Probe>()!.Enabled = true;

        // Shown and hidden again between two frames: it was never shown to a frame.
        world.Find("Blinked").SetActive(true);
        world.Find("Blinked").SetActive(false);
        for (var i = 0; i < 3; i++)
        {
            world.Frame();
        }

        // Shown is the control: without its Start line, the check below would pass even if no
        // component started.
        Assert.Contains("Shown Start shown", world.Memory.Messages);
        Assert.DoesNotContain(world.Memory.Messages, m => m.StartsWith($"{name} Start", StringComparison.Ordinal));
    }

    /// <summary>
    /// OnEnable needs both an enabled component and a shown object. Enabling Disabled therefore
    /// logs at once, while enabling EnabledHidden logs nothing until SetActive shows it. Start
    /// follows in the next frame, and switching Disabled off and on again does not repeat it.
    /// </summary>
    [Fact]
    public void Enabling_a_component_starts_it_once_when_its_object_is_shown_and_again_enables_it_only()
    {
        var world = TestWorld.Start(HiddenLayout);
        world.Memory.Clear();
        var disabled = world.Find("Disabled").GetComponent<Probe>()!;
        var hidden = world.Find("EnabledHidden").GetComponent<Probe>()!;

        disabled.Enabled = true;
        hidden.Enabled = true;
        world.Frame();
        disabled.Enabled = false;
        disabled.Enabled = true;
        world.Find("EnabledHidden").SetActive(true);
        world.Frame();

        Assert.Equal(
            ["Disabled OnEnable", "Disabled Start disabled", "Disabled OnDisable", "Disabled OnEnable", "EnabledHidden OnEnable", "EnabledHidden Start enabled hidden"],
            world.Memory.Messages);
    }

    /// <summary>
    /// Item's button calls Say on the Probe of its parent List, so a tap on Item is answered by a
    /// component that was hidden until the delayed call.
    /// </summary>
    private const string ListShownLater = """
        { "root": { "name": "R", "components": [ { "type": "Probe" } ], "children": [
          { "name": "List", "active": false, "components": [ { "type": "Probe", "fields": { "Label": "list" } } ], "children": [
            { "name": "Item", "image": { "color": "#FFFFFF" }, "button": { "onClick": [ { "target": "List", "component": "Probe", "call": "Say", "arg": "tapped" } ] } } ] } ] } }
        """;

    /// <summary>An object a delayed call shows has started before the frame is drawn, and a tap on it in the next frame finds it started.</summary>
    [Fact]
    public void An_object_shown_late_in_a_frame_starts_in_that_frame_before_the_next_frame_s_input()
    {
        var world = TestWorld.Start(ListShownLater);
        world.Component<Probe>("R").Later(() => world.Find("List").SetActive(true), 0.1);
        world.Memory.Clear();
        // Frames run until the delayed call has shown List, so the test does not depend on how
        // many frames 0.1 seconds takes.
        while (!world.Find("List").ActiveSelf)
        {
            world.Frame();
        }

        // No further frame has run since List became active, so its Start line must come from the
        // same frame as the delayed call.
        Assert.Equal(["List OnEnable", "List Start list"], world.Memory.Messages);
        world.Runtime.InputQueue.Push(new Input.ClickEvent(world.Find("Item")));
        world.Frame();
        Assert.Equal(["List OnEnable", "List Start list", "tapped"], world.Memory.Messages);
    }
    [Theory]
    [InlineData("OnEnable")]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("OnDisable")]
    [InlineData("OnDestroy")]
    public void A_handler_that_fails_is_named_in_its_error_line_and_the_others_go_on(string handler)
    {
        var world = TestWorld.Start($$"""
            { "root": { "name": "R", "children": [
              { "name": "Bad", "components": [ { "type": "Probe", "fields": { "FailIn": "{{handler}}", "Flag": true } } ] },
              { "name": "Good", "components": [ { "type": "Probe", "fields": { "Label": "good", "Flag": true } } ] } ] } }
            """);
        // The steps reach each of the five handlers: the first frame covers OnEnable, Start and
        // Update, hiding covers OnDisable, and loading the scene again covers OnDestroy.
        world.Find("Bad").SetActive(false);
        world.Find("Bad").SetActive(true);
        world.Frame();
        world.Runtime.Scenes.LoadScene(0);
        world.Frame();

        Assert.Contains($"Probe on 'R/Bad' failed in {handler}: InvalidOperationException: {handler} broke", world.Memory.Messages);
        Assert.Contains("Good Start good", world.Memory.Messages);
        Assert.Contains("Good Update", world.Memory.Messages);
        Assert.Contains("Good OnDestroy", world.Memory.Messages);
    }
}
