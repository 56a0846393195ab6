using System.Collections.Concurrent;
using KuisKata.Host.Store;

namespace KuisKata.Testing;

/// What goes wrong with a disk call.
internal abstract record DiskFault
{
    /// The call throws.
    public sealed record Fails(Exception With) : DiskFault;

    /// The call does nothing and says it worked, as a disk that lies about flushing.
    public sealed record Dropped : DiskFault;

    /// The call works, this much later, as on a memory card or a busy spinning disk.
    public sealed record Slow(TimeSpan By) : DiskFault;
}

/// The real disk, or another, with a fault given to any of its calls by name
/// (EnsureFolder, Read, CreateTemp, Write, Flush, Rename, FlushFolder), and saves
/// held at the write until the test lets them go.
internal sealed class FaultyDisk(IPrefsDisk inner) : IPrefsDisk
{
    private readonly ConcurrentDictionary<string, DiskFault> faults = new(StringComparer.Ordinal);
    private int renames;
    private int failures;

    public FaultyDisk()
        : this(RealDisk.Instance)
    {
    }

    public FaultyDisk With(string call, DiskFault fault)
    {
        faults[call] = fault;
        return this;
    }

    public void Fail(string call, Exception with) => With(call, new DiskFault.Fails(with));

    public void Heal() => faults.Clear();

    /// While set, a save waits at its write until this is set free.
    public ManualResetEventSlim? HoldWrites { get; set; }

    /// Released once for each write that came to <see cref="HoldWrites"/>: a test
    /// waits on it to know a save is under way.
    public SemaphoreSlim HeldWrites { get; } = new(0);

    public int Renames => Volatile.Read(ref renames);

    /// How many calls a fault has failed so far.
    public int Failures => Volatile.Read(ref failures);

    public bool EnsureFolder(string folder) => Happens(nameof(EnsureFolder)) && inner.EnsureFolder(folder);

    public DiskRead Read(string path, int maxBytes) =>
        Happens(nameof(Read)) ? inner.Read(path, maxBytes) : DiskRead.Missing;

    public IReadOnlyList<string> ListNames(string folder) => inner.ListNames(folder);

    public void Delete(string path) => inner.Delete(path);

    public bool MoveAside(string from, string to) => inner.MoveAside(from, to);

    public IPrefsTemp CreateTemp(string path)
    {
        Happens(nameof(CreateTemp));
        return new Temp(this, inner.CreateTemp(path));
    }

    public void Rename(string from, string to)
    {
        if (Happens(nameof(Rename)))
        {
            inner.Rename(from, to);
            Interlocked.Increment(ref renames);
        }
    }

    public void FlushFolder(string folder)
    {
        if (Happens(nameof(FlushFolder)))
        {
            inner.FlushFolder(folder);
        }
    }

    /// Applies the call's fault; false when the call is to be dropped.
    private bool Happens(string call)
    {
        switch (faults.GetValueOrDefault(call))
        {
            case DiskFault.Fails fails:
                Interlocked.Increment(ref failures);
                throw fails.With;
            case DiskFault.Dropped:
                return false;
            case DiskFault.Slow slow:
                Thread.Sleep(slow.By);
                return true;
            default:
                return true;
        }
    }

    private sealed class Temp(FaultyDisk disk, IPrefsTemp inner) : IPrefsTemp
    {
        public void Write(ReadOnlySpan<byte> bytes)
        {
            if (disk.HoldWrites is { } hold)
            {
                disk.HeldWrites.Release();
                hold.Wait(TimeSpan.FromSeconds(10));
            }
            if (disk.Happens(nameof(Write)))
            {
                inner.Write(bytes);
            }
        }

        public void Flush()
        {
            if (disk.Happens(nameof(Flush)))
            {
                inner.Flush();
            }
        }

        public void Dispose() => inner.Dispose();
    }
}
