using KuisKata.Platform;

namespace KuisKata.Host;

/// Objects the host itself puts above every screen (the banner, a test ad).
/// They outlive screen switches and are drawn and hit-tested after the screen.
/// Main thread only.
public sealed class OverlayLayer
{
    private readonly List<ScreenObject> objects = [];

    public IReadOnlyList<ScreenObject> Objects => objects;

    public void Add(ScreenObject obj) => objects.Add(obj);

    public bool Remove(ScreenObject obj) => objects.Remove(obj);
}
