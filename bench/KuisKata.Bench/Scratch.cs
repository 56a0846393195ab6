namespace KuisKata.Bench;

/// The bench's own temporary folder: every data folder, log and build it makes
/// lives under it, and it is removed at the end. No player's data is touched.
internal sealed class Scratch : IDisposable
{
    private int made;

    public string Root { get; } = Directory.CreateTempSubdirectory("kuiskata-bench-").FullName;

    /// A new, empty folder.
    public string Folder(string name) => Directory.CreateDirectory(Path.Combine(Root, $"{name}-{Interlocked.Increment(ref made)}")).FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"could not remove {Root}: {e.Message}");
        }
    }
}
