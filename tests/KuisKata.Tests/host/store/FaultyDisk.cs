using KuisKata.Host.Store;

namespace KuisKata.Tests.Host.Store;

/// The real disk with one chosen call made to fail, or saves held at the write
/// until the test lets them go.
internal sealed class FaultyDisk(IPrefsDisk inner) : IPrefsDisk
{
    private volatile string? failAt;
    private volatile Exception error = new IOException("Input/output error");
    private int renames;
    private int failures;

    public FaultyDisk()
        : this(RealDisk.Instance)
    {
    }

    /// The call that fails: EnsureFolder, Read, CreateTemp, Write, Flush, Rename or FlushFolder.
    public void Fail(string call, Exception with)
    {
        error = with;
        failAt = call;
    }

    public void Heal() => failAt = null;

    /// While set, a save waits at its write until this is set free.
    public ManualResetEventSlim? HoldWrites { get; set; }

    public int Renames => Volatile.Read(ref renames);

    /// How many calls the fault has failed so far.
    public int Failures => Volatile.Read(ref failures);

    public bool EnsureFolder(string folder)
    {
        Check(nameof(EnsureFolder));
        return inner.EnsureFolder(folder);
    }

    public DiskRead Read(string path, int maxBytes)
    {
        Check(nameof(Read));
        return inner.Read(path, maxBytes);
    }

    public IReadOnlyList<string> ListNames(string folder) => inner.ListNames(folder);

    public void Delete(string path) => inner.Delete(path);

    public bool MoveAside(string from, string to) => inner.MoveAside(from, to);

    public IPrefsTemp CreateTemp(string path)
    {
        Check(nameof(CreateTemp));
        return new Temp(this, inner.CreateTemp(path));
    }

    public void Rename(string from, string to)
    {
        Check(nameof(Rename));
        inner.Rename(from, to);
        Interlocked.Increment(ref renames);
    }

    public void FlushFolder(string folder)
    {
        Check(nameof(FlushFolder));
        inner.FlushFolder(folder);
    }

    private void Check(string call)
    {
        if (failAt == call)
        {
            Interlocked.Increment(ref failures);
            throw error;
        }
    }

    private sealed class Temp(FaultyDisk disk, IPrefsTemp inner) : IPrefsTemp
    {
        public void Write(ReadOnlySpan<byte> bytes)
        {
            disk.HoldWrites?.Wait(TimeSpan.FromSeconds(10));
            disk.Check(nameof(Write));
            inner.Write(bytes);
        }

        public void Flush()
        {
            disk.Check(nameof(Flush));
            inner.Flush();
        }

        public void Dispose() => inner.Dispose();
    }
}
