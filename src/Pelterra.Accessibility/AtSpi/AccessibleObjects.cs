/*
 * Answers accessibility calls by finding the node that the request path names in the current
 * snapshot and passing it to a handler chosen by interface name. A handler returns true once it
 * has sent a reply or an error, and false when it doesn't know the member; Handle then sends the
 * unknown-method error. What a node offers is decided in InterfacesOf, in the guards of Handle's
 * switch and in PropertyNames, and these have to agree. Snapshot, window placement, bus names and
 * the application id come from the shared AtSpiState, while presses and focus go out through the
 * commands object. EmptyCache stands apart and answers bulk requests with an empty list.
 */
using System.Globalization;
using Pelterra.Accessibility.Tree;
using Tmds.DBus.Protocol;

namespace Pelterra.Accessibility.AtSpi;

/// <summary>
/// Answers AT-SPI's calls on every object of the tree (one D-Bus path each) from the latest
/// snapshot: Accessible, Application (the root), Component, Action (buttons), Value (progress
/// bars) and Text (labels), and their properties. Runs on the D-Bus connection's thread.
/// </summary>
internal sealed class AccessibleObjects(AtSpiState state, IAccessibleCommands commands, Action<string> problem) : IPathMethodHandler
{
    public string Path => AtSpiNames.ObjectPrefix;

    /// <summary>
    /// One handler serves the prefix and the paths below it, so nodes are not registered one by
    /// one; Handle works out the node from the request path.
    /// </summary>
    public bool HandlesChildPaths => true;

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        try
        {
            // Handle is not async, so what it throws surfaces here and reaches the catch. If it
            // became async, its task would have to be awaited inside this try.
            return Handle(context);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // A malformed call gets an error back; the connection stays.
            problem($"accessibility: {context.Request.InterfaceAsString}.{context.Request.MemberAsString} failed: {error.Message}");
            // A call may get only one reply, so a failure after the reply went out is just
            // reported. A caller that asked for no reply gets none.
            if (!context.ReplySent && !context.NoReplyExpected)
            {
                context.ReplyError("org.freedesktop.DBus.Error.Failed", error.Message);
            }

            return ValueTask.CompletedTask;
        }
    }

    private ValueTask Handle(MethodContext context)
    {
        var request = context.Request;
        var snapshot = state.Snapshot;
        var node = snapshot.Find(AtSpiNames.IdOf(request.PathAsString ?? string.Empty));
        // A client may still hold the path of a node that has left the tree. It gets
        // UnknownObject, which tells it to drop the reference, rather than an unknown-method
        // error.
        if (node is null)
        {
            context.ReplyError("org.freedesktop.DBus.Error.UnknownObject", "No such object: it is no longer shown.");
            return ValueTask.CompletedTask;
        }

        var member = request.MemberAsString ?? string.Empty;
        // The guards make an interface that a node lacks look like an unknown method: DoAction on
        // a node that can't be pressed falls through to false. Value has no arm here because its
        // figures are served as properties, through the Properties interface.
        var handled = request.InterfaceAsString switch
        {
            AtSpiNames.Properties => Properties(context, node, member),
            AtSpiNames.Accessible => AccessibleCall(context, node, member),
            AtSpiNames.Application => ApplicationCall(context, member),
            AtSpiNames.Component => ComponentCall(context, node, member),
            AtSpiNames.Action when node.CanPress => ActionCall(context, node, member),
            AtSpiNames.Text when HasText(node) => TextCall(context, node, member),
            AtSpiNames.Introspectable when member == "Introspect" => Reply(context, "s", (ref MessageWriter w) => w.WriteString(Introspection(node))),
            _ => false,
        };
        // False means that nothing has been sent yet, so this is the call's one reply. A handler
        // that sends its own error must return true, or a second reply would follow.
        if (!handled)
        {
            context.ReplyUnknownMethodError();
        }

        return ValueTask.CompletedTask;
    }

    /// <summary>
    /// Shared by the dispatch guard, InterfacesOf and PropertyNames, so that the Text interface is
    /// announced, called and read for the same roles.
    /// </summary>
    private static bool HasText(AccessibleNode node) => node.Role is AccessibleRole.Label or AccessibleRole.Notification;

    /// <summary>
    /// Lists what GetInterfaces and Introspection announce. A pressable node without a value, such
    /// as a plain button, gives Accessible, Component and Action. An interface added here also
    /// needs an arm in Handle or names in PropertyNames.
    /// </summary>
    public static List<string> InterfacesOf(AccessibleNode node)
    {
        var names = new List<string> { AtSpiNames.Accessible, AtSpiNames.Component };
        if (node.Role == AccessibleRole.Application)
        {
            // Replaces the starting list instead of adding to it, so the root does not announce
            // Component.
            names = [AtSpiNames.Accessible, AtSpiNames.Application];
        }

        if (node.CanPress)
        {
            names.Add(AtSpiNames.Action);
        }

        if (node.Value is not null)
        {
            names.Add(AtSpiNames.Value);
        }

        if (HasText(node))
        {
            names.Add(AtSpiNames.Text);
        }

        return names;
    }

    /// <summary>
    /// Serves Get, GetAll and Set. Arguments are read in the order they were sent, the interface
    /// name before the property name.
    /// </summary>
    private bool Properties(MethodContext context, AccessibleNode node, string member)
    {
        var reader = context.Request.GetBodyReader();
        switch (member)
        {
            case "Get":
            {
                var iface = reader.ReadString();
                var name = reader.ReadString();
                // The check has to come before the reply: WriteProperty writes nothing for a pair
                // it doesn't know, which would leave a reply that promises a variant without one.
                if (!PropertyNames(node, iface).Contains(name))
                {
                    context.ReplyError("org.freedesktop.DBus.Error.UnknownProperty", $"No property {name} on {iface}.");
                    return true;
                }

                return Reply(context, "v", (ref MessageWriter w) => WriteProperty(ref w, node, iface, name));
            }

            case "GetAll":
            {
                var iface = reader.ReadString();
                // An interface the node lacks has no property names, so it gives an empty
                // dictionary here, where Get would answer with an error.
                return Reply(context, "a{sv}", (ref MessageWriter w) =>
                {
                    var start = w.WriteDictionaryStart();
                    foreach (var name in PropertyNames(node, iface))
                    {
                        w.WriteDictionaryEntryStart();
                        w.WriteString(name);
                        WriteProperty(ref w, node, iface, name);
                    }

                    w.WriteDictionaryEnd(start);
                });
            }

            case "Set":
            {
                var iface = reader.ReadString();
                var name = reader.ReadString();
                // The application id is the one property kept, and a later Get of Id returns it.
                // Setting another property changes nothing and gets the same empty reply.
                if (iface == AtSpiNames.Application && name == "Id")
                {
                    state.ApplicationId = reader.ReadVariantValue().GetInt32();
                }

                return Reply(context, null, (ref MessageWriter _) => { });
            }

            default:
                return false;
        }
    }

    /// <summary>
    /// Decides which properties exist for this node; Get checks against it and GetAll walks it.
    /// Each name needs a matching case in WriteProperty, otherwise GetAll would write a key with no
    /// value after it and spoil the message.
    /// </summary>
    private static string[] PropertyNames(AccessibleNode node, string iface) => iface switch
    {
        AtSpiNames.Accessible => ["Name", "Description", "Parent", "ChildCount", "Locale", "AccessibleId", "HelpText"],
        AtSpiNames.Application when node.Role == AccessibleRole.Application => ["ToolkitName", "Version", "ToolkitVersion", "AtspiVersion", "InterfaceVersion", "Id"],
        AtSpiNames.Action when node.CanPress => ["NActions"],
        AtSpiNames.Value when node.Value is not null => ["MinimumValue", "MaximumValue", "MinimumIncrement", "CurrentValue", "Text"],
        AtSpiNames.Text when HasText(node) => ["CharacterCount", "CaretOffset"],
        _ => [],
    };

    /// <summary>
    /// Writes one property as a whole variant, which is a type signature followed by the value. It
    /// has no default case and relies on callers passing only pairs that PropertyNames allows.
    /// </summary>
    private void WriteProperty(ref MessageWriter w, AccessibleNode node, string iface, string name)
    {
        switch (iface, name)
        {
            case (AtSpiNames.Accessible, "Name"):
                w.WriteVariantString(node.Name);
                break;
            case (AtSpiNames.Accessible, "Description" or "HelpText"):
                w.WriteVariantString(string.Empty);
                break;
            case (AtSpiNames.Accessible, "Parent"):
                // The WriteVariant helpers used for the other properties write signature and value
                // together. This value is a structure, so its signature is written by hand and
                // must match what WriteParent writes.
                w.WriteSignature("(so)");
                WriteParent(ref w, node);
                break;
            case (AtSpiNames.Accessible, "ChildCount"):
                w.WriteVariantInt32(node.Children.Count);
                break;
            case (AtSpiNames.Accessible, "Locale"):
                w.WriteVariantString(state.Snapshot.Language);
                break;
            case (AtSpiNames.Accessible, "AccessibleId"):
                // A node without a source is identified by its role name instead of a path.
                w.WriteVariantString(node.Source?.Path ?? node.Role.ToString());
                break;
            case (AtSpiNames.Application, "ToolkitName"):
                w.WriteVariantString(SnapshotBuilder.ApplicationName);
                break;
            case (AtSpiNames.Application, "Version" or "ToolkitVersion"):
                w.WriteVariantString(typeof(AccessibleObjects).Assembly.GetName().Version?.ToString() ?? "1.0");
                break;
            case (AtSpiNames.Application, "AtspiVersion"):
                w.WriteVariantString("2.1");
                break;
            case (AtSpiNames.Application, "InterfaceVersion"):
                w.WriteVariantUInt32(1);
                break;
            case (AtSpiNames.Application, "Id"):
                w.WriteVariantInt32(state.ApplicationId);
                break;
            case (AtSpiNames.Action, "NActions"):
                // Must match GetActions, which lists one action, and DoAction, which accepts index
                // 0 only.
                w.WriteVariantInt32(1);
                break;
            case (AtSpiNames.Value, "MinimumValue"):
                w.WriteVariantDouble(0);
                break;
            case (AtSpiNames.Value, "MaximumValue"):
                // With the minimum of 0 this makes the value a percentage: a node value of 40
                // reads as CurrentValue 40 and Text "40%".
                w.WriteVariantDouble(100);
                break;
            case (AtSpiNames.Value, "MinimumIncrement"):
                w.WriteVariantDouble(1);
                break;
            case (AtSpiNames.Value, "CurrentValue"):
                w.WriteVariantDouble(node.Value ?? 0);
                break;
            case (AtSpiNames.Value, "Text"):
                w.WriteVariantString(string.Create(CultureInfo.InvariantCulture, $"{node.Value ?? 0}%"));
                break;
            case (AtSpiNames.Text, "CharacterCount"):
                // Counted by TextRanges instead of string.Length, because TextCall also passes its
                // offsets to TextRanges.
                w.WriteVariantInt32(TextRanges.Length(node.Name));
                break;
            case (AtSpiNames.Text, "CaretOffset"):
                w.WriteVariantInt32(0);
                break;
        }
    }

    private bool AccessibleCall(MethodContext context, AccessibleNode node, string member)
    {
        switch (member)
        {
            case "GetChildAtIndex":
            {
                var index = context.Request.GetBodyReader().ReadInt32();
                // With three children, indexes 0 to 2 are valid; -1 and 3 get InvalidArgs.
                // Checking first keeps the lookup in the reply below from throwing.
                if (index < 0 || index >= node.Children.Count)
                {
                    context.ReplyError("org.freedesktop.DBus.Error.InvalidArgs", $"No child at {index}.");
                    return true;
                }

                return Reply(context, "(so)", (ref MessageWriter w) => WriteReference(ref w, node.Children[index]));
            }

            case "GetChildren":
                return Reply(context, "a(so)", (ref MessageWriter w) =>
                {
                    var start = w.WriteArrayStart(DBusType.Struct);
                    foreach (var child in node.Children)
                    {
                        WriteReference(ref w, child);
                    }

                    w.WriteArrayEnd(start);
                });
            case "GetIndexInParent":
                return Reply(context, "i", (ref MessageWriter w) => w.WriteInt32(node.IndexInParent));
            case "GetRelationSet":
                // The inner call runs first, so the array is opened and closed at once, giving an
                // empty list of relations.
                return Reply(context, "a(ua(so))", (ref MessageWriter w) => w.WriteArrayEnd(w.WriteArrayStart(DBusType.Struct)));
            case "GetRole":
                return Reply(context, "u", (ref MessageWriter w) => w.WriteUInt32(AtSpiNames.Role(node.Role)));
            case "GetRoleName" or "GetLocalizedRoleName":
                return Reply(context, "s", (ref MessageWriter w) => w.WriteString(AtSpiNames.RoleName(node.Role)));
            case "GetState":
                return Reply(context, "au", (ref MessageWriter w) => w.WriteArray(AtSpiNames.StateWords(node)));
            case "GetAttributes":
                return Reply(context, "a{ss}", (ref MessageWriter w) =>
                {
                    var start = w.WriteDictionaryStart();
                    w.WriteDictionaryEntryStart();
                    w.WriteString("toolkit");
                    w.WriteString(SnapshotBuilder.ApplicationName);
                    w.WriteDictionaryEnd(start);
                });
            case "GetApplication":
                // Takes the root from the snapshot current at this moment, not by climbing from
                // the node.
                return Reply(context, "(so)", (ref MessageWriter w) => WriteReference(ref w, state.Snapshot.Application));
            case "GetInterfaces":
                return Reply(context, "as", (ref MessageWriter w) => w.WriteArray(InterfacesOf(node)));
            default:
                return false;
        }
    }

    private bool ApplicationCall(MethodContext context, string member) => member switch
    {
        "GetLocale" => Reply(context, "s", (ref MessageWriter w) => w.WriteString(state.Snapshot.Language)),

        // No bus of our own: clients stay on the accessibility bus.
        "GetApplicationBusAddress" => Reply(context, "s", (ref MessageWriter w) => w.WriteString(string.Empty)),
        _ => false,
    };

    private bool ComponentCall(MethodContext context, AccessibleNode node, string member)
    {
        // The reader is a ref struct, which a lambda can't capture, so arguments are read into
        // locals before the reply body is built.
        var reader = context.Request.GetBodyReader();
        switch (member)
        {
            case "GetExtents":
            {
                var rect = Extents(node, reader.ReadUInt32());
                return Reply(context, "(iiii)", (ref MessageWriter w) =>
                {
                    // The signature here is one structure of four integers, so it has to be opened
                    // first. GetPosition and GetSize return two separate integers and open none.
                    w.WriteStructureStart();
                    w.WriteInt32(rect.X);
                    w.WriteInt32(rect.Y);
                    w.WriteInt32(rect.Width);
                    w.WriteInt32(rect.Height);
                });
            }

            case "GetPosition":
            {
                var rect = Extents(node, reader.ReadUInt32());
                return Reply(context, "ii", (ref MessageWriter w) =>
                {
                    w.WriteInt32(rect.X);
                    w.WriteInt32(rect.Y);
                });
            }

            case "GetSize":
            {
                // The coordinate kind moves only X and Y, so any kind would give the same size.
                var rect = Extents(node, 0);
                return Reply(context, "ii", (ref MessageWriter w) =>
                {
                    w.WriteInt32(rect.Width);
                    w.WriteInt32(rect.Height);
                });
            }

            case "Contains":
            {
                // The tuple is evaluated from left to right, which matches the order of the
                // arguments in the message.
                var (x, y, kind) = (reader.ReadInt32(), reader.ReadInt32(), reader.ReadUInt32());
                return Reply(context, "b", (ref MessageWriter w) => w.WriteBool(Inside(Extents(node, kind), x, y)));
            }

            case "GetAccessibleAtPoint":
            {
                var (x, y, kind) = (reader.ReadInt32(), reader.ReadInt32(), reader.ReadUInt32());

                // The deepest object under the point, the last drawn winning among siblings.
                var hit = node.DepthFirst().Where(n => n != node && n.Role != AccessibleRole.Application && Inside(Extents(n, kind), x, y)).LastOrDefault();
                return Reply(context, "(so)", (ref MessageWriter w) =>
                {
                    // The search leaves out the node itself, so a point inside it but over none of
                    // its descendants ends here too. An empty name with the null path stands for
                    // no object.
                    if (hit is null)
                    {
                        w.WriteStructureStart();
                        w.WriteString(string.Empty);
                        w.WriteObjectPath(AtSpiNames.NullPath);
                    }
                    else
                    {
                        WriteReference(ref w, hit);
                    }
                });
            }

            case "GetLayer":
                return Reply(context, "u", (ref MessageWriter w) => w.WriteUInt32(node.Role == AccessibleRole.Window ? 7u : 3u));
            case "GetMDIZOrder":
                return Reply(context, "n", (ref MessageWriter w) => w.WriteInt16(0));
            case "GetAlpha":
                return Reply(context, "d", (ref MessageWriter w) => w.WriteDouble(1));
            case "GrabFocus":
                // Focus is requested only if the node is focusable, and the client gets the
                // command's own result. It runs while the reply is being written, so an exception
                // from it still turns into an error reply.
                return Reply(context, "b", (ref MessageWriter w) => w.WriteBool(node.Has(AccessibleStates.Focusable) && commands.Focus(node)));
            // Moving, resizing and scrolling are refused with false, so a client learns that the
            // request had no effect instead of getting an unknown-method error.
            case "SetExtents" or "SetPosition" or "SetSize" or "ScrollTo" or "ScrollToPoint":
                return Reply(context, "b", (ref MessageWriter w) => w.WriteBool(false));
            default:
                return false;
        }
    }

    /// <summary>
    /// Reached only for nodes that can be pressed. The name "click" and the key "Return" are given
    /// both by the single getters and by GetActions, so change them together.
    /// </summary>
    private bool ActionCall(MethodContext context, AccessibleNode node, string member)
    {
        switch (member)
        {
            case "GetName" or "GetLocalizedName":
                return Reply(context, "s", (ref MessageWriter w) => w.WriteString("click"));
            case "GetDescription":
                return Reply(context, "s", (ref MessageWriter w) => w.WriteString(string.Empty));
            case "GetKeyBinding":
                return Reply(context, "s", (ref MessageWriter w) => w.WriteString("Return"));
            case "GetActions":
                return Reply(context, "a(sss)", (ref MessageWriter w) =>
                {
                    var start = w.WriteArrayStart(DBusType.Struct);
                    w.WriteStructureStart();
                    w.WriteString("click");
                    w.WriteString(string.Empty);
                    w.WriteString("Return");
                    w.WriteArrayEnd(start);
                });
            case "DoAction":
            {
                var index = context.Request.GetBodyReader().ReadInt32();
                // The index is tested first, so a request for action 1 answers false without
                // pressing anything.
                return Reply(context, "b", (ref MessageWriter w) => w.WriteBool(index == 0 && commands.Press(node)));
            }

            default:
                return false;
        }
    }

    /// <summary>
    /// Reached only for roles that HasText accepts. The node's name serves as its text, and
    /// TextRanges does the work on offsets.
    /// </summary>
    private bool TextCall(MethodContext context, AccessibleNode node, string member)
    {
        var reader = context.Request.GetBodyReader();
        var text = node.Name;
        switch (member)
        {
            case "GetText":
            {
                var (start, end) = (reader.ReadInt32(), reader.ReadInt32());
                return Reply(context, "s", (ref MessageWriter w) => w.WriteString(TextRanges.Slice(text, start, end)));
            }

            case "GetCharacterAtOffset":
            {
                var offset = reader.ReadInt32();
                return Reply(context, "i", (ref MessageWriter w) => w.WriteInt32(TextRanges.CharacterAt(text, offset)));
            }

            case "GetStringAtOffset" or "GetTextAtOffset" or "GetTextBeforeOffset" or "GetTextAfterOffset":
            {
                // Both arguments are read for all four members, though only the two "At" members
                // use them. Granularity 0 picks a single character; other values are not told
                // apart here.
                var (offset, granularity) = (reader.ReadInt32(), reader.ReadUInt32());
                // A label is one line: nothing comes before or after it.
                var (part, start, end) = member is "GetStringAtOffset" or "GetTextAtOffset"
                    ? TextRanges.At(text, offset, byCharacter: granularity == 0)
                    : (string.Empty, 0, 0);
                return Reply(context, "sii", (ref MessageWriter w) =>
                {
                    w.WriteString(part);
                    w.WriteInt32(start);
                    w.WriteInt32(end);
                });
            }

            case "GetNSelections":
                return Reply(context, "i", (ref MessageWriter w) => w.WriteInt32(0));
            case "GetDefaultAttributes" or "GetDefaultAttributeSet":
                return Reply(context, "a{ss}", (ref MessageWriter w) => w.WriteDictionaryEnd(w.WriteDictionaryStart()));
            case "GetAttributes" or "GetAttributeRun":
                // Reports a single run without attributes that spans the whole text, from 0 to its
                // length, whatever offset was asked about.
                return Reply(context, "a{ss}ii", (ref MessageWriter w) =>
                {
                    w.WriteDictionaryEnd(w.WriteDictionaryStart());
                    w.WriteInt32(0);
                    w.WriteInt32(TextRanges.Length(text));
                });
            case "GetRangeExtents" or "GetCharacterExtents":
            {
                var rect = Extents(node, 0);
                return Reply(context, "iiii", (ref MessageWriter w) =>
                {
                    w.WriteInt32(rect.X);
                    w.WriteInt32(rect.Y);
                    w.WriteInt32(rect.Width);
                    w.WriteInt32(rect.Height);
                });
            }

            default:
                return false;
        }
    }

    /// <summary>
    /// Gives a node's rectangle relative to the window for kind 1, to its parent for kind 2, and to
    /// the screen otherwise. With the window at (100, 50), the parent at (120, 80) and the node at
    /// (130, 90), kind 1 gives (30, 40) and kind 2 gives (10, 10).
    /// </summary>
    private (int X, int Y, int Width, int Height) Extents(AccessibleNode node, uint coordinateKind)
    {
        // Read once, so that for kind 1 the node and the window it is measured from belong to the
        // same placement.
        var placement = state.Placement;
        // Window and application nodes take the window's own rectangle; the bounds of other nodes
        // are converted to screen coordinates first.
        var rect = node.Role is AccessibleRole.Window or AccessibleRole.Application ? placement.Window : placement.ToScreen(node.Bounds);
        if (coordinateKind == 1)
        {
            var window = placement.Window;
            return (rect.X - window.X, rect.Y - window.Y, rect.Width, rect.Height);
        }

        // A node without a parent falls through to its screen rectangle.
        if (coordinateKind == 2 && node.Parent is { } parent)
        {
            // Asks for the parent's screen rectangle, to match rect; kind 0 also ends the
            // recursion after one step.
            var around = Extents(parent, 0);
            return (rect.X - around.X, rect.Y - around.Y, rect.Width, rect.Height);
        }

        return rect;
    }

    /// <summary>
    /// The left and top edges count as inside, the right and bottom ones do not: X 10 with width 20
    /// covers 10 to 29. Adjoining rectangles therefore never share a point, and one with no width
    /// or height contains none.
    /// </summary>
    private static bool Inside((int X, int Y, int Width, int Height) rect, int x, int y) =>
        x >= rect.X && y >= rect.Y && x < rect.X + rect.Width && y < rect.Y + rect.Height;

    /// <summary>
    /// The root has no parent in the tree, so its parent is the desktop object, whose bus name and
    /// path are kept in the state.
    /// </summary>
    private void WriteParent(ref MessageWriter w, AccessibleNode node)
    {
        if (node.Parent is { } parent)
        {
            WriteReference(ref w, parent);
            return;
        }

        w.WriteStructureStart();
        w.WriteString(state.DesktopName);
        w.WriteObjectPath(state.DesktopPath);
    }

    /// <summary>
    /// A reference pairs this connection's bus name with the node's path. Clients send that path
    /// back in later calls, where Handle turns it into an id again.
    /// </summary>
    public void WriteReference(ref MessageWriter w, AccessibleNode node)
    {
        w.WriteStructureStart();
        w.WriteString(state.UniqueName);
        w.WriteObjectPath(AtSpiNames.PathOf(node));
    }

    /// <summary>
    /// Sends one reply and returns true, so that a handler can return the call directly. The body
    /// must write exactly the values that the signature names; a null signature goes with an empty
    /// body.
    /// </summary>
    private static bool Reply(MethodContext context, string? signature, BodyWriter body)
    {
        var writer = context.CreateReplyWriter(signature);
        // The writer is passed by ref, which C# forbids for a using variable, hence the explicit
        // finally. If the body throws, nothing has been sent and HandleMethodAsync can still reply
        // with an error.
        try
        {
            body(ref writer);
            context.Reply(writer.CreateMessage());
        }
        finally
        {
            writer.Dispose();
        }

        return true;
    }

    /// <summary>
    /// Names the interfaces only, without their methods or properties, and takes them from
    /// InterfacesOf so that both answers match.
    /// </summary>
    private static string Introspection(AccessibleNode node) =>
        "<node>" + string.Concat(InterfacesOf(node).Select(i => $"<interface name=\"{i}\"/>")) + "</node>";
}

/// <summary>The D-Bus cache interface: nothing is handed out in bulk, so clients ask each object.</summary>
internal sealed class EmptyCache : IPathMethodHandler
{
    public string Path => AtSpiNames.CachePath;

    public bool HandlesChildPaths => false;

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        if (context.Request.MemberAsString == "GetItems")
        {
            // The signature spells out the full item type even though no item follows, because a
            // D-Bus array carries its element type when empty too.
            using var writer = context.CreateReplyWriter("a((so)(so)(so)iiassusau)");
            writer.WriteArrayEnd(writer.WriteArrayStart(DBusType.Struct));
            context.Reply(writer.CreateMessage());
        }
        else
        {
            context.ReplyUnknownMethodError();
        }

        return ValueTask.CompletedTask;
    }
}
