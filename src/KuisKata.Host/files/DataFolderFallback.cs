/*
 * Opens, inspects, moves and reads entries by full path when DataFolderFiles finds Libc.Usable
 * false. That class checks the name and joins it to the folder first, so nothing here validates a
 * path. Open and Read both start from Inspect's verdict; no state is kept between calls.
 */
using KuisKata.Host.Store;
using Microsoft.Win32.SafeHandles;

namespace KuisKata.Host.Files;

/// The rule of <see cref="DataFolderFiles"/> with managed calls, where libc is not
/// there: the same checks, made just before the call rather than on the open handle.
internal static class DataFolderFallback
{
    public static SafeFileHandle Open(string path, string name, DataFileMode mode)
    {
        // Only Wrong stops here: Missing must pass so that the creating modes can create.
        if (Inspect(path) is { Kind: DataEntryKind.Wrong } wrong)
        {
            throw new DataFileException($"{name} {wrong.Problem}", DataFileProblem.Wrong);
        }

        try
        {
            return File.OpenHandle(path, mode switch
            {
                DataFileMode.Read => FileMode.Open,
                DataFileMode.CreateNew => FileMode.CreateNew,
                DataFileMode.OpenOrCreate => FileMode.OpenOrCreate,
                _ => FileMode.Create,
            }, mode == DataFileMode.Read ? FileAccess.Read : mode == DataFileMode.OpenOrCreate ? FileAccess.ReadWrite : FileAccess.Write,
            FileShare.ReadWrite | FileShare.Delete);
        }
        catch (IOException e) when (mode == DataFileMode.CreateNew && File.Exists(path))
        {
            // Other IOExceptions, such as a missing file in Read mode, reach the caller unchanged.
            throw new DataFileException($"{name} already exists", DataFileProblem.Taken, e.HResult);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new DataFileException($"cannot open {name}: {e.Message}", DataFileProblem.Unwritable);
        }
    }

    public static DataEntry Inspect(string path)
    {
        var info = new FileInfo(path);
        // Tested first because Directory.Exists follows links and would report a link to a folder
        // as a folder.
        if (info.LinkTarget is not null)
        {
            return DataEntry.WrongOne("is a symbolic link");
        }

        // FileInfo.Exists is false for a folder, which would otherwise come out as Missing.
        if (Directory.Exists(path))
        {
            return DataEntry.WrongOne("is a folder");
        }

        return info.Exists ? DataEntry.File(info.Length) : DataEntry.Missing;
    }

    public static bool MoveNoReplace(string from, string to)
    {
        if (File.Exists(to) || Directory.Exists(to) || new FileInfo(to).LinkTarget is not null)
        {
            return false;
        }

        if (Directory.Exists(from))
        {
            Directory.Move(from, to);
        }
        else
        {
            // If the name is taken after the check above, this throws an IOException instead of
            // replacing it.
            File.Move(from, to, overwrite: false);
        }

        return true;
    }

    public static DiskRead Read(string path, int maxBytes)
    {
        var entry = Inspect(path);
        if (entry.Kind == DataEntryKind.Missing)
        {
            return DiskRead.Missing;
        }

        if (entry.Kind == DataEntryKind.Wrong)
        {
            return DiskRead.Unusable(entry.Problem);
        }

        // The limit is inclusive: with maxBytes 100, 100 bytes are read and 101 are Unusable.
        if (entry.Size > maxBytes)
        {
            return DiskRead.Unusable(DataFolderFiles.TooLarge(entry.Size, maxBytes));
        }

        try
        {
            return DiskRead.Of(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return DiskRead.Unreadable(e.Message);
        }
    }
}
