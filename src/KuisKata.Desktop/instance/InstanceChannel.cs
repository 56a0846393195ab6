using System.Runtime.Versioning;
using KuisKata.Desktop.App;
using KuisKata.Desktop.Native;
using KuisKata.Host.Log;
using KuisKata.Host.Native;
using KuisKata.Platform;

namespace KuisKata.Desktop.Instance;

/// How a second start on a data folder asks the game already running on it to
/// come to the front. The channel is the socket beside the folder's guard, in a
/// folder only this user may enter: nothing listens on the network, and each end
/// still checks that the other runs as the same user. The one message it knows
/// means "come forward"; anything else is dropped.
/// The running game answers only once its main loop has taken the request, so a
/// game that hangs does not answer and the second start says so. One thread
/// serves every caller at once, each with a deadline: a caller that never speaks
/// holds up no other, and past <see cref="MostCallers"/> the oldest are let go.
/// What callers cause in the log is rationed (<see cref="RationedLog"/>).
/// Unix sockets and SO_PEERCRED are Linux's here: elsewhere there is no channel.
[SupportedOSPlatform("linux")]
internal sealed class InstanceChannel : IDisposable
{
    /// How long either side waits for the other: to connect, to say its word, to be answered.
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(1);

    public const int MostCallers = 16;

    private static ReadOnlySpan<byte> ComeForward => "come forward\n"u8;
    private static ReadOnlySpan<byte> Coming => "coming\n"u8;

    private readonly LocalSocket listener;
    private readonly RationedLog log;
    private readonly Thread server;
    private const long WakeSpacingMs = 100;

    private int asked;
    private long wokeAt = long.MinValue / 2;
    private int takes;
    private volatile bool closing;

    private InstanceChannel(LocalSocket listener, ILog log)
    {
        this.listener = listener;
        this.log = new RationedLog(log);
        server = new Thread(Serve) { IsBackground = true, Name = "instance channel" };
        server.Start();
    }

    /// Serves second starts on the socket of the guard this game holds; null
    /// where there is none (the game plays on).
    public static InstanceChannel? Open(InstanceLock instance, ILog log)
    {
        var fd = instance.ListeningSocket;
        return fd >= 0 ? new InstanceChannel(LocalSocket.Borrow(fd), log) : null;
    }

    /// Whether a second start asked for the window since the last call; the
    /// answer goes back once this has said so. Main thread, once a frame.
    public bool TakeRequest()
    {
        if (Interlocked.Exchange(ref asked, 0) == 0)
        {
            return false;
        }

        Interlocked.Increment(ref takes);
        log.Line("a second start on this data folder asked for the window: coming forward");
        return true;
    }

    /// The second start's side: asks the running game to come forward and
    /// waits <see cref="Patience"/> for each step.
    public static bool AskToComeForward(string folder)
    {
        using var socket = ProcessGuard.Connect(folder, Patience);
        if (socket is null || !SameUser(socket) || !socket.Write(ComeForward))
        {
            return false;
        }

        Span<byte> reply = stackalloc byte[Coming.Length];
        return socket.ReadExactly(reply, Patience) && reply.SequenceEqual(Coming);
    }

    public void Dispose()
    {
        // Shutting the socket down wakes the server's poll, and it ends; the socket itself is the guard's to close.
        closing = true;
        listener.Shutdown();
        server.Join(Patience);
        log.Summarise(all: true);
    }

    private void Serve()
    {
        var callers = new List<Caller>();
        var sockets = new Libc.PollFd[MostCallers + 1];
        while (!closing)
        {
            var count = 0;
            sockets[count++] = new Libc.PollFd { Fd = listener.Fd, Events = Libc.POLLIN };
            foreach (var caller in callers)
            {
                if (caller.Waiting is null)
                {
                    sockets[count++] = new Libc.PollFd { Fd = caller.Socket.Fd, Events = Libc.POLLIN };
                }
            }

            // A caller waiting for the main loop is answered within a few milliseconds of its take.
            var wait = callers.Count == 0 ? 1000 : callers.Exists(c => c.Waiting is not null) ? 5
                : (int)Math.Clamp(callers.Min(c => c.Deadline) - Environment.TickCount64, 0, 1000);
            LocalSocket.Poll(sockets.AsSpan(0, count), wait);
            if (closing)
            {
                break;
            }

            if (sockets[0].Returned != 0)
            {
                AcceptAll(callers);
            }

            for (var i = callers.Count - 1; i >= 0; i--)
            {
                if (!Step(callers[i]))
                {
                    callers[i].Socket.Dispose();
                    callers.RemoveAt(i);
                }
            }

            if (!callers.Exists(c => c.Waiting is not null))
            {
                // Not taken in time, or no one left to answer: a late take must not answer the next caller.
                Interlocked.Exchange(ref asked, 0);
            }

            log.Summarise();
        }

        foreach (var caller in callers)
        {
            caller.Socket.Dispose();
        }
    }

    private void AcceptAll(List<Caller> callers)
    {
        while (listener.TryAccept() is { } socket)
        {
            if (!SameUser(socket))
            {
                log.Line("instance channel: a program of another user knocked; ignored");
                socket.Dispose();
                continue;
            }

            callers.Add(new Caller(socket, Environment.TickCount64 + (long)Patience.TotalMilliseconds));
            if (callers.Count > MostCallers)
            {
                // A crowd: the oldest that has not asked yet goes first.
                var shed = callers.FindIndex(c => c.Waiting is null);
                callers[shed < 0 ? 0 : shed].Socket.Dispose();
                callers.RemoveAt(shed < 0 ? 0 : shed);
                log.Line("instance channel: more callers than it serves at once; the oldest let go");
            }
        }
    }

    /// Moves one caller on; false once it is done with (answered, wrong, gone or out of time).
    private bool Step(Caller caller)
    {
        if (caller.Waiting is { } generation)
        {
            if (Volatile.Read(ref takes) != generation)
            {
                _ = caller.Socket.Write(Coming);
                return false;
            }

            return Environment.TickCount64 < caller.Deadline;
        }

        var got = caller.Socket.ReceiveWaiting(caller.Message.AsSpan(caller.Received));
        if (got < 0)
        {
            return false;
        }

        caller.Received += got;
        if (caller.Received < ComeForward.Length)
        {
            return Environment.TickCount64 < caller.Deadline;
        }

        if (!caller.Message.AsSpan().SequenceEqual(ComeForward))
        {
            log.Line("instance channel: a message that is not a second start's; dropped");
            return false;
        }

        caller.Waiting = Volatile.Read(ref takes);
        caller.Deadline = Environment.TickCount64 + (long)Patience.TotalMilliseconds;
        if (Interlocked.Exchange(ref asked, 1) == 0 && Environment.TickCount64 - wokeAt >= WakeSpacingMs)
        {
            // The loop may be asleep between frames (minimised, a tenth of a second):
            // it takes the request now. A crowd of knocks wakes it no more often than this.
            wokeAt = Environment.TickCount64;
            LoopWake.Wake();
        }

        return true;
    }

    /// Whether the process at the other end runs as this one's user.
    private static bool SameUser(LocalSocket socket) => socket.PeerUser() == LocalSocket.User;

    private sealed class Caller(LocalSocket socket, long deadline)
    {
        public LocalSocket Socket { get; } = socket;
        public byte[] Message { get; } = new byte[ComeForward.Length];
        public int Received { get; set; }
        public long Deadline { get; set; } = deadline;

        /// The count of takes when it asked, once it has.
        public int? Waiting { get; set; }
    }
}
