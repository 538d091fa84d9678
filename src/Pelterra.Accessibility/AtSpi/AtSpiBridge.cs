/*
 * Carries snapshots from Publish to D-Bus signals through a one-slot hand-over. ConnectAsync opens
 * the session bus and either joins at once or leaves a watch that leads to JoinIfWantedAsync; both
 * ways end in JoinAsync, which sets up the second connection, the object handlers and the loop.
 * EmitLoopAsync then puts each snapshot into the shared AtSpiState, which the handlers read, and
 * sends the differences through Emit and Signal. Snapshots are taken only while IsListening is
 * true, so ListeningStarted is the cue to publish. DisposeAsync ends the loop before it closes the
 * connections.
 */
using Pelterra.Accessibility.Tree;
using Tmds.DBus.Protocol;

namespace Pelterra.Accessibility.AtSpi;

/// <summary>
/// The Linux bridge: AT-SPI2 over D-Bus. It finds the accessibility bus through the session bus
/// (org.a11y.Bus), and connects only while accessibility is wanted there (a screen reader sets
/// it; a change is followed). It then serves the tree's objects, registers the application with
/// the registry, and turns each published snapshot into the events of what changed, on a thread
/// of its own. Without a session bus, or while nobody wants it, it holds one idle connection at
/// most and builds nothing.
/// </summary>
public sealed class AtSpiBridge : IAccessibilityBridge
{
    private const string StatusInterface = "org.a11y.Status";

    private readonly IAccessibleCommands _commands;
    private readonly Action<string> _problem;
    private readonly AtSpiState _state;
    /// <summary>
    /// Holds at most one permit: it tells the loop that something is pending, not how many
    /// snapshots came.
    /// </summary>
    private readonly SemaphoreSlim _published = new(0, 1);
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<string, string?> _environment;
    /// <summary>
    /// The newest snapshot the loop has not taken yet. A later one overwrites it, so a slow bus
    /// skips states in between instead of queueing them.
    /// </summary>
    private AccessibilitySnapshot? _pending;
    private DBusConnection? _session;
    private DBusConnection? _bus;
    private AccessibleObjects? _objects;
    private Task? _emitting;
    /// <summary>
    /// Volatile because the join and the bus's failure callback write it while publishers read it
    /// on other threads.
    /// </summary>
    private volatile bool _listening;
    private int _connecting;

    public AtSpiBridge(IAccessibleCommands commands, string language, Action<string> problem, Func<string, string?>? environment = null)
    {
        _commands = commands;
        _problem = problem;
        _state = new AtSpiState(language);
        _environment = environment ?? Environment.GetEnvironmentVariable;
    }

    public bool IsListening => _listening;

    public event Action? ListeningStarted;

    /// <summary>Without a session bus it returns at once, and the D-Bus library is never loaded.</summary>
    public Task<bool> ConnectAsync(CancellationToken cancel)
    {
        var address = _environment("DBUS_SESSION_BUS_ADDRESS");
        return string.IsNullOrWhiteSpace(address) ? Task.FromResult(false) : ConnectToSessionAsync(address, cancel);
    }

    /// <summary>
    /// True means joined and listening; false means not wanted yet, or no usable bus. Cancellation
    /// is not among the caught exceptions, so it reaches the caller.
    /// </summary>
    private async Task<bool> ConnectToSessionAsync(string address, CancellationToken cancel)
    {
        try
        {
            _session = new DBusConnection(address);
            await _session.ConnectAsync().ConfigureAwait(false);
            if (!await IsWantedAsync(_session).ConfigureAwait(false))
            {
                // Follow the switch: a screen reader started later turns it on.
                await _session.WatchSignalAsync(
                    "org.a11y.Bus",
                    "/org/a11y/bus",
                    "org.freedesktop.DBus.Properties",
                    "PropertiesChanged",
                    (Notification changed) =>
                    {
                        // The signal's content is not read: it only prompts a fresh query, and
                        // once the bridge listens there is nothing left to ask.
                        if (!_listening)
                        {
                            // The join awaits replies on the connection that delivered this
                            // signal, so it runs on the pool and leaves the handler free. It takes
                            // the bridge's own token because it can start long after ConnectAsync
                            // has returned.
                            _ = Task.Run(() => JoinIfWantedAsync(_stop.Token));
                        }
                    },
                    ObserverFlags.None,
                    emitOnCapturedContext: false).ConfigureAwait(false);
                // The session connection stays open, since the watch lives on it; DisposeAsync
                // closes it.
                return false;
            }

            return await JoinAsync(cancel).ConfigureAwait(false);
        }
        catch (Exception error) when (error is DBusExceptionBase or IOException or InvalidOperationException or System.Net.Sockets.SocketException or NotSupportedException or ArgumentException)
        {
            // No accessibility service to speak to: the app runs as it would without one.
            _problem($"accessibility: no accessibility bus ({error.Message})");
            return false;
        }
    }

    private async Task JoinIfWantedAsync(CancellationToken cancel)
    {
        try
        {
            if (_session is not null && await IsWantedAsync(_session).ConfigureAwait(false))
            {
                await JoinAsync(cancel).ConfigureAwait(false);
            }
        }
        catch (Exception error) when (error is DBusExceptionBase or IOException or InvalidOperationException or System.Net.Sockets.SocketException)
        {
            _problem($"accessibility: could not join the accessibility bus ({error.Message})");
        }
    }

    private static async Task<bool> IsWantedAsync(DBusConnection session)
    {
        // Either property is enough. The second is asked for only when the first is false, so a
        // desktop with IsEnabled on costs one call.
        foreach (var property in new[] { "IsEnabled", "ScreenReaderEnabled" })
        {
            var on = await session.CallMethodAsync(StatusQuery(session, property), static (Message m, object? _) => m.GetBodyReader().ReadVariantValue().GetBool()).ConfigureAwait(false);
            if (on)
            {
                return true;
            }
        }

        return false;
    }

    private static MessageBuffer StatusQuery(DBusConnection session, string property)
    {
        using var writer = session.GetMessageWriter();
        // The signature "ss" must match the two strings written below, in this order: the
        // interface, then the property.
        writer.WriteMethodCallHeader("org.a11y.Bus", "/org/a11y/bus", "org.freedesktop.DBus.Properties", "Get", "ss");
        writer.WriteString(StatusInterface);
        writer.WriteString(property);
        return writer.CreateMessage();
    }

    private static MessageBuffer AddressQuery(DBusConnection session)
    {
        using var writer = session.GetMessageWriter();
        writer.WriteMethodCallHeader("org.a11y.Bus", "/org/a11y/bus", "org.a11y.Bus", "GetAddress", null);
        return writer.CreateMessage();
    }

    private static MessageBuffer EmbedCall(DBusConnection bus, string uniqueName)
    {
        using var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(AtSpiNames.Registry, AtSpiNames.RootPath, AtSpiNames.Socket, "Embed", "(so)");
        // The argument is one struct, not two loose values, so its start has to be written for the
        // alignment D-Bus demands.
        writer.WriteStructureStart();
        writer.WriteString(uniqueName);
        writer.WriteObjectPath(AtSpiNames.RootPath);
        return writer.CreateMessage();
    }

    private async Task<bool> JoinAsync(CancellationToken cancel)
    {
        // Two property changes close together can start two joins. The exchange lets just the
        // first through; a later caller gets the current listening state and builds no second
        // connection or loop.
        if (Interlocked.Exchange(ref _connecting, 1) == 1 || _session is null)
        {
            return _listening;
        }

        // The accessibility bus is a separate bus, and its address is handed out over the session
        // bus.
        var address = await _session.CallMethodAsync(AddressQuery(_session), static (Message m, object? _) => m.GetBodyReader().ReadString()).ConfigureAwait(false);
        cancel.ThrowIfCancellationRequested();

        _bus = new DBusConnection(new DBusConnectionOptions(address)
        {
            OnException = failure =>
            {
                _problem($"accessibility: the accessibility bus failed ({failure.Source}: {failure.Exception.Message})");
                // Failures from other sources are only reported, and listening goes on.
                if (failure.Source == DBusConnection.ExceptionSource.ConnectionFailed)
                {
                    // Nobody can listen any more: no more snapshots are built.
                    _listening = false;
                }
            },
        });
        await _bus.ConnectAsync().ConfigureAwait(false);
        // Needed before the next steps: the Embed call sends this name to the registry.
        _state.UniqueName = _bus.UniqueName ?? string.Empty;
        _objects = new AccessibleObjects(_state, _commands, _problem);
        // The handlers go in before Embed, because the registry may query the application's
        // objects as soon as it knows of them.
        _bus.AddMethodHandlers([_objects, new EmptyCache()]);

        // The reply is a struct of bus name and object path, hence the alignment before reading.
        // It becomes the application's parent in the shared state.
        var desktop = await _bus.CallMethodAsync(EmbedCall(_bus, _state.UniqueName), static (Message m, object? _) =>
        {
            var reader = m.GetBodyReader();
            reader.AlignStruct();
            return (reader.ReadString(), reader.ReadObjectPathAsString());
        }).ConfigureAwait(false);
        (_state.DesktopName, _state.DesktopPath) = desktop;

        // The loop gets the stop token but Task.Run does not: with a token already cancelled, the
        // task would end as cancelled and the await in DisposeAsync would throw. This way the loop
        // starts, sees the token and returns normally.
        _emitting = Task.Run(() => EmitLoopAsync(_stop.Token), CancellationToken.None);
        // Set before the event is raised, so that a handler which publishes at once is not turned
        // away. The handler runs on whatever thread completed the join.
        _listening = true;
        ListeningStarted?.Invoke();
        return true;
    }

    public void Publish(AccessibilitySnapshot snapshot)
    {
        if (!_listening)
        {
            return;
        }

        // Stored before the permit is released, so that a loop woken by it finds the snapshot.
        Volatile.Write(ref _pending, snapshot);
        // The check avoids a needless exception in the common case; the catch below is still
        // needed, as two publishers can both see 0 here.
        if (_published.CurrentCount == 0)
        {
            try
            {
                _published.Release();
            }
            catch (SemaphoreFullException)
            {
                // Already signalled: the loop takes the latest snapshot.
            }
        }
    }

    public void Place(ScreenPlacement placement) => _state.Placement = placement;

    private async Task EmitLoopAsync(CancellationToken stop)
    {
        var first = true;
        while (!stop.IsCancellationRequested)
        {
            try
            {
                await _published.WaitAsync(stop).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }

            // Taking and clearing in one step means no snapshot is sent twice. Null is normal: if
            // B replaces A after the loop woke for A but before this line, the loop takes B now,
            // and B's own permit later finds nothing.
            var next = Interlocked.Exchange(ref _pending, null);
            if (next is null)
            {
                continue;
            }

            // On the first round this is the empty snapshot that AtSpiState was built with.
            var before = _state.Snapshot;
            // Replaced before any signal goes out, so a client that answers an event with a query
            // reads the new tree.
            _state.Snapshot = next;
            try
            {
                if (first)
                {
                    // A client that already looked at the application sees its window come.
                    Emit(AtSpiNames.RootPath, AtSpiNames.ObjectEvents, "ChildrenChanged", "add", 0, next.Application.Children[0]);
                    EmitWindow(next.Application.Children[0], "Activate");
                    // Cleared only after both signals went through without an exception; otherwise
                    // the window is introduced again with the next snapshot.
                    first = false;
                }

                foreach (var change in SnapshotChange.Between(before, next))
                {
                    Emit(change);
                }
            }
            catch (Exception error) when (error is DBusExceptionBase or IOException or InvalidOperationException or ObjectDisposedException)
            {
                _problem($"accessibility: an event could not be sent ({error.Message})");
            }
        }
    }

    private void Emit(SnapshotChange change)
    {
        switch (change)
        {
            case SnapshotChange.ChildrenChanged c:
                Emit(AtSpiNames.PathOf(c.Parent), AtSpiNames.ObjectEvents, "ChildrenChanged", c.Added ? "add" : "remove", c.Index, c.Child);
                break;
            case SnapshotChange.NameChanged n:
                EmitString(AtSpiNames.PathOf(n.Node), AtSpiNames.ObjectEvents, "PropertyChange", "accessible-name", 0, n.Node.Name);
                break;
            case SnapshotChange.StateChanged s:
                // For example, node 7 gaining focus gives path ".../accessible/7", detail
                // "focused" and detail1 1; losing it gives the same with 0.
                EmitInt(AtSpiNames.PathOf(s.Node), AtSpiNames.ObjectEvents, "StateChanged", AtSpiNames.StateName(s.State), s.On ? 1 : 0);
                break;
            case SnapshotChange.ValueChanged v:
                EmitInt(AtSpiNames.PathOf(v.Node), AtSpiNames.ObjectEvents, "PropertyChange", "accessible-value", 0);
                break;
            case SnapshotChange.FocusMoved f:
                EmitInt(AtSpiNames.PathOf(f.Node), AtSpiNames.FocusEvents, "Focus", string.Empty, 0);
                break;
            case SnapshotChange.Announced a:
                // Polite: read after what is being read now.
                EmitString(AtSpiNames.PathOf(a.Node), AtSpiNames.ObjectEvents, "Announcement", string.Empty, 1, a.Node.Name);
                break;
        }
    }

    private void EmitWindow(AccessibleNode window, string member) => EmitInt(AtSpiNames.PathOf(window), AtSpiNames.WindowEvents, member, string.Empty, 0);

    /// <summary>
    /// Relies on _objects, which JoinAsync sets before it starts the loop.
    /// </summary>
    private void Emit(string path, string iface, string member, string detail, int detail1, AccessibleNode child) =>
        Signal(path, iface, member, detail, detail1, (ref MessageWriter w) =>
        {
            // A variant is its signature followed by its value, so the signature comes first here;
            // the WriteVariant helpers below write both.
            w.WriteSignature("(so)");
            _objects!.WriteReference(ref w, child);
        });

    private void EmitString(string path, string iface, string member, string detail, int detail1, string value) =>
        Signal(path, iface, member, detail, detail1, (ref MessageWriter w) => w.WriteVariantString(value));

    /// <summary>
    /// The variant is a constant 0, so such an event says what it has to say through member, detail
    /// and detail1.
    /// </summary>
    private void EmitInt(string path, string iface, string member, string detail, int detail1) =>
        Signal(path, iface, member, detail, detail1, (ref MessageWriter w) => w.WriteVariantInt32(0));

    private void Signal(string path, string iface, string member, string detail, int detail1, BodyWriter anyData)
    {
        var bus = _bus;
        if (bus is null)
        {
            return;
        }

        // Released by try/finally rather than a using declaration, because a using variable cannot
        // be passed by ref to anyData.
        var writer = bus.GetMessageWriter();
        try
        {
            // The null destination makes this a broadcast. The body must follow the signature
            // exactly: detail, detail1, a second integer that is 0 here, the variant from anyData,
            // and an empty dictionary.
            writer.WriteSignalHeader(null, path, iface, member, "siiva{sv}");
            writer.WriteString(detail);
            writer.WriteInt32(detail1);
            writer.WriteInt32(0);
            anyData(ref writer);
            writer.WriteDictionaryEnd(writer.WriteDictionaryStart());
            bus.TrySendMessage(writer.CreateMessage());
        }
        finally
        {
            writer.Dispose();
        }
    }

    public async ValueTask DisposeAsync()
    {
        // Order matters: the loop waits on _published and sends on _bus, so it is cancelled and
        // awaited before either is disposed. It returns normally on cancellation, so the await
        // does not throw for it.
        await _stop.CancelAsync().ConfigureAwait(false);
        if (_emitting is not null)
        {
            await _emitting.ConfigureAwait(false);
        }

        _listening = false;
        _bus?.Dispose();
        _session?.Dispose();
        _published.Dispose();
        _stop.Dispose();
    }
}
