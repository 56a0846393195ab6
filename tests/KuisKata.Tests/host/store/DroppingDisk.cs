using KuisKata.Host.Store;

namespace KuisKata.Tests.Host.Store;

/// A disk that pretends to flush: the real store on it is as broken as a store that
/// forgot the flush, which the power-cut replay must notice.
internal sealed class DroppingDisk(IPrefsDisk inner, bool dropFileFlush, bool dropFolderFlush) : IPrefsDisk
{
    public bool EnsureFolder(string folder) => inner.EnsureFolder(folder);

    public DiskRead Read(string path, int maxBytes) => inner.Read(path, maxBytes);

    public IReadOnlyList<string> ListNames(string folder) => inner.ListNames(folder);

    public void Delete(string path) => inner.Delete(path);

    public bool MoveAside(string from, string to) => inner.MoveAside(from, to);

    public IPrefsTemp CreateTemp(string path) => new Temp(inner.CreateTemp(path), dropFileFlush);

    public void Rename(string from, string to) => inner.Rename(from, to);

    public void FlushFolder(string folder)
    {
        if (!dropFolderFlush)
        {
            inner.FlushFolder(folder);
        }
    }

    private sealed class Temp(IPrefsTemp inner, bool drop) : IPrefsTemp
    {
        public void Write(ReadOnlySpan<byte> bytes) => inner.Write(bytes);

        public void Flush()
        {
            if (!drop)
            {
                inner.Flush();
            }
        }

        public void Dispose() => inner.Dispose();
    }
}
