using System.Globalization;
using System.Text;
using KuisKata.Desktop.App;
using KuisKata.Desktop.Native;
using KuisKata.Host.Files;
using Microsoft.Win32.SafeHandles;

namespace KuisKata.Desktop.Instance;

/// One game per data folder. Two locks say so: the system's lock on the lock
/// file (which a crash lets go of, leaving only the file), and a guard kept
/// outside the folder (<see cref="ProcessGuard"/>), which still holds when the
/// folder itself is removed and made again. A folder that takes no file (read-only, full) still
/// gets the guard: the game then plays, but cannot save.
internal sealed class InstanceLock : IDisposable
{
    public const string FileName = DataFolderNames.Lock;

    private readonly ProcessGuard guard;
    private readonly SafeFileHandle? file;

    private InstanceLock(ProcessGuard guard, SafeFileHandle? file, string? unwritable, string? movedAside = null)
    {
        this.guard = guard;
        this.file = file;
        Unwritable = unwritable;
        MovedAside = movedAside;
    }

    /// The guard's socket, listening for a second start (<see cref="InstanceChannel"/>); -1 where there is none.
    public int ListeningSocket => guard.ListeningSocket;

    /// How the folder is guarded, for the log, when it is not in full.
    public string? GuardNote => guard.Note;

    /// What stood at the lock's name and where it went, for the log once it is open.
    public string? MovedAside { get; }

    /// Why the folder takes no writing, when it does not; the game plays on without saving.
    public string? Unwritable { get; }

    /// The lock, or null when another game holds it; <paramref name="running"/> then says so.
    public static InstanceLock? TryTake(string folder, out string? running)
    {
        running = null;
        var guard = ProcessGuard.TryTake(folder);
        if (guard is null)
        {
            running = Running(folder);
            return null;
        }

        var files = new DataFolderFiles(folder);
        SafeFileHandle? file = null;
        try
        {
            file = OpenLockFile(files, out var unwritable, out var movedAside);
            if (file is not null && !FileLock.TryTake(file))
            {
                file.Dispose();
                guard.Dispose();
                running = Running(folder);
                return null;
            }

            if (file is not null && unwritable is null)
            {
                unwritable = WritePid(file);
            }

            return new InstanceLock(guard, file, unwritable, movedAside);
        }
        catch (IOException e)
        {
            // The folder failed in a way of its own (an I/O error): the guard alone keeps it to this game.
            file?.Dispose();
            return new InstanceLock(guard, null, e.Message);
        }
    }

    public void Dispose()
    {
        file?.Dispose();
        guard.Dispose();
    }

    /// Opened for writing where it can be, without following a link or emptying
    /// anything; in a folder that takes no writing, an existing lock file is
    /// still locked through a read-only handle.
    private static SafeFileHandle? OpenLockFile(DataFolderFiles files, out string? unwritable, out string? movedAside)
    {
        unwritable = null;
        movedAside = null;
        try
        {
            files.EnsureFolder();
            return files.Open(FileName, DataFileMode.OpenOrCreate);
        }
        catch (DataFileException e) when (e.Problem == DataFileProblem.Wrong)
        {
            var aside = files.MoveAside(FileName, out var why);
            if (aside is null)
            {
                unwritable = $"{e.Message}, and it cannot be moved aside ({why})";
                return null;
            }

            movedAside = $"{e.Message}; moved it to {aside}";
            Console.Error.WriteLine($"kuiskata: {movedAside}");
            return files.Open(FileName, DataFileMode.OpenOrCreate);
        }
        catch (Exception e) when (e is DataFileException { Problem: DataFileProblem.Unwritable } or UnauthorizedAccessException
            || e is IOException && !Directory.Exists(files.Folder))
        {
            unwritable = e.Message;
            try
            {
                return files.Open(FileName, DataFileMode.Read);
            }
            catch (IOException)
            {
                return null;
            }
        }
    }

    /// The process id, for a person wondering which game holds the folder.
    private static string? WritePid(SafeFileHandle file)
    {
        try
        {
            DataFolderFiles.Overwrite(file, Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            return null;
        }
        catch (IOException e)
        {
            // Locked all the same; only the note of who holds it is missing.
            return $"cannot write {FileName}: {e.Message}";
        }
    }

    private static string Running(string folder) =>
        $"KuisKata is already running with the data folder {folder}. Close that game first, or pass another --data-dir.";
}
