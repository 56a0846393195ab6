using System.Globalization;
using System.Text;

namespace KuisKata.Desktop.App;

/// One game per data folder. The lock is the operating system's own on an open
/// file, so a game that crashed leaves no lock behind: only the file stays.
internal sealed class InstanceLock : IDisposable
{
    public const string FileName = "kuiskata.lock";

    private readonly FileStream file;

    private InstanceLock(FileStream file) => this.file = file;

    /// The lock, or null when it cannot be had; <paramref name="problem"/> then
    /// says why, and <paramref name="running"/> whether another game holds it.
    public static InstanceLock? TryTake(string folder, out string? problem, out bool running)
    {
        running = false;
        var path = Path.Combine(folder, FileName);
        try
        {
            // On Unix, .NET takes an exclusive flock for FileShare.None.
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            file.SetLength(0);
            file.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            file.Flush();
            problem = null;
            return new InstanceLock(file);
        }
        catch (IOException)
        {
            running = true;
            problem = $"KuisKata is already running with the data folder {folder}. Close that game first, or pass another --data-dir.";
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            problem = $"KuisKata cannot use the data folder {folder}: {e.Message}";
            return null;
        }
    }

    public void Dispose() => file.Dispose();
}
