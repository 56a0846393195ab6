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
    /// name in Linux's abstract namespace; null when nothing answers there. With a
    /// patience, connecting to a listener whose queue is full and every later
    /// write give up after it.
    public static LocalSocket? Connect(string address, TimeSpan? patience = null)
    {
        var fd = Libc.socket(Libc.AF_UNIX, Libc.SOCK_STREAM | Libc.SOCK_CLOEXEC, 0);
        if (fd < 0)
        {
            return null;
        }

        var sockaddr = stackalloc byte[SockaddrBytes];
        var length = Address(address, new Span<byte>(sockaddr, SockaddrBytes));
        // Linux bounds a blocking connect to a full queue by the send timeout.
        if (length < 0 || patience is { } wait && !SetTimeout(fd, Libc.SO_SNDTIMEO, wait))
        {
            _ = Libc.close(fd);
            return null;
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

    /// A socket bound to <paramref name="address"/> and listening, or -1 with
    /// errno. It does not block: <see cref="TryAccept"/> takes who is waiting.
    public static int BindAndListen(string address, int backlog, out int errno)
    {
        errno = 0;
        var fd = Libc.socket(Libc.AF_UNIX, Libc.SOCK_STREAM | Libc.SOCK_CLOEXEC | Libc.SOCK_NONBLOCK, 0);
        if (fd < 0)
        {
            errno = Libc.Errno;
            return -1;
        }

        var sockaddr = new byte[SockaddrBytes];
        var length = Address(address, sockaddr);
        if (length < 0)
        {
            errno = Libc.EINVAL;
        }
        else if (Libc.bind(fd, sockaddr, length) < 0 || Libc.listen(fd, backlog) < 0)
        {
            errno = Libc.Errno;
        }

        if (errno != 0)
        {
            Libc.Close(fd);
            return -1;
        }

        return fd;
    }

    private const int SockaddrBytes = 110;

    /// sun_family, then the name: a path keeps its terminating NUL, an abstract
    /// name has none. -1 for what no socket is named (too long, not ASCII).
    private static int Address(string address, Span<byte> sockaddr)
    {
        var abstractName = address.Length > 0 && address[0] == '\0';
        var length = 2 + address.Length + (abstractName ? 0 : 1);
        if (length > SockaddrBytes || !Ascii.IsValid(address))
        {
            return -1;
        }

        sockaddr.Clear();
        sockaddr[0] = Libc.AF_UNIX;
        for (var i = 0; i < address.Length; i++)
        {
            sockaddr[2 + i] = (byte)address[i];
        }

        return length;
    }

    private static bool SetTimeout(int fd, int option, TimeSpan patience)
    {
        var wait = stackalloc long[2];
        wait[0] = (long)patience.TotalSeconds;
        wait[1] = patience.Milliseconds * 1000L;
        return Libc.setsockopt(fd, Libc.SOL_SOCKET, option, wait, 16) == 0;
    }

    /// The next caller waiting, set not to block; null when none waits (or the socket is shut down).
    public LocalSocket? TryAccept()
    {
        while (true)
        {
            var fd = Libc.accept4(Fd, null, null, Libc.SOCK_CLOEXEC | Libc.SOCK_NONBLOCK);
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

    /// What has arrived, without waiting: the bytes read, 0 when nothing has
    /// (yet), -1 when the other end has closed or the socket failed.
    public int ReceiveWaiting(Span<byte> into)
    {
        fixed (byte* start = into)
        {
            while (true)
            {
                var n = Libc.recv(Fd, start, into.Length, Libc.MSG_DONTWAIT);
                if (n > 0)
                {
                    return (int)n;
                }

                var errno = Marshal.GetLastPInvokeError();
                if (n < 0 && errno == Libc.EINTR)
                {
                    continue;
                }

                return n < 0 && errno == Libc.EAGAIN ? 0 : -1;
            }
        }
    }

    /// Waits up to <paramref name="timeoutMs"/> until one of the sockets has
    /// something to read (or has closed); each one's answer is in its Returned.
    public static void Poll(Span<Libc.PollFd> sockets, int timeoutMs)
    {
        fixed (Libc.PollFd* start = sockets)
        {
            _ = Libc.poll(start, (nuint)sockets.Length, timeoutMs);
        }
    }

    /// Reads <paramref name="into"/> whole, waiting at most <paramref name="patience"/>
    /// in all; false when the other end stops short or does not say it all in time.
    public bool ReadExactly(Span<byte> into, TimeSpan patience)
    {
        var deadline = Environment.TickCount64 + (long)patience.TotalMilliseconds;
        var got = 0;
        fixed (byte* start = into)
        {
            while (got < into.Length)
            {
                // A peer that sends a byte at a time gets no more time for it.
                var left = deadline - Environment.TickCount64;
                if (left <= 0 || !SetTimeout(Fd, Libc.SO_RCVTIMEO, TimeSpan.FromMilliseconds(left)))
                {
                    return false;
                }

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

    /// Wakes a <see cref="Poll"/> on another thread and ends any accept to come.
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
