using System.Globalization;
using System.Runtime.Versioning;
using KuisKata.Host.Draw;
using KuisKata.Platform;
using KuisKata.Screen;

namespace KuisKata.Bench.Window;

/// A window program started on the game screen (the bare windows have only one),
/// shown, with the pointer resting in its top left corner, clear of every control,
/// and the keyboard's focus, as a player's window has while they type.
[SupportedOSPlatform("linux")]
internal sealed class FocusedWindow : IDisposable
{
    /// Ten minutes of frames: more than any measuring takes; the bench ends it.
    private const int Frames = 60 * 600;

    private FocusedWindow(RunningProgram running, nuint window)
    {
        Running = running;
        Window = window;
    }

    public RunningProgram Running { get; }

    public nuint Window { get; }

    /// The game's answer field on the game screen, in design units, from the game's own layout.
    public static Rect Field { get; } = new HeadlessHost(new MemoryStore(), Screens.Game).Scene.Get<InputField>("answer").Bounds;

    /// The bare Raylib-cs window, echoing what is typed into it where the game's field is.
    public static WindowProgram Echo { get; } = new("bare Raylib-cs echo window", BuiltPrograms.Bare.Executable, IsGame: false,
        [.. new[] { Field.X, Field.Y, Field.Width, Field.Height }.Select(v => ((int)v).ToString(CultureInfo.InvariantCulture)).Prepend("--echo")]);

    public static FocusedWindow Start(WindowProgram program, XDisplay display, Scratch scratch)
    {
        var running = program.Start("game", Frames, Path.Combine(scratch.Folder("focused"), "figures.txt"));
        try
        {
            var id = MinimisedCpu.WaitForWindow(running.Process.Id)
                ?? throw new InvalidOperationException($"{program.Name} showed no window:\n{running.Said()}");
            var window = nuint.Parse(id, CultureInfo.InvariantCulture);
            display.PointerTo(window, 2, 2);
            UnfocusedCpu.Focus(id);
            return new FocusedWindow(running, window);
        }
        catch
        {
            running.Dispose();
            throw;
        }
    }

    /// Where the game's field lies in this window, in window pixels, through the
    /// letterbox the game fits its screen into the window with.
    public (int X, int Y, int Width, int Height) FieldPixels(XDisplay display)
    {
        var (width, height) = display.Size(Window);
        var box = Letterbox.For(width, height, 1);
        var at = box.ToScreen(Field.X, Field.Y);
        return ((int)at.X, (int)at.Y, (int)box.Length(Field.Width), (int)box.Length(Field.Height));
    }

    public void Dispose() => Running.Dispose();
}
