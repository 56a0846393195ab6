/*
 * Takes away a folder's write access for a test and gives it back on Dispose. Make picks the means
 * by user and platform, then tries to create a file, because a changed mode or attribute does not
 * by itself prove that the folder refuses. Dispose has to run before the folder is cleaned up,
 * since entries in it cannot be deleted until then.
 */
using KuisKata.Tests.Release;

namespace KuisKata.Tests.Host.Store;

/// Makes a real folder refuse new files for as long as this lives. Permission bits do not
/// stop root, so as root the folder is marked immutable instead; where neither holds, the test is skipped.
internal sealed class ReadOnlyFolder : IDisposable
{
    private readonly string folder;
    private bool undone;

    private ReadOnlyFolder(string folder) => this.folder = folder;

    public static ReadOnlyFolder Make(string folder)
    {
        var made = new ReadOnlyFolder(folder);
        if (Posix.IsRoot)
        {
            if (!Chattr("+i", folder))
            {
                Assert.Skip("this file system or process cannot mark a folder immutable");
            }
        }
        else if (!OperatingSystem.IsWindows())
        {
            // Execute is kept so that files already inside can still be reached and read.
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }
        if (!Refuses(folder))
        {
            // Undone here because Skip throws: the caller would not receive the object and could
            // not dispose it.
            made.Dispose();
            Assert.Skip("the folder still takes new files");
        }
        return made;
    }

    public void Dispose()
    {
        if (undone)
        {
            return;
        }
        undone = true;
        if (Posix.IsRoot)
        {
            Chattr("-i", folder);
        }
        else if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    private static bool Refuses(string folder)
    {
        string probe = Path.Combine(folder, "probe");
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    internal static bool Chattr(string change, string folder) => Command.Succeeds("chattr", change, folder);
}
