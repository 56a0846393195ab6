/*
 * Collects what a layout declares for one screen: SceneBuilder fills the lists, and SceneRunner
 * reads the components to start and step them, and ends the scene before building the next.
 */
using KuisKata.Platform;

namespace KuisKata.Host;

/// One built screen: its objects in drawing order, its sounds, its components.
public sealed class Scene
{
    private readonly Dictionary<string, ScreenObject> byName = new(StringComparer.Ordinal);
    private readonly List<ScreenObject> objects = [];
    private readonly List<SoundPlayer> sounds = [];
    private readonly List<Component> components = [];

    internal Scene(string name, IScreenMainThread mainThread)
    {
        Name = name;
        MainThread = mainThread;
    }

    public string Name { get; }
    public FocusScope Focus { get; } = new();
    public bool Ended { get; private set; }

    /// Objects in drawing order: parents before children, later ones on top.
    public IReadOnlyList<ScreenObject> Objects => objects;
    public IReadOnlyList<SoundPlayer> Sounds => sounds;
    public IReadOnlyList<Component> Components => components;

    internal IScreenMainThread MainThread { get; }

    internal ScreenObject? Find(string name) => byName.GetValueOrDefault(name);

    internal void Add(ScreenObject obj)
    {
        // The name is claimed before the object is listed, so a duplicate throws with the drawing
        // order untouched. Names compare ordinally: "ok" and "OK" can both exist.
        if (!byName.TryAdd(obj.Name, obj))
        {
            throw new InvalidOperationException($"screen \"{Name}\" declares \"{obj.Name}\" twice");
        }

        objects.Add(obj);
    }

    internal void Add(SoundPlayer sound) => sounds.Add(sound);

    internal void Add(Component component) => components.Add(component);

    /// <summary>
    /// Closing the queue drops work still waiting, so a late post from another thread cannot act on
    /// a screen already replaced.
    /// </summary>
    internal void End()
    {
        Ended = true;
        MainThread.Close();
    }
}
