using KuisKata.Desktop.Draw;
using KuisKata.Desktop.Window;
using KuisKata.Host;
using KuisKata.Host.Input;
using KuisKata.Platform;

namespace KuisKata.Bench.Headless;

/// One headless game run the way the window runs it, frame by frame: this
/// frame's input into the snapshot, the router and the runner's frame, then the
/// frame's draw list, built by the window's own renderer for a window of the
/// design size. Only raylib's playing of the list is left out.
internal sealed class Rig : IDisposable
{
    private static readonly Letterbox Window = Letterbox.For(DesignSpace.Width, DesignSpace.Height, dpi: 1);

    private readonly Action<Scene> route;
    private readonly SceneRenderer renderer = new(new Canvas(new FixedMeasure()));
    private readonly Action<InputSnapshot, int> fill;
    private readonly IDisposable? owned;
    private int frame;

    /// <param name="fill">Puts a frame's input in, given the frame's number.</param>
    /// <param name="owned">What the rig closes with it (a log, a store).</param>
    public Rig(HeadlessHost host, Action<InputSnapshot, int>? fill = null, IDisposable? owned = null)
    {
        Host = host;
        this.fill = fill ?? ((_, _) => { });
        this.owned = owned;
        route = scene => Router.Route(scene, host.Runner.Overlay, Input);
    }

    public HeadlessHost Host { get; }
    public InputSnapshot Input { get; } = new();
    public InputRouter Router { get; } = new();
    public DrawList DrawList { get; } = new();

    public void Frame()
    {
        Input.BeginFrame();
        fill(Input, frame++);
        Host.Runner.Frame(HeadlessHost.FrameSeconds, route);
        renderer.Draw(DrawList, Window, DrawLook.Default, Host.Scene, Host.Runner.Overlay, Router, frame * (double)HeadlessHost.FrameSeconds);
    }

    public void Dispose() => owned?.Dispose();
}
