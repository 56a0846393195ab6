namespace KuisKata.Tests.Host.Store;

/// One file's bytes as a program sees them, the bytes known on disk, and whether
/// it was cut short since (so a power cut may leave it empty).
internal sealed record SimFile(byte[] Data, byte[] Durable, bool Truncated);

/// A folder entry change: Name now means file Id (a folder when Id is <see cref="Folder"/>,
/// nothing when it is <see cref="Gone"/>), and From is gone.
internal sealed record EntryChange(string Name, string? From, int Id)
{
    public const int Gone = -1;
    public const int Folder = -2;

    public void Apply(Dictionary<string, int> entries)
    {
        if (From is not null)
        {
            entries.Remove(From);
        }
        if (Id == Gone)
        {
            entries.Remove(Name);
        }
        else
        {
            entries[Name] = Id;
        }
    }
}

/// A moment of the disk: the files, the durable folder entries and the entry changes not yet durable.
internal sealed record DiskState(IReadOnlyDictionary<int, SimFile> Files, IReadOnlyDictionary<string, int> Durable, IReadOnlyList<EntryChange> Pending)
{
    /// Every disk a power cut at this moment may leave: any of the pending entry changes
    /// kept or lost (in their order), what a lost folder held lost with it, and each
    /// unflushed file as it was on disk, as written, half written, or empty if it had been cut short.
    public IEnumerable<IReadOnlyDictionary<string, byte[]>> AfterPowerCut()
    {
        var seenImages = new HashSet<string>(StringComparer.Ordinal);
        for (int kept = 0; kept < 1 << Pending.Count; kept++)
        {
            var entries = new Dictionary<string, int>(Durable, StringComparer.Ordinal);
            for (int i = 0; i < Pending.Count; i++)
            {
                if ((kept & (1 << i)) != 0)
                {
                    Pending[i].Apply(entries);
                }
            }
            var reachable = entries.Where(e => Reachable(e.Key, entries)).ToList();
            foreach (var image in Contents(reachable, 0, new Dictionary<string, byte[]>(StringComparer.Ordinal)))
            {
                if (seenImages.Add(Key(image)))
                {
                    yield return image;
                }
            }
        }
    }

    private IEnumerable<Dictionary<string, byte[]>> Contents(List<KeyValuePair<string, int>> entries, int index, Dictionary<string, byte[]> image)
    {
        if (index == entries.Count)
        {
            yield return new Dictionary<string, byte[]>(image, StringComparer.Ordinal);
            yield break;
        }
        var (name, id) = entries[index];
        if (id == EntryChange.Folder)
        {
            name += "/";
        }
        foreach (byte[] bytes in id == EntryChange.Folder ? [[]] : Choices(Files[id]))
        {
            image[name] = bytes;
            foreach (var done in Contents(entries, index + 1, image))
            {
                yield return done;
            }
        }
        image.Remove(name);
    }

    /// An entry is there after the cut when every folder above it, up to the root, is.
    private static bool Reachable(string name, Dictionary<string, int> entries)
    {
        for (var folder = Path.GetDirectoryName(name); folder != SimDisk.Root; folder = Path.GetDirectoryName(folder))
        {
            if (folder is null || !entries.TryGetValue(folder, out int id) || id != EntryChange.Folder)
            {
                return false;
            }
        }
        return true;
    }

    private static IEnumerable<byte[]> Choices(SimFile file)
    {
        if (!file.Truncated && file.Data.AsSpan().SequenceEqual(file.Durable))
        {
            return [file.Data];
        }
        List<byte[]> choices = [file.Durable, file.Data, file.Data[..(file.Data.Length / 2)]];
        if (file.Truncated)
        {
            choices.Add([]);
        }
        return choices.DistinctBy(Convert.ToBase64String);
    }

    private static string Key(Dictionary<string, byte[]> image) =>
        string.Join("|", image.OrderBy(e => e.Key, StringComparer.Ordinal).Select(e => e.Key + "=" + Convert.ToBase64String(e.Value)));
}
