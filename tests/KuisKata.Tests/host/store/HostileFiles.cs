/*
 * Builds a table of awkward things that can sit at the prefs path, each paired with the level a
 * reader should then get and whether the entry should be moved aside. Building the table touches
 * no disk: each row carries a delegate that creates its entry only when a caller runs Make on a
 * temp folder. Rows for plain contents go through Text and Bytes, while links, devices, folders
 * and oversized files bring their own delegate. Make expects nothing at the prefs path yet, and
 * rows marked NeedsRoot need privileges to create their entry.
 */
using System.Text;
using KuisKata.Tests.Release;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Host.Store;

/// Things a player's disk, an editor, another program or an attacker may leave at
/// prefs.json, with what the store should make of each.
internal sealed record HostileFile(string Name, Action<TempFolder> Make, int Level, bool MovedAside, bool NeedsRoot = false)
{
    /// A file outside the data folder that a link at prefs.json points to; saves must never reach it.
    public const string Elsewhere = """{"keyLevel": 9}""";

    /// <summary>
    /// Content that fails as a whole expects level 0 and a move aside; a sound object with an
    /// unusable keyLevel expects 0 but stays in place. So 5.0 counts as 5, while 2147483648 gives 0
    /// rather than wrapping or clamping. Among duplicates the last usable value wins: 3 then 7
    /// gives 7, and 7 then "x" still gives 7.
    /// </summary>
    public static IReadOnlyList<HostileFile> All { get; } =
    [
        Bytes("empty", [], 0, aside: true),
        Bytes("only NUL bytes", new byte[4096], 0, aside: true),
        Text("truncated JSON", """{"keyLevel": 5, "mu""", 0, aside: true),
        Bytes("garbage bytes", Garbage(), 0, aside: true),
        Bytes("byte-order mark before sound JSON", [0xEF, 0xBB, 0xBF, .. """{"keyLevel": 5}"""u8], 5, aside: false),
        Bytes("invalid UTF-8 in a string", [.. "{\"keyLevel\": 5, \"name\": \""u8, 0xFF, 0xFE, .. "\"}"u8], 0, aside: true),
        Text("text after the object", """{"keyLevel": 5} and more""", 0, aside: true),
        Text("not an object", "[5]", 0, aside: true),
        Text("not a number", """{"keyLevel": "lima"}""", 0, aside: false),
        Text("null", """{"keyLevel": null}""", 0, aside: false),
        Text("fraction", """{"keyLevel": 5.5}""", 0, aside: false),
        Text("whole number written with a point", """{"keyLevel": 5.0}""", 5, aside: false),
        Text("negative", """{"keyLevel": -3}""", -3, aside: false),
        Text("largest 32-bit number", """{"keyLevel": 2147483647}""", int.MaxValue, aside: false),
        Text("one past 32 bits", """{"keyLevel": 2147483648}""", 0, aside: false),
        Text("far past any number type", """{"keyLevel": 1e400}""", 0, aside: false),
        Text("nested object as the value", """{"keyLevel": {"value": 5}}""", 0, aside: false),
        Text("sound value beside nested ones", """{"extra": {"a": [1, {"b": 2}]}, "keyLevel": 4}""", 4, aside: false),
        Text("nested deeper than a parser allows", "{\"keyLevel\": 5, \"x\": " + new string('[', 200) + new string(']', 200) + "}", 0, aside: true),
        Text("duplicate keys", """{"keyLevel": 3, "keyLevel": 7}""", 7, aside: false),
        Text("duplicate key with a later unsound value", """{"keyLevel": 7, "keyLevel": "x"}""", 7, aside: false),
        new("100 MB file", t => Sparse(t.Prefs, 100L << 20), 0, MovedAside: true),
        new("FIFO", t => Posix.MakeFifo(t.Prefs), 0, MovedAside: true),
        new("link to /dev/zero", t => File.CreateSymbolicLink(t.Prefs, "/dev/zero"), 0, MovedAside: true),
        new("character device", t => Run("mknod", t.Prefs, "c", "1", "5"), 0, MovedAside: true, NeedsRoot: true),
        new("link to a file elsewhere", t => File.CreateSymbolicLink(t.Prefs, ElsewherePath(t)), 0, MovedAside: true),
        // Read, but never written through: a save is a new file renamed over the name.
        new("second name (hard link) of a file elsewhere", t => Posix.HardLink(ElsewherePath(t), t.Prefs), 9, MovedAside: false),
        new("link to nothing", t => File.CreateSymbolicLink(t.Prefs, Path.Combine(t.Root, "gone")), 0, MovedAside: true),
        new("folder", t => StoreFile.Write(Path.Combine(t.Prefs, "inside.json"), """{"keyLevel": 5}"""), 0, MovedAside: true),
    ];

    /// <summary>
    /// No row creates this file, so the caller must write it before Make: a hard link to a missing
    /// file throws.
    /// </summary>
    public static string ElsewherePath(TempFolder t) => Path.Combine(t.Root, "elsewhere.json");

    /// <summary>
    /// Replaces the record's generated text, which would list every property, delegate included.
    /// </summary>
    public override string ToString() => Name;

    private static HostileFile Bytes(string name, byte[] bytes, int level, bool aside) =>
        new(name, t => File.WriteAllBytes(t.Prefs, bytes), level, aside);

    /// <summary>
    /// GetBytes adds no byte-order mark, so the row that wants one spells out its bytes.
    /// </summary>
    private static HostileFile Text(string name, string text, int level, bool aside) =>
        Bytes(name, Encoding.UTF8.GetBytes(text), level, aside);

    private static byte[] Garbage()
    {
        var bytes = new byte[512];
        // The fixed seed repeats the same bytes, so the expected result cannot vary between runs.
        new Random(7).NextBytes(bytes);
        return bytes;
    }

    /// Sparse, so 100 MB takes no time or space.
    private static void Sparse(string path, long length)
    {
        // CreateNew throws if the path is already taken.
        using var file = new FileStream(path, FileMode.CreateNew);
        file.SetLength(length);
    }

    private static void Run(string program, params string[] arguments)
    {
        // Without this check a failed command would leave no entry, and the row would exercise a
        // missing file instead.
        if (Command.Run(program, arguments).ExitCode != 0)
        {
            throw new IOException(program + " failed");
        }
    }
}
