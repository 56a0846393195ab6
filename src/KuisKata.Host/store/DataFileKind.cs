namespace KuisKata.Host.Store;

/// One file the game keeps in its data folder (the progress, the settings): its
/// name, what its messages call it, and how its bytes are read.
internal sealed record DataFileKind<T>(string File, string Label, string Kept, int MaxBytes, DataFileParser<T> Parse)
    where T : class;

/// The file's contents, or null with the reason they cannot be used.
internal delegate T? DataFileParser<T>(ReadOnlySpan<byte> bytes, out string problem);
