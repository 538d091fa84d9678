using Tmds.DBus.Protocol;

namespace Pelterra.Accessibility.AtSpi;

/// <summary>Writes a message's body into the writer itself: the writer is a struct, and a copy would lose what was written.</summary>
internal delegate void BodyWriter(ref MessageWriter writer);
