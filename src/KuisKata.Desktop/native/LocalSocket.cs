using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using System.Text;

using KuisKata.Host.Native;

namespace KuisKata.Desktop.Native;

/// A Unix stream socket through libc's own calls. The display check and the
/// instance channel need no more than connect, accept, a short read and a write,
/// and System.Net.Sockets would load four assemblies before the first frame for it.
/// Linux and the BSDs only; errors come back as errno values, never exceptions.
[SupportedOSPlatform("linux")]
internal sealed unsafe class LocalSocket : IDisposable
{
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
        var fd = Libc.socket(Libc.AF_UNIX, Libc.SOCK_STREAM | Libc.SOCK_CLOEXEC, 0);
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
            _ = Libc.close(fd);
            return null;
        }

        var sockaddr = stackalloc byte[110];
        new Span<byte>(sockaddr, 110).Clear();
        sockaddr[0] = Libc.AF_UNIX;
        for (var i = 0; i < address.Length; i++)
        {
            sockaddr[2 + i] = (byte)address[i];
        }
        int result;
        do
        {
            result = Libc.connect(fd, sockaddr, length);
        }
        while (result < 0 && Marshal.GetLastPInvokeError() == Libc.EINTR);

        if (result < 0)
        {
            _ = Libc.close(fd);
            return null;
        }

        return new LocalSocket(fd, owned: true);
    }

    /// Binds a socket in the abstract namespace: held for as long as the process
    /// lives and let go by the kernel when it ends, whatever happens to any folder.
    public static int BindAbstract(string name, out int errno)
    {
        errno = 0;
        var fd = Libc.socket(Libc.AF_UNIX, Libc.SOCK_STREAM | Libc.SOCK_CLOEXEC, 0);
        if (fd < 0)
        {
            errno = Libc.Errno;
            return -1;
        }

        var bytes = Encoding.UTF8.GetBytes(name);
        var address = new byte[2 + 1 + bytes.Length];
        address[0] = Libc.AF_UNIX;
        bytes.CopyTo(address, 3);
        if (Libc.bind(fd, address, address.Length) < 0)
        {
            errno = Libc.Errno;
            Libc.Close(fd);
            return -1;
        }

        return fd;
    }

    public static bool Listen(int fd, int backlog, out int errno)
    {
        errno = Libc.listen(fd, backlog) < 0 ? Libc.Errno : 0;
        return errno == 0;
    }

    /// The next caller; null once the socket is shut down (or fails).
    public LocalSocket? Accept()
    {
        while (true)
        {
            var fd = Libc.accept4(Fd, null, null, Libc.SOCK_CLOEXEC);
            if (fd >= 0)
            {
                return new LocalSocket(fd, owned: true);
            }

            if (Marshal.GetLastPInvokeError() != Libc.EINTR)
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
        if (Libc.setsockopt(Fd, Libc.SOL_SOCKET, Libc.SO_RCVTIMEO, wait, 16) < 0)
        {
            return false;
        }

        var got = 0;
        fixed (byte* start = into)
        {
            while (got < into.Length)
            {
                var n = Libc.recv(Fd, start + got, into.Length - got, 0);
                if (n < 0 && Marshal.GetLastPInvokeError() == Libc.EINTR)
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
                var n = Libc.send(Fd, start + sent, bytes.Length - sent, Libc.MSG_NOSIGNAL);
                if (n < 0 && Marshal.GetLastPInvokeError() == Libc.EINTR)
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

    /// The user the process at the other end runs as (Libc.SO_PEERCRED: the kernel's
    /// word, which the peer cannot forge); null where it cannot be told.
    public uint? PeerUser()
    {
        var credentials = stackalloc uint[3]; // pid, uid, gid
        var length = 12;
        return Libc.getsockopt(Fd, Libc.SOL_SOCKET, Libc.SO_PEERCRED, credentials, &length) == 0 && length == 12 ? credentials[1] : null;
    }

    /// Ends a blocked <see cref="Accept"/> on another thread, and any to come.
    public void Shutdown() => _ = Libc.shutdown(Fd, Libc.SHUT_RDWR);

    public void Dispose()
    {
        if (owned)
        {
            _ = Libc.close(Fd);
        }
    }

    public static uint User => Libc.geteuid();
}
