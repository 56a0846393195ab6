/*
 * Tries DataFolderFiles on a real temporary folder, with a file outside the data folder as the
 * witness that nothing leaked out. The constructor makes the folder and the witness, each test
 * plants or asks for something at a name, and the witness is read again wherever a link or a path
 * could have reached it. The runner builds a new instance for each case, so no case sees what
 * another left behind.
 */
using KuisKata.Host.Files;
using KuisKata.Tests.Host.Store;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Host.Files;

/// The one rule itself: what it opens, what it refuses and what it leaves alone.
public sealed class DataFolderFilesTests : IDisposable
{
    private const string Outside = "outside, untouched";

    private readonly TempFolder temp = new();

    public DataFolderFilesTests()
    {
        Directory.CreateDirectory(temp.Data);
        File.WriteAllText(OutsidePath, Outside);
    }

    private string OutsidePath => Path.Combine(temp.Root, "outside.txt");

    public void Dispose() => temp.Dispose();

    public static TheoryData<string, string> Wrong => new()
    {
        // what stands at the name, what the refusal says
        { "a link to a file outside", "is a symbolic link" },
        { "a second name for a file outside", "has other names" },
        { "a FIFO", "FIFO" },
        { "a folder", "is a folder" },
    };

    [Theory]
    [MemberData(nameof(Wrong))]
    public void AnythingButAPlainFileOfTheFoldersOwnIsRefusedBeforeAByteMoves(string kind, string says)
    {
        var name = temp.In("x");
        switch (kind)
        {
            // The symbolic link and the hard link both lead to the witness file, so a write
            // through either would show in its text.
            case "a link to a file outside": File.CreateSymbolicLink(name, OutsidePath); break;
            case "a second name for a file outside": Posix.HardLink(OutsidePath, name); break;
            case "a FIFO": Posix.MakeFifo(name); break;
            default: Directory.CreateDirectory(name); break;
        }

        var files = new DataFolderFiles(temp.Data);
        // The modes run in turn against the same item, so a refusal that removed or replaced it
        // would make the next mode fail to throw.
        foreach (var mode in new[] { DataFileMode.Read, DataFileMode.OpenOrCreate, DataFileMode.Replace })
        {
            var refused = Assert.Throws<DataFileException>(() => files.Open("x", mode).Dispose());
            Assert.Equal(DataFileProblem.Wrong, refused.Problem);
            Assert.Contains(says, refused.Message, StringComparison.Ordinal);
            // The message opens with the bare name, not the full path.
            Assert.StartsWith("x ", refused.Message, StringComparison.Ordinal);
        }

        Assert.Equal(Outside, File.ReadAllText(OutsidePath));
        // What cannot be opened can still be moved out of the way, which frees the name.
        Assert.Equal("x.aside", files.MoveAside("x", out _));
        Assert.Equal("x.aside.1", SomethingAgainMovedAside(files));
    }

    [Fact]
    public void ANameThatLeadsOutOfTheFolderIsNoName()
    {
        var files = new DataFolderFiles(temp.Data);

        foreach (var name in new[] { "../outside.txt", "..", ".", "", "a/b" })
        {
            // Assert.Throws wants this exact type, so a DataFileException would not do: a bad name
            // is the caller's error, not a problem with a file. Replace is the mode that would
            // destroy the witness.
            Assert.Throws<ArgumentException>(() => files.Open(name, DataFileMode.Replace));
        }

        Assert.Equal(Outside, File.ReadAllText(OutsidePath));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void WhatItCreatesIsThePlayersAloneAndANewNameIsNeverTakenTwice()
    {
        // This folder does not exist yet, so EnsureFolder has to create it and its mode can be
        // checked.
        var files = new DataFolderFiles(Path.Combine(temp.Data, "new"));
        Assert.True(files.EnsureFolder());

        files.Open("a", DataFileMode.CreateNew).Dispose();
        var taken = Assert.Throws<DataFileException>(() => files.Open("a", DataFileMode.CreateNew));

        Assert.Equal(DataFileProblem.Taken, taken.Problem);
        // Mode 0700 for the folder and 0600 for the file: nothing for group or others.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(files.Folder));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(files.Folder, "a")));
    }

    /// Puts something at the name again and moves it aside again: the earlier one is kept.
    private string? SomethingAgainMovedAside(DataFolderFiles files)
    {
        // The name is free after the first move; x.aside is taken by then, so the second move has
        // to end in .1.
        Directory.CreateDirectory(temp.In("x"));
        return files.MoveAside("x", out _);
    }
}
