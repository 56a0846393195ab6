using System.Runtime.Versioning;
using KuisKata.Desktop.App;
using KuisKata.Desktop.Native;
using KuisKata.Host.Files;
using KuisKata.Platform;

namespace KuisKata.Desktop.Instance;

/// How a second start on a data folder asks the game already running on it to
/// come to the front. The channel is the socket that guards the folder (in
/// Linux's abstract namespace, named after the user and the folder): nothing
/// listens on the network, no file is left behind, and each end checks that the
/// other runs as the same user. The one message it knows means "come forward"; anything else is dropped.
/// The running game answers only once its main loop has taken the request, so a
/// game that hangs does not answer and the second start says so. Abstract
/// sockets and SO_PEERCRED are Linux's: elsewhere there is no channel.
[SupportedOSPlatform("linux")]
internal sealed class InstanceChannel : IDisposable
{
    /// How long the second start waits for the running game to answer.
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(1);

    private static ReadOnlySpan<byte> ComeForward => "come forward\n"u8;
    private static ReadOnlySpan<byte> Coming => "coming\n"u8;

    private readonly LocalSocket listener;
    private readonly ILog log;
    private readonly SemaphoreSlim taken = new(0, 1);
    private int asked;

    private InstanceChannel(LocalSocket listener, ILog log)
    {
        this.listener = listener;
        this.log = log;
        new Thread(Serve) { IsBackground = true, Name = "instance channel" }.Start();
    }

    /// Starts listening on the guard of the lock this game holds; null where the
    /// system has no such channel or it cannot be made (the game plays on).
    public static InstanceChannel? Open(InstanceLock instance, ILog log)
    {
        try
        {
            var fd = instance.ListenForSecondStarts();
            return fd >= 0 ? new InstanceChannel(LocalSocket.Borrow(fd), log) : null;
        }
        catch (IOException e)
        {
            log.Line($"instance channel: cannot listen ({e.Message}); a second start cannot bring this window forward");
            return null;
        }
    }

    /// Whether a second start asked for the window since the last call; the
    /// answer goes back once this has said so. Main thread, once a frame.
    public bool TakeRequest()
    {
        if (Interlocked.Exchange(ref asked, 0) == 0)
        {
            return false;
        }

        taken.Release();
        log.Line("a second start on this data folder asked for the window: coming forward");
        return true;
    }

    /// The second start's side: asks the running game to come forward and
    /// waits <see cref="Patience"/> for it to say it has.
    public static bool AskToComeForward(string folder)
    {
        if (ProcessGuard.AddressOf(folder) is not { } guard)
        {
            return false;
        }

        using var socket = LocalSocket.Connect(guard);
        if (socket is null || !SameUser(socket) || !socket.Write(ComeForward))
        {
            return false;
        }

        Span<byte> reply = stackalloc byte[Coming.Length];
        return socket.ReadExactly(reply, Patience) && reply.SequenceEqual(Coming);
    }

    public void Dispose()
    {
        // Shutting the socket down ends the blocked accept, and with it the thread;
        // the socket itself is the guard's to close.
        listener.Shutdown();
        listener.Dispose();
    }

    /// One caller at a time: a flood of connections costs one thread and asks
    /// for no more than the window coming forward.
    private void Serve()
    {
        while (true)
        {
            if (listener.Accept() is not { } client)
            {
                return;
            }

            // A caller that went away or sent nothing in time is simply let go.
            using (client)
            {
                Answer(client);
            }
        }
    }

    private void Answer(LocalSocket client)
    {
        if (!SameUser(client))
        {
            log.Line("instance channel: a program of another user knocked; ignored");
            return;
        }

        Span<byte> message = stackalloc byte[ComeForward.Length];
        if (!client.ReadExactly(message, Patience) || !message.SequenceEqual(ComeForward))
        {
            return;
        }

        Interlocked.Exchange(ref asked, 1);
        if (taken.Wait(Patience))
        {
            _ = client.Write(Coming);
        }
        else
        {
            // Not taken in time; a late take must not answer the next caller.
            Interlocked.Exchange(ref asked, 0);
        }
    }

    /// Whether the process at the other end runs as this one's user.
    private static bool SameUser(LocalSocket socket) => socket.PeerUser() == LocalSocket.User;
}
