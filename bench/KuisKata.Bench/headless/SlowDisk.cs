using KuisKata.Host.Store;

namespace KuisKata.Bench.Headless;

/// The real disk with every file sync taking <see cref="Delay"/> longer, as on a
/// memory card or a busy spinning disk, so a frame that waited for a save could
/// not hide in the frame's spare time.
internal sealed class SlowDisk : IPrefsDisk
{
    public static readonly TimeSpan Delay = TimeSpan.FromMilliseconds(50);

    private readonly IPrefsDisk inner = RealDisk.Instance;

    public bool EnsureFolder(string folder) => inner.EnsureFolder(folder);

    public DiskRead Read(string path, int maxBytes) => inner.Read(path, maxBytes);

    public IReadOnlyList<string> ListNames(string folder) => inner.ListNames(folder);

    public void Delete(string path) => inner.Delete(path);

    public bool MoveAside(string from, string to) => inner.MoveAside(from, to);

    public IPrefsTemp CreateTemp(string path) => new SlowTemp(inner.CreateTemp(path));

    public void Rename(string from, string to) => inner.Rename(from, to);

    public void FlushFolder(string folder) => inner.FlushFolder(folder);

    private sealed class SlowTemp(IPrefsTemp inner) : IPrefsTemp
    {
        public void Write(ReadOnlySpan<byte> bytes) => inner.Write(bytes);

        public void Flush()
        {
            Thread.Sleep(Delay);
            inner.Flush();
        }

        public void Dispose() => inner.Dispose();
    }
}
