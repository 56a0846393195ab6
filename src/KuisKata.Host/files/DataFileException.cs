namespace KuisKata.Host.Files;

/// Why a name in the data folder could not be used. The message names the file
/// relative to the folder, never by an absolute path.
public sealed class DataFileException(string message, DataFileProblem problem, int errno = 0) : IOException(message, errno)
{
    public DataFileProblem Problem { get; } = problem;
}

public enum DataFileProblem
{
    /// The system refused for a reason of its own (an I/O error, the folder gone).
    Failed,

    /// Something is already there under the name asked to be new.
    Taken,

    /// Something is there that is not a plain file of the folder's own: a link,
    /// a FIFO, a device, a folder, or a file with other names elsewhere.
    Wrong,

    /// The folder or its disk takes no writing: read-only, full, or not ours.
    Unwritable,
}
