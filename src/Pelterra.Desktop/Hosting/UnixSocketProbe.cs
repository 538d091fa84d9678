using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Pelterra.Desktop.Hosting;

/// <summary>
/// Whether something listens on a Unix socket. On Linux it asks libc directly: the check runs
/// before the window opens, and .NET's sockets cost that start tens of milliseconds to load.
/// </summary>
internal static partial class UnixSocketProbe
{
    private const int AfUnix = 1;
    private const int SockStream = 1;
    private const int SockCloexec = 0x80000;

    /// <summary>sun_path of Linux's sockaddr_un.</summary>
    private const int PathCapacity = 108;

    public static bool Answers(string path, bool abstractName) =>
        OperatingSystem.IsLinux() ? AnswersOnLinux(path, abstractName) : AnswersThroughDotNet(path, abstractName);

    private static unsafe bool AnswersOnLinux(string path, bool abstractName)
    {
        var name = System.Text.Encoding.UTF8.GetBytes(path);
        var offset = abstractName ? 1 : 0;
        if (name.Length + offset >= PathCapacity)
        {
            return false;
        }

        // sockaddr_un: the family (2 bytes), then the path; an abstract name starts with a zero byte.
        var address = stackalloc byte[2 + PathCapacity];
        new Span<byte>(address, 2 + PathCapacity).Clear();
        *(ushort*)address = AfUnix;
        name.CopyTo(new Span<byte>(address + 2 + offset, name.Length));
        var length = 2 + offset + name.Length + (abstractName ? 0 : 1);

        var socket = Socket(AfUnix, SockStream | SockCloexec, 0);
        if (socket < 0)
        {
            return false;
        }

        try
        {
            return Connect(socket, address, length) == 0;
        }
        finally
        {
            _ = Close(socket);
        }
    }

    private static bool AnswersThroughDotNet(string path, bool abstractName)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(abstractName ? "\0" + path : path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "socket")]
    private static partial int Socket(int domain, int type, int protocol);

    [LibraryImport("libc", EntryPoint = "connect")]
    private static unsafe partial int Connect(int socket, byte* address, int length);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int descriptor);
}
