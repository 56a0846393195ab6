using System.Security.Cryptography;
using BenchmarkDotNet.Attributes;
using KuisKata.Host.Store;
using KuisKata.Platform;

namespace KuisKata.StoreBench;

/// What the store costs a game frame (SetInt, GetInt) against what a durable save costs
/// the writer thread (SetInt then Flush), and what opening costs at start-up.
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class PrefsFileBench
{
    private string folder = "";
    private PrefsFile store = null!;
    private int level;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "kuiskata-bench-" + RandomNumberGenerator.GetHexString(12, lowercase: true));
        store = PrefsFile.Open(folder, new NoLog());
        store.SetInt("keyLevel", 1);
        store.SetInt("music", 1);
        store.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// A new value each call, so the writer is busy saving in the background all along.
    [Benchmark]
    public void SetInt() => store.SetInt("keyLevel", ++level);

    [Benchmark]
    public int GetInt() => store.GetInt("keyLevel");

    /// One whole durable save: temp file, write, fsync, rename, folder fsync.
    [Benchmark]
    public void SetIntThenFlush()
    {
        store.SetInt("keyLevel", ++level);
        store.Flush();
    }

    /// Start-up: read, check and parse the file, start the writer, and stop it again.
    [Benchmark]
    public int OpenAndDispose()
    {
        using var opened = PrefsFile.Open(folder, new NoLog());
        return opened.GetInt("music");
    }

    private sealed class NoLog : ILog
    {
        public void Line(string text)
        {
        }
    }
}
