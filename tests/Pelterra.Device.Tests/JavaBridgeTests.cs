/*
 * Runs the app's share button and hand-made Java calls against the simulated phone's bridge, then
 * checks what the phone did through its overlays, clipboard, journal and content handler. The
 * share tests start at a button that AddShareButton puts into the scene, while the others find
 * classes, make objects and call methods by name, as app code would across the bridge. Handles
 * from the bridge belong to whoever asked for them and are disposed here with using. Clicks and
 * taps run one frame of the world, so their effects can be asserted on the next line.
 */
using Pelterra.App;
using Pelterra.App.Platform;
using Pelterra.Device.Java;
using Pelterra.Engine.Components;
using Pelterra.Engine.Device;
using Pelterra.Engine.Input;
using Pelterra.Engine.Objects;

namespace Pelterra.Device.Tests;

public sealed class JavaBridgeTests : IDisposable
{
    /// <summary>
    /// Written out here in full, so a change of the link in the app fails these tests.
    /// </summary>
    private const string StoreLink = "market://details?id=app.pelterra.catalogue";
    private const string OpenerClass = "app.pelterra.content.ContentOpener";

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so journal, clipboard and lookup
    /// counts start fresh. The callback runs while the world's constructor loads the scene.
    /// </summary>
    private readonly PhoneWorld _world = new(addToScene: AddShareButton);

    private SimulatedJavaBridge Java => _world.Phone.Java;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Compares the whole journal, not just one line, so any other device action on the way to the
    /// sheet would fail the test too.
    /// </summary>
    [Fact]
    public void The_app_s_share_button_brings_up_the_sheet_with_exactly_the_store_link()
    {
        _world.Click("ShareButton");

        Assert.True(_world.Find("ShareSheet").ActiveInHierarchy);
        Assert.Equal("Share", _world.TextOf("ShareSheet/Title"));
        Assert.Equal(StoreLink, _world.TextOf("ShareSheet/Text"));
        // The app's own button is still in the scene, but the sheet lies over it and keeps clicks
        // from reaching it.
        Assert.Equal(ClickResult.Covered, _world.Runtime.CheckClick(_world.Find("Behind")));
        Assert.Equal([$"share sheet \"Share\" text {StoreLink}"], _world.Journal);

        _world.Click("ShareSheet/Copy");

        Assert.Equal(StoreLink, _world.Phone.Clipboard.Text);
        Assert.False(_world.Find("ShareSheet").ActiveInHierarchy);
        Assert.Equal($"clipboard set {StoreLink}", _world.Journal[^1]);
    }

    [Theory]
    [InlineData(SystemLanguage.English, -250f)]
    [InlineData(SystemLanguage.Arabic, 250f)]
    public void Copy_comes_first_on_the_sheet_in_the_phones_reading_direction(SystemLanguage language, float copyX)
    {
        // The language is fixed when the phone is built, so each case needs a world of its own
        // instead of the shared English one.
        using var world = new PhoneWorld(options => options with { Language = language }, AddShareButton);
        world.Click("ShareButton");

        // Aims at a position rather than a path, because a click by path would find Copy on either
        // side. English expects it left of the centre at -250, Arabic right of it at 250.
        world.Tap(copyX, -730); // the sheet's button row

        Assert.Equal(StoreLink, world.Phone.Clipboard.Text);
        Assert.False(world.Find("ShareSheet").ActiveInHierarchy);
    }

    [Fact]
    public void Each_press_brings_up_a_new_sheet_and_cancel_leaves_the_clipboard_alone()
    {
        _world.Click("ShareButton");
        _world.Click("ShareSheet/Copy");
        // Replaces the link left by the first Copy; otherwise a Cancel that copied the link again
        // would go unnoticed.
        _world.Phone.Clipboard.SetText("earlier");
        _world.Click("ShareButton");
        Assert.True(_world.Find("ShareSheet").ActiveInHierarchy);

        _world.Click("ShareSheet/Cancel");

        Assert.False(_world.Find("ShareSheet").ActiveInHierarchy);
        Assert.Equal("earlier", _world.Phone.Clipboard.Text);
        Assert.Equal(2, _world.Journal.Count(l => l.StartsWith("share sheet \"Share\"", StringComparison.Ordinal)));
        Assert.Empty(_world.Memory.Messages);
    }

    /// <summary>
    /// Action and text are set in each case, so the type is what varies. Null stands for an intent
    /// on which setType is not called at all.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("text/html")]
    [InlineData("image/png")]
    public void A_send_intent_of_anything_but_plain_text_has_no_handler_and_brings_up_no_sheet(string? type)
    {
        using var intentClass = Java.FindClass(JavaNames.IntentClass);
        using var player = Java.FindClass(JavaNames.PlayerClass);
        using var intent = Java.NewObject(JavaNames.IntentClass);
        intent.Call("setAction", intentClass.GetStatic<string>("ACTION_SEND"));
        intent.Call("putExtra", intentClass.GetStatic<string>("EXTRA_TEXT"), StoreLink);
        if (type is not null)
        {
            intent.Call("setType", type);
        }

        using var activity = player.GetStatic<IJavaObject>(JavaNames.CurrentActivityField);
        using var chooser = intentClass.CallStatic<IJavaObject>("createChooser", intent, "Share");
        // Wrapping the intent in a chooser succeeds; the missing handler shows only when the
        // activity is started.
        var error = Assert.Throws<JavaException>(() => activity.Call("startActivity", chooser));
        Assert.StartsWith("android.content.ActivityNotFoundException", error.Message, StringComparison.Ordinal);
        Assert.False(_world.Find("ShareSheet").ActiveInHierarchy);
    }

    [Fact]
    public void Every_read_of_the_current_activity_is_a_handle_of_its_own()
    {
        using var player = Java.FindClass(JavaNames.PlayerClass);
        // Declared without using because the test disposes it by hand, to show that the second
        // handle outlives it.
        var first = player.GetStatic<IJavaObject>(JavaNames.CurrentActivityField);
        using var second = player.GetStatic<IJavaObject>(JavaNames.CurrentActivityField);

        first.Dispose();

        Assert.Throws<ObjectDisposedException>(() => first.Call<string>("getPackageName"));
        Assert.Equal("app.pelterra.catalogue", second.Call<string>("getPackageName"));
        Assert.Equal("app.pelterra.catalogue.MainActivity", second.ClassName);
        // One class lookup served both field reads, and the counters keep the two apart. Another
        // lookup of the player class during start-up would break this count.
        Assert.Equal(1, Java.LookupCount(JavaNames.PlayerClass));
        Assert.Equal(2, Java.StaticReadCount(JavaNames.PlayerClass, JavaNames.CurrentActivityField));
        // The using disposes this handle again at the end of the test, so Dispose has to bear a
        // second call.
        player.Dispose();
        Assert.Throws<ObjectDisposedException>(() => player.GetStatic<IJavaObject>(JavaNames.CurrentActivityField));
    }

    /// <summary>
    /// The file must exist and its path be absolute, since the bridge refuses either fault before
    /// the handler is reached. One byte is enough.
    /// </summary>
    [Fact]
    public void The_content_opener_hands_a_stored_file_over_with_the_activity()
    {
        var stored = Path.Combine(_world.Services.PersistentDataPath, "night_vision.mcpack");
        File.WriteAllBytes(stored, [1]);

        using var opener = Java.FindClass(OpenerClass);
        using var activity = CurrentActivity();
        opener.CallStatic("OpenContent", activity, stored);

        Assert.Equal([stored], ((RecordingContentHandler)_world.Phone.ContentHandler).Opened);
        Assert.Equal([$"file handed over {stored} (activity app.pelterra.catalogue)"], _world.Journal);
    }

    /// <summary>
    /// The first string picks the call in the test's switch, the second is the exact message
    /// expected. A new row needs its own arm there, or it runs the default one.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "unknown class", "Java class not found: java.lang.Missing" },
        { "unknown method", "Java method not found: android.content.Intent.frobnicate" },
        { "wrong arguments", "Java method not found: android.content.Intent.putExtra(String, int); it takes putExtra(String, String)" },
        { "unknown field", "Java field not found: android.content.Intent.ACTION_NOPE" },
        { "field of another type", "Java field android.content.Intent.ACTION_SEND is String, not IJavaObject" },
        { "no handler for the intent", "android.content.ActivityNotFoundException: No Activity found to handle Intent { act=android.intent.action.VIEW }" },
        { "missing file", "java.io.FileNotFoundException: /nowhere/night_vision.mcpack" },
        { "relative path", "java.lang.IllegalArgumentException: not an absolute path: night_vision.mcpack" },
        { "not a context", "Java method not found: app.pelterra.content.ContentOpener.OpenContent(android.content.Intent, String); it takes OpenContent(app.pelterra.catalogue.MainActivity, String)" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_call_the_java_side_cannot_serve_fails_with_a_clear_message(string attempt, string message)
    {
        using var intentClass = Java.FindClass(JavaNames.IntentClass);
        using var intent = Java.NewObject(JavaNames.IntentClass);
        using var opener = Java.FindClass(OpenerClass);
        using var activity = CurrentActivity();
        // The lambdas only capture the handles. They run inside Assert.Throws, while the using
        // declarations still keep those handles open.
        Action call = attempt switch
        {
            "unknown class" => () => Java.FindClass("java.lang.Missing"),
            "unknown method" => () => intent.Call("frobnicate"),
            "wrong arguments" => () => intent.Call("putExtra", "key", 5),
            "unknown field" => () => intentClass.GetStatic<string>("ACTION_NOPE"),
            "field of another type" => () => intentClass.GetStatic<IJavaObject>("ACTION_SEND"),
            "no handler for the intent" => () => activity.Call("startActivity", intent.Call<IJavaObject>("setAction", "android.intent.action.VIEW")),
            "missing file" => () => opener.CallStatic("OpenContent", activity, "/nowhere/night_vision.mcpack"),
            "relative path" => () => opener.CallStatic("OpenContent", activity, "night_vision.mcpack"),
            _ => () => opener.CallStatic("OpenContent", intent, "/nowhere/night_vision.mcpack"),
        };

        // Assert.Throws wants exactly JavaException, so a .NET exception leaking out of the bridge
        // fails the test.
        var error = Assert.Throws<JavaException>(call);

        Assert.Equal(message, error.Message);
        // A refused call must leave nothing behind: no file handed over and no sheet on the
        // screen.
        Assert.Empty(((RecordingContentHandler)_world.Phone.ContentHandler).Opened);
        Assert.False(_world.Phone.ShareSheet.IsShown);
    }

    /// <summary>
    /// The player class handle is closed on return, yet the activity handle stays usable. The
    /// caller has to dispose it.
    /// </summary>
    private IJavaObject CurrentActivity()
    {
        using var player = Java.FindClass(JavaNames.PlayerClass);
        return player.GetStatic<IJavaObject>(JavaNames.CurrentActivityField);
    }

    /// <summary>
    /// At y -600 and 150 high, the button spans -675 to -525, clear of the 400-high button in the
    /// middle of the screen.
    /// </summary>
    private static void AddShareButton(UiObject root)
    {
        var button = root.AddChild(new UiObject("ShareButton") { Size = new(300, 150), LocalPosition = new(0, -600) });
        button.AddComponent(new Image());
        var share = button.AddComponent(new App.Share());
        button.AddComponent(new Button()).AddBinding(new ButtonBinding(share, nameof(App.Share.OnShareClicked), share.OnShareClicked));
    }
}
