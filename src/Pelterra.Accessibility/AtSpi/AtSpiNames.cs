/*
 * Translates between the tree's nodes, roles and states and the paths, numbers and words that go
 * over the bus. PathOf and IdOf are each other's inverse for ids from 0 up, with 0 as the
 * application root. Events take their state names from the same table that StateWords takes its
 * bits from, so a new state needs one entry there to serve both.
 */
using Pelterra.Accessibility.Tree;

namespace Pelterra.Accessibility.AtSpi;

/// <summary>The names, paths and numbers of the AT-SPI2 protocol that the bridge speaks.</summary>
internal static class AtSpiNames
{
    public const string ObjectPrefix = "/org/a11y/atspi/accessible";
    public const string RootPath = "/org/a11y/atspi/accessible/root";
    /// <summary>
    /// Serves as the desktop's path until the registry has answered.
    /// </summary>
    public const string NullPath = "/org/a11y/atspi/null";
    public const string CachePath = "/org/a11y/atspi/cache";
    public const string Registry = "org.a11y.atspi.Registry";

    public const string Accessible = "org.a11y.atspi.Accessible";
    public const string Application = "org.a11y.atspi.Application";
    public const string Component = "org.a11y.atspi.Component";
    public const string Action = "org.a11y.atspi.Action";
    public const string Value = "org.a11y.atspi.Value";
    public const string Text = "org.a11y.atspi.Text";
    public const string Cache = "org.a11y.atspi.Cache";
    public const string Socket = "org.a11y.atspi.Socket";
    public const string ObjectEvents = "org.a11y.atspi.Event.Object";
    public const string WindowEvents = "org.a11y.atspi.Event.Window";
    public const string FocusEvents = "org.a11y.atspi.Event.Focus";
    public const string Properties = "org.freedesktop.DBus.Properties";
    public const string Introspectable = "org.freedesktop.DBus.Introspectable";

    public static string PathOf(AccessibleNode node) => PathOf(node.Id);

    /// <summary>
    /// Id 0 gives the root path and id 12 gives ".../accessible/12".
    /// </summary>
    public static string PathOf(int id) => id == 0 ? RootPath : $"{ObjectPrefix}/{id}";

    /// <summary>The node's number from its path; -1 for a path that names none.</summary>
    public static int IdOf(string path)
    {
        // The root ends in a word, not a number, so the parse below would reject it.
        if (path == RootPath)
        {
            return 0;
        }

        // NumberStyles.None admits digits only: ".../12" gives 12, while ".../-3", ".../ 3", an
        // empty tail or a number too large for an int gives -1. No negative id can therefore be
        // read from a path and mistaken for the -1 result.
        return path.StartsWith(ObjectPrefix + "/", StringComparison.Ordinal)
            && int.TryParse(path.AsSpan(ObjectPrefix.Length + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var id)
            ? id
            : -1;
    }

    /// <summary>AtspiRole numbers.</summary>
    public static uint Role(AccessibleRole role) => role switch
    {
        AccessibleRole.Application => 75,
        AccessibleRole.Window => 23, // frame
        AccessibleRole.Panel => 39,
        AccessibleRole.Dialog => 16,
        AccessibleRole.PushButton => 43,
        AccessibleRole.Label => 29,
        AccessibleRole.Image => 27,
        AccessibleRole.List => 31,
        AccessibleRole.ListItem => 32,
        AccessibleRole.ProgressBar => 42,
        AccessibleRole.Notification => 101,
        _ => 0,
    };

    /// <summary>
    /// Has the same cases as Role and must stay in step with it, or a node's number and its word
    /// would disagree; a role without a case gives 0 there and "unknown" here.
    /// </summary>
    public static string RoleName(AccessibleRole role) => role switch
    {
        AccessibleRole.Application => "application",
        AccessibleRole.Window => "frame",
        AccessibleRole.Panel => "panel",
        AccessibleRole.Dialog => "dialog",
        AccessibleRole.PushButton => "push button",
        AccessibleRole.Label => "label",
        AccessibleRole.Image => "image",
        AccessibleRole.List => "list",
        AccessibleRole.ListItem => "list item",
        AccessibleRole.ProgressBar => "progress bar",
        AccessibleRole.Notification => "notification",
        _ => "unknown",
    };

    /// <summary>AtspiStateType numbers, and the name a state-changed event carries.</summary>
    private static readonly (AccessibleStates State, int Bit, string Name)[] StateBits =
    [
        (AccessibleStates.Active, 1, "active"),
        (AccessibleStates.Enabled, 8, "enabled"),
        (AccessibleStates.Focusable, 11, "focusable"),
        (AccessibleStates.Focused, 12, "focused"),
        (AccessibleStates.Modal, 16, "modal"),
        (AccessibleStates.Showing, 25, "showing"),
    ];

    /// <summary>The state set as AT-SPI's two 32-bit words; enabled also means sensitive, showing also visible.</summary>
    public static uint[] StateWords(AccessibleNode node)
    {
        ulong bits = 0;
        foreach (var (state, bit, _) in StateBits)
        {
            if (node.Has(state))
            {
                // The shift needs a 64-bit one: with a plain int, a shift by 43 wraps to 11, which
                // is the focusable bit.
                bits |= 1UL << bit;
            }
        }

        // The implied states are added here and not to the table, so they appear in the state set
        // but have no event name of their own.
        if (node.Has(AccessibleStates.Enabled))
        {
            bits |= 1UL << 24; // sensitive
        }

        if (node.Has(AccessibleStates.Showing))
        {
            bits |= 1UL << 30; // visible
        }

        if (node.Role is AccessibleRole.Label)
        {
            bits |= 1UL << 43; // read only
        }

        // The low word comes first. An enabled node with no other state has bits 8 and 24, giving
        // 0x01000100 and 0; a label's bit 43 lands in the second word as bit 11, 0x800.
        return [(uint)(bits & 0xFFFFFFFF), (uint)(bits >> 32)];
    }

    /// <summary>
    /// Matches one table entry exactly. A combination of states, or one without an entry, throws
    /// InvalidOperationException, which EmitLoopAsync catches and reports.
    /// </summary>
    public static string StateName(AccessibleStates state) => StateBits.First(s => s.State == state).Name;
}
