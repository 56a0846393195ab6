using KuisKata.Host.Store;

namespace KuisKata.Tests.Host.Store;

/// A disk that tracks what a power cut would keep. A file's bytes are durable only
/// once flushed; a folder's entries (creations, renames, deletions, the folders made
/// in it) only once that folder is flushed, and a folder lost takes what it held with
/// it. After every change it records the state, so every moment of a save can be cut
/// and replayed. The root is always there; in an image a name ending in / is a folder.
internal sealed class SimDisk : IPrefsDisk
{
    public const string Root = "/sim";
    public const string Folder = "/sim/data";
    public static readonly string Prefs = Path.Combine(Folder, "prefs.json");

    /// <summary>
    /// Guards all the state below, since a store may save from its own writer while the test reads.
    /// Change, Record and Capture do not take it themselves and expect the caller to hold it.
    /// </summary>
    private readonly Lock gate = new();
    private readonly Dictionary<int, SimFile> files = [];
    private readonly Dictionary<string, int> seen = new(StringComparer.Ordinal);
    private Dictionary<string, int> durable = new(StringComparer.Ordinal);
    private readonly List<EntryChange> pending = [];
    private readonly List<(string After, DiskState State)> points = [];
    /// <summary>
    /// Ids are not reused, so an entry change in an old snapshot still points at the file it was
    /// made for.
    /// </summary>
    private int nextId;

    /// A disk whose every file and entry is durable, as after a clean shutdown or a power cut.
    public SimDisk(IReadOnlyDictionary<string, byte[]> image)
    {
        foreach (var (name, bytes) in image)
        {
            if (name.EndsWith('/'))
            {
                seen[name.TrimEnd('/')] = EntryChange.Folder;
                continue;
            }
            int id = nextId++;
            files[id] = new SimFile(bytes, bytes, Truncated: false);
            seen[name] = id;
            // A file's folder is there too, if the image does not say so.
            if (Path.GetDirectoryName(name) is { } parent && parent != Root)
            {
                seen[parent] = EntryChange.Folder;
            }
        }
        durable = new(seen, StringComparer.Ordinal);
    }

    /// The states recorded since the last call, each named by the call it followed.
    public IReadOnlyList<(string After, DiskState State)> TakePoints()
    {
        lock (gate)
        {
            var taken = points.ToList();
            // Clearing gives each save its own moments; the replay also calls this once after
            // opening, to drop those of the opening itself.
            points.Clear();
            return taken;
        }
    }

    public DiskState State
    {
        get
        {
            lock (gate)
            {
                return Capture();
            }
        }
    }

    public bool EnsureFolder(string folder)
    {
        lock (gate)
        {
            if (IsFolder(folder))
            {
                return false;
            }
            Change(new EntryChange(folder, null, EntryChange.Folder), "make folder");
            return true;
        }
    }

    public DiskRead Read(string path, int maxBytes)
    {
        lock (gate)
        {
            if (!seen.TryGetValue(path, out int id) || id == EntryChange.Folder)
            {
                return DiskRead.Missing;
            }
            byte[] data = files[id].Data;
            return data.Length > maxBytes ? DiskRead.Unusable("too large") : DiskRead.Of([.. data]);
        }
    }

    public IReadOnlyList<string> ListNames(string folder)
    {
        lock (gate)
        {
            return [.. seen.Keys.Where(n => Path.GetDirectoryName(n) == folder).Select(n => Path.GetFileName(n))];
        }
    }

    public void Delete(string path)
    {
        lock (gate)
        {
            // Deleting a missing file changes nothing and records no moment.
            if (seen.ContainsKey(path))
            {
                Change(new EntryChange(path, null, -1), "delete");
            }
        }
    }

    public bool MoveAside(string from, string to)
    {
        lock (gate)
        {
            if (seen.ContainsKey(to))
            {
                return false;
            }
            // The source must exist, or the lookup of its id throws.
            Change(new EntryChange(to, from, seen[from]), "move aside");
            return true;
        }
    }

    public IPrefsTemp CreateTemp(string path)
    {
        lock (gate)
        {
            if (seen.ContainsKey(path))
            {
                throw new IOException("exists: " + path);
            }
            if (!IsFolder(Path.GetDirectoryName(path)))
            {
                throw new IOException("no such folder: " + path);
            }
            int id = nextId++;
            files[id] = new SimFile([], [], Truncated: false);
            Change(new EntryChange(path, null, id), "create");
            return new Temp(this, id);
        }
    }

    public void Rename(string from, string to)
    {
        lock (gate)
        {
            if (!seen.TryGetValue(from, out int id))
            {
                throw new IOException("missing: " + from);
            }
            // Unlike MoveAside this may replace an existing name. The bytes are no more durable
            // than before, so renaming an unflushed file can leave the name durable without its
            // content.
            Change(new EntryChange(to, from, id), "rename");
        }
    }

    /// Makes this folder's entry changes durable, and only its own: a folder made
    /// in it is durable once its parent is flushed.
    public void FlushFolder(string folder)
    {
        lock (gate)
        {
            foreach (var change in pending.Where(c => Path.GetDirectoryName(c.Name) == folder).ToList())
            {
                change.Apply(durable);
                pending.Remove(change);
            }
            Record("folder flush");
        }
    }

    /// What a naive store does: truncate the file in place, then write, with no flush.
    public void WriteInPlace(string path, byte[] bytes)
    {
        lock (gate)
        {
            if (!seen.TryGetValue(path, out int id))
            {
                id = nextId++;
                files[id] = new SimFile([], [], Truncated: false);
                Change(new EntryChange(path, null, id), "create");
            }
            // The empty file is recorded as a moment of its own before the bytes arrive. Truncated
            // stays set after the write, since only a file flush clears it.
            files[id] = files[id] with { Data = [], Truncated = true };
            Record("truncate");
            files[id] = files[id] with { Data = bytes };
            Record("write in place");
        }
    }

    private bool IsFolder(string? folder) =>
        folder == Root || (folder is not null && seen.TryGetValue(folder, out int id) && id == EntryChange.Folder);

    private void Change(EntryChange change, string after)
    {
        // Applied and listed as pending before recording, so the snapshot shows the moment just
        // after the change, with its durability still open.
        change.Apply(seen);
        pending.Add(change);
        Record(after);
    }

    private void Record(string after) => points.Add((after, Capture()));

    /// <summary>
    /// The maps are copied but the byte arrays are shared. That holds because writes put a new
    /// array in place and do not alter the old one.
    /// </summary>
    private DiskState Capture() =>
        new(new Dictionary<int, SimFile>(files), new Dictionary<string, int>(durable, StringComparer.Ordinal), [.. pending]);

    private sealed class Temp(SimDisk disk, int id) : IPrefsTemp
    {
        public void Write(ReadOnlySpan<byte> bytes)
        {
            lock (disk.gate)
            {
                var file = disk.files[id];
                // Appends: writes of 3 and then 2 bytes leave 5 in Data, while Durable is
                // unchanged until Flush.
                disk.files[id] = file with { Data = [.. file.Data, .. bytes] };
                disk.Record("write");
            }
        }

        public void Flush()
        {
            lock (disk.gate)
            {
                var file = disk.files[id];
                // Only the content becomes durable; the file's name still waits for FlushFolder.
                disk.files[id] = file with { Durable = file.Data, Truncated = false };
                disk.Record("file flush");
            }
        }

        /// <summary>
        /// Nothing is held open. The file and its name stay as they are, and no moment is recorded.
        /// </summary>
        public void Dispose()
        {
        }
    }
}
