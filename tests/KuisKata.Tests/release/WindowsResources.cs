using System.Buffers.Binary;
using System.Reflection.PortableExecutable;
using System.Text;

namespace KuisKata.Tests.Release;

/// What a Windows program says about itself, read from its PE headers and its
/// resource section: the subsystem (windowed or console), the resource types it
/// carries, and the strings of its version resource.
internal sealed class WindowsResources
{
    private const int VersionType = 16;

    private WindowsResources(Subsystem subsystem, Dictionary<int, List<byte[]>> resources)
    {
        Subsystem = subsystem;
        Resources = resources;
    }

    public Subsystem Subsystem { get; }

    /// Resource data by type (3 icon, 14 icon group, 16 version, 24 manifest).
    public Dictionary<int, List<byte[]>> Resources { get; }

    public static WindowsResources Read(string path)
    {
        using var pe = new PEReader(File.OpenRead(path));
        var header = pe.PEHeaders.PEHeader!;
        var directory = header.ResourceTableDirectory;
        var section = pe.PEHeaders.SectionHeaders.Single(s => s.VirtualAddress <= directory.RelativeVirtualAddress
            && directory.RelativeVirtualAddress < s.VirtualAddress + s.VirtualSize);
        var data = pe.GetSectionData(section.VirtualAddress).GetContent().ToArray();
        var resources = new Dictionary<int, List<byte[]>>();
        // Three levels (type, name, language); the top level's ids are the types.
        foreach (var (type, offset) in Children(data, 0))
        {
            foreach (var leaf in Leaves(data, offset))
            {
                var rva = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(leaf));
                var size = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(leaf + 4));
                var start = rva - section.VirtualAddress;
                (resources.TryGetValue(type, out var list) ? list : resources[type] = []).Add(data[start..(start + size)]);
            }
        }

        return new WindowsResources(header.Subsystem, resources);
    }

    /// The version resource's string table, e.g. ProductName → KuisKata.
    public Dictionary<string, string> VersionStrings()
    {
        var text = Encoding.Unicode.GetString(Resources[VersionType].Single());
        var strings = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var key in new[] { "CompanyName", "FileDescription", "FileVersion", "ProductName", "ProductVersion", "LegalCopyright" })
        {
            // Each entry is its key, NULs to the next 32-bit boundary, then its value.
            var at = text.IndexOf(key + "\0", StringComparison.Ordinal);
            if (at >= 0)
            {
                var value = text[(at + key.Length)..].TrimStart('\0');
                strings[key] = value[..value.IndexOf('\0', StringComparison.Ordinal)];
            }
        }

        return strings;
    }

    private static IEnumerable<(int Id, int Offset)> Children(byte[] data, int directory)
    {
        var named = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(directory + 12));
        var ids = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(directory + 14));
        for (var i = 0; i < named + ids; i++)
        {
            var entry = directory + 16 + 8 * i;
            yield return (BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(entry)), BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(entry + 4)));
        }
    }

    /// The data entries under a directory entry; a high bit marks a subdirectory.
    private static IEnumerable<int> Leaves(byte[] data, int offset) =>
        offset < 0
            ? Children(data, offset & 0x7FFFFFFF).SelectMany(child => Leaves(data, child.Offset))
            : [offset];
}
