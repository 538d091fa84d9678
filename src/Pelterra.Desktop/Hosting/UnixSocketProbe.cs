using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Pelterra.Desktop.Hosting;

/// <summary>
/// Whether something listens on a Unix socket, answered by a connection to it (null when none).
/// On Linux it asks libc directly: the check runs before the window opens, and .NET's sockets
/// cost that start tens of milliseconds to load.
/// </summary>
internal static partial class UnixSocketProbe
{
    private const int AfUnix = 1;
    private const int SockStream = 1;
    private const int SockCloexec = 0x80000;

    /// <summary>sun_path of Linux's sockaddr_un.</summary>
    private const int PathCapacity = 108;

    public static IDisposable? Connect(string path, bool abstractName) =>
        OperatingSystem.IsLinux() ? ConnectOnLinux(path, abstractName) : ConnectThroughDotNet(path, abstractName);

    private static unsafe Descriptor? ConnectOnLinux(string path, bool abstractName)
    {
        var offset = abstractName ? 1 : 0;
        var nameLength = System.Text.Encoding.UTF8.GetByteCount(path);
        if (nameLength + offset >= PathCapacity)
        {
            return null;
        }

        // sockaddr_un: the family (2 bytes), then the path; an abstract name starts with a zero byte.
        var address = stackalloc byte[2 + PathCapacity];
        new Span<byte>(address, 2 + PathCapacity).Clear();
        *(ushort*)address = AfUnix;
        _ = System.Text.Encoding.UTF8.GetBytes(path, new Span<byte>(address + 2 + offset, nameLength));
        var length = 2 + offset + nameLength + (abstractName ? 0 : 1);

        var socket = Socket(AfUnix, SockStream | SockCloexec, 0);
        if (socket < 0)
        {
            return null;
        }

        if (ConnectSocket(socket, address, length) != 0)
        {
            _ = Close(socket);
            return null;
        }

        return new Descriptor(socket);
    }

    private static Socket? ConnectThroughDotNet(string path, bool abstractName)
    {
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            socket.Connect(new UnixDomainSocketEndPoint(abstractName ? "\0" + path : path));
            return socket;
        }
        catch (SocketException)
        {
            socket.Dispose();
            return null;
        }
    }

    [LibraryImport("libc", EntryPoint = "socket")]
    private static partial int Socket(int domain, int type, int protocol);

    [LibraryImport("libc", EntryPoint = "connect")]
    private static unsafe partial int ConnectSocket(int socket, byte* address, int length);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int descriptor);

    /// <summary>A connected socket's descriptor, closed once.</summary>
    private sealed class Descriptor(int socket) : IDisposable
    {
        private int _socket = socket;

        public void Dispose()
        {
            var socket = Interlocked.Exchange(ref _socket, -1);
            if (socket >= 0)
            {
                _ = Close(socket);
            }
        }
    }
}
