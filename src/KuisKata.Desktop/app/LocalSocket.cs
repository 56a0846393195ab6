using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using System.Text;

namespace KuisKata.Desktop.App;

/// A Unix stream socket through libc's own calls. The display check and the
/// instance channel need no more than connect, accept, a short read and a write,
/// and System.Net.Sockets would load four assemblies before the first frame for it.
/// Linux and the BSDs only; errors come back as errno values, never exceptions.
[SupportedOSPlatform("linux")]
internal sealed unsafe partial class LocalSocket : IDisposable
{
    private const int AF_UNIX = 1;
    private const int SOCK_STREAM = 1;
    private const int SOCK_CLOEXEC = 0x80000;
    private const int SOL_SOCKET = 1;
    private const int SO_PEERCRED = 17;
    private const int SO_RCVTIMEO = 20;
    private const int SHUT_RDWR = 2;
    private const int MSG_NOSIGNAL = 0x4000;
    private const int EINTR = 4;

    private readonly bool owned;

    private LocalSocket(int fd, bool owned)
    {
        Fd = fd;
        this.owned = owned;
    }

    public int Fd { get; }

    /// A socket another owns (the folder's guard): disposing it does not close it.
    public static LocalSocket Borrow(int fd) => new(fd, owned: false);

    /// Connected to <paramref name="address"/>, a path or, starting with NUL, a
    /// name in Linux's abstract namespace; null when nothing answers there.
    public static LocalSocket? Connect(string address)
    {
        var fd = socket(AF_UNIX, SOCK_STREAM | SOCK_CLOEXEC, 0);
        if (fd < 0)
        {
            return null;
        }

        // sun_family, then the name; a path keeps its terminating NUL, an abstract name has none.
        var abstractName = address.Length > 0 && address[0] == '\0';
        var length = 2 + address.Length + (abstractName ? 0 : 1);
        if (length > 110 || !Ascii.IsValid(address))
        {
            // The X server's and the folder guard's names are short and ASCII; anything else is no such socket.
            _ = close(fd);
            return null;
        }

        var sockaddr = stackalloc byte[110];
        new Span<byte>(sockaddr, 110).Clear();
        sockaddr[0] = AF_UNIX;
        for (var i = 0; i < address.Length; i++)
        {
            sockaddr[2 + i] = (byte)address[i];
        }
        int result;
        do
        {
            result = connect(fd, sockaddr, length);
        }
        while (result < 0 && Marshal.GetLastPInvokeError() == EINTR);

        if (result < 0)
        {
            _ = close(fd);
            return null;
        }

        return new LocalSocket(fd, owned: true);
    }

    /// The next caller; null once the socket is shut down (or fails).
    public LocalSocket? Accept()
    {
        while (true)
        {
            var fd = accept4(Fd, null, null, SOCK_CLOEXEC);
            if (fd >= 0)
            {
                return new LocalSocket(fd, owned: true);
            }

            if (Marshal.GetLastPInvokeError() != EINTR)
            {
                return null;
            }
        }
    }

    /// Reads <paramref name="into"/> whole, waiting at most <paramref name="patience"/>
    /// for each part; false when the other end stops short or says nothing in time.
    public bool ReadExactly(Span<byte> into, TimeSpan patience)
    {
        var wait = stackalloc long[2];
        wait[0] = (long)patience.TotalSeconds;
        wait[1] = patience.Milliseconds * 1000L;
        if (setsockopt(Fd, SOL_SOCKET, SO_RCVTIMEO, wait, 16) < 0)
        {
            return false;
        }

        var got = 0;
        fixed (byte* start = into)
        {
            while (got < into.Length)
            {
                var n = recv(Fd, start + got, into.Length - got, 0);
                if (n < 0 && Marshal.GetLastPInvokeError() == EINTR)
                {
                    continue;
                }

                if (n <= 0)
                {
                    return false;
                }

                got += (int)n;
            }
        }

        return true;
    }

    /// Writes all of <paramref name="bytes"/>; false when the other end has gone.
    public bool Write(ReadOnlySpan<byte> bytes)
    {
        var sent = 0;
        fixed (byte* start = bytes)
        {
            while (sent < bytes.Length)
            {
                var n = send(Fd, start + sent, bytes.Length - sent, MSG_NOSIGNAL);
                if (n < 0 && Marshal.GetLastPInvokeError() == EINTR)
                {
                    continue;
                }

                if (n <= 0)
                {
                    return false;
                }

                sent += (int)n;
            }
        }

        return true;
    }

    /// The user the process at the other end runs as (SO_PEERCRED: the kernel's
    /// word, which the peer cannot forge); null where it cannot be told.
    public uint? PeerUser()
    {
        var credentials = stackalloc uint[3]; // pid, uid, gid
        var length = 12;
        return getsockopt(Fd, SOL_SOCKET, SO_PEERCRED, credentials, &length) == 0 && length == 12 ? credentials[1] : null;
    }

    /// Ends a blocked <see cref="Accept"/> on another thread, and any to come.
    public void Shutdown() => _ = shutdown(Fd, SHUT_RDWR);

    public void Dispose()
    {
        if (owned)
        {
            _ = close(Fd);
        }
    }

    public static uint User => geteuid();

    [LibraryImport("libc", SetLastError = true)]
    private static partial int socket(int domain, int type, int protocol);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int connect(int fd, byte* address, int length);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int accept4(int fd, byte* address, int* length, int flags);

    [LibraryImport("libc", SetLastError = true)]
    private static partial nint recv(int fd, byte* buffer, nint length, int flags);

    [LibraryImport("libc", SetLastError = true)]
    private static partial nint send(int fd, byte* buffer, nint length, int flags);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int setsockopt(int fd, int level, int name, void* value, int length);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int getsockopt(int fd, int level, int name, void* value, int* length);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int shutdown(int fd, int how);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int close(int fd);

    [LibraryImport("libc")]
    private static partial uint geteuid();
}
