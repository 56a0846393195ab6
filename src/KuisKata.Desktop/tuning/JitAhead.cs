using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using KuisKata.Desktop.App;
using KuisKata.Desktop.Audio;
using KuisKata.Desktop.Draw;
using KuisKata.Desktop.Input;
using KuisKata.Desktop.Window;
using KuisKata.Host;
using KuisKata.Host.Draw;
using KuisKata.Host.Input;
using KuisKata.Host.Settings;
using KuisKata.Platform;
using Raylib_cs;

namespace KuisKata.Desktop.Tuning;

/// Buys about 10 ms of a start under the JIT (paired starts 1.06× slower without
/// it; NativeAOT has nothing to compile). Would go if the first-frame goal held without it. The lists below
/// name types by hand: a type left out is only compiled later, on the main thread.
///
/// Compiles, on a worker while the window opens, the code every frame runs on
/// the main thread (the loop, the input, the list player and the pipeline's own
/// steps), so the first frame does not wait for the JIT. The renderer and the
/// painters are compiled by <see cref="FirstFrameAhead"/>, which runs them.
/// Only compiled, never called (but for two static initialisers and some throwaway
/// collections, all plain managed code): nothing here touches raylib. A NativeAOT
/// build has nothing to compile.
internal static class JitAhead
{
    public static void Start()
    {
        if (TuningSwitch.On && RuntimeFeature.IsDynamicCodeCompiled)
        {
            ThreadPool.UnsafeQueueUserWorkItem(static _ => CompileAll(), null);
        }
    }

    private static void CompileAll()
    {
        WarmUp.Compile(typeof(GameLoop));
        WarmUp.Compile(typeof(FrameTimer));
        WarmUp.Compile(typeof(RaylibInput));
        if (OperatingSystem.IsLinux())
        {
            WarmUp.Compile(typeof(WindowEvents));
        }

        WarmUp.Compile(typeof(FramePipeline));
        WarmUp.Compile(typeof(SceneRunner));
        WarmUp.Compile(typeof(InputSnapshot));
        WarmUp.Compile(typeof(InputRouter));
        WarmUp.Compile(typeof(FontCache));
        WarmUp.Compile(typeof(FontMeasure));
        WarmUp.Compile(typeof(GlyphAtlas));
        WarmUp.Compile(typeof(SoundBank));
        WarmUp.Compile(typeof(FramePresenter));
        WarmUp.Compile(typeof(DrawListPlayer));
        WarmUp.Compile(typeof(BoxedText));
        WarmUp.Compile(typeof(DrawList));
        WarmUp.Compile(typeof(GameWindow));
        // Their statics are made by managed code alone: the key table is a query over the key names.
        RuntimeHelpers.RunClassConstructor(typeof(RaylibInput).TypeHandle);
        RuntimeHelpers.RunClassConstructor(typeof(FramePresenter).TypeHandle);
        UseBaseGenerics();
    }

    /// The base library's generic code made for the game's own value types cannot
    /// be in the game's ReadyToRun image, which holds only the game's own code; the
    /// JIT compiled some fifty such methods on the main thread as the window was
    /// placed and the first frame drawn. Used here once, on values thrown away, the
    /// very methods those steps call (private ones among them) are compiled here.
    private static void UseBaseGenerics()
    {
        Use<ScreenArea>();
        Use<Font>();
        Use<KeyPress>();
        Use<bool>();
        Use<DrawCommand>();
        Use<(int, Task<GlyphAtlas?>)>();
        var buttons = new Queue<bool>();
        buttons.Enqueue(true);
        _ = buttons.TryPeek(out _) && buttons.TryDequeue(out _);
        _ = EqualityComparer<ThemeKind>.Default.Equals(ThemeKind.Light, ThemeKind.Light);
        _ = EqualityComparer<(string, int, int)>.Default.Equals(("", 0, 0), ("", 0, 0));
        _ = "KuisKata"u8.IndexOfAnyInRange((byte)0x80, (byte)0xFF);
    }

    private static void Use<T>()
    {
        var list = new List<T> { default! };
        _ = list[0];
        _ = list.Count;
        foreach (var _ in list)
        {
        }

        list.Clear();
        var array = new T[1];
        ReadOnlySpan<T> span = array.AsSpan();
        _ = span.Length + array.AsSpan(0, 1).Length;
    }

    /// Compiles the methods of the first screen's own components and objects, which
    /// the first frame runs on the main thread; called by the worker that made it.
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "Only with a JIT; a NativeAOT build has nothing to compile.")]
    public static void CompileScreen(Scene scene)
    {
        if (!TuningSwitch.On || !RuntimeFeature.IsDynamicCodeCompiled)
        {
            return;
        }

        var seen = new HashSet<Type>();
        foreach (var type in scene.Components.Select(c => c.GetType()).Concat(scene.Objects.Select(o => o.GetType())))
        {
            if (seen.Add(type))
            {
                WarmUp.Compile(type);
            }
        }
    }
}
