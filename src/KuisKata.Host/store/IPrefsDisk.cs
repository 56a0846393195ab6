namespace KuisKata.Host.Store;

/// The file calls the store makes, behind one seam so tests can fail any of them
/// or model what a power cut leaves behind, and the bench can slow them down.
internal interface IPrefsDisk
{
    /// Creates the folder if it is missing; true when it had to create it.
    bool EnsureFolder(string folder);

    /// Reads a whole file of at most maxBytes without following a link or blocking.
    DiskRead Read(string path, int maxBytes);

    /// Names of the entries in the folder (files, links, folders alike).
    IReadOnlyList<string> ListNames(string folder);

    void Delete(string path);

    /// Renames from to to only if nothing is named to yet; false when the name is taken.
    bool MoveAside(string from, string to);

    /// Creates a new file that must not exist yet.
    IPrefsTemp CreateTemp(string path);

    /// Renames from over to, replacing whatever entry to is (a file or a link).
    void Rename(string from, string to);

    /// Makes the folder's entries (creations, renames) durable.
    void FlushFolder(string folder);
}

/// A file being written; disposing closes it.
internal interface IPrefsTemp : IDisposable
{
    void Write(ReadOnlySpan<byte> bytes);

    /// Puts the written bytes on the disk itself; throws if the disk refuses.
    void Flush();
}

internal enum DiskReadKind
{
    Missing,
    Content,
    /// Something is there that is not a small regular file: it can be moved aside.
    Unusable,
    /// A file is there but could not be read: it must be left alone.
    Unreadable,
}

internal sealed record DiskRead(DiskReadKind Kind, byte[] Bytes, string Problem)
{
    public static DiskRead Missing { get; } = new(DiskReadKind.Missing, [], "");

    public static DiskRead Of(byte[] bytes) => new(DiskReadKind.Content, bytes, "");

    public static DiskRead Unusable(string problem) => new(DiskReadKind.Unusable, [], problem);

    public static DiskRead Unreadable(string problem) => new(DiskReadKind.Unreadable, [], problem);
}
