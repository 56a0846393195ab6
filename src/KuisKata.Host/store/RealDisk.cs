using KuisKata.Host.Files;
using KuisKata.Host.Native;
using Microsoft.Win32.SafeHandles;

namespace KuisKata.Host.Store;

/// The store's file calls on the real disk, each through the data folder's one
/// rule (<see cref="DataFolderFiles"/>): no link followed, no open that blocks,
/// nothing written outside the folder.
internal sealed class RealDisk : IPrefsDisk
{
    public static RealDisk Instance { get; } = new();

    public bool EnsureFolder(string folder) => new DataFolderFiles(folder).EnsureFolder();

    public DiskRead Read(string path, int maxBytes) => In(path, out var name).Read(name, maxBytes);

    public IReadOnlyList<string> ListNames(string folder) => new DataFolderFiles(folder).Names();

    public void Delete(string path) => In(path, out var name).Delete(name);

    public bool MoveAside(string from, string to) => In(from, out var name).RenameNoReplace(name, Path.GetFileName(to));

    public IPrefsTemp CreateTemp(string path) => new RealTemp(In(path, out var name).Open(name, DataFileMode.CreateNew), path);

    public void Rename(string from, string to) => In(from, out var name).Rename(name, Path.GetFileName(to));

    public void FlushFolder(string folder) => new DataFolderFiles(folder).Flush();

    /// Brings in, before the first save is due, the code a save runs: the file
    /// calls' stubs and the JSON writer.
    public static void Warm()
    {
        if (Libc.Usable)
        {
            FolderCalls.Warm();
            Libc.Warm();
        }
    }

    private static DataFolderFiles In(string path, out string name)
    {
        name = Path.GetFileName(path);
        return new DataFolderFiles(Path.GetDirectoryName(path) ?? ".");
    }

    /// A new file written straight through (no managed buffer) so a failed write throws at once.
    private sealed class RealTemp(SafeFileHandle handle, string path) : IPrefsTemp
    {
        private readonly FileStream stream = new(handle, FileAccess.Write, bufferSize: 0);

        public void Write(ReadOnlySpan<byte> bytes) => stream.Write(bytes);

        public void Flush()
        {
            if (Libc.Usable)
            {
                Libc.FSync(stream.SafeFileHandle, Path.GetFileName(path));
            }
            else
            {
                stream.Flush(flushToDisk: true);
            }
        }

        public void Dispose() => stream.Dispose();
    }
}
