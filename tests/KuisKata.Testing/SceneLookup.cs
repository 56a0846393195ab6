/*
 * Looks up a screen's parts for a test and throws KeyNotFoundException, naming the screen and what
 * was sought, rather than returning null, so a wrong name fails at the lookup.
 */
using KuisKata.Host;
using KuisKata.Platform;

namespace KuisKata.Testing;

/// A screen's controls and components by name or type, as a test reaches for them.
public static class SceneLookup
{
    /// <summary>
    /// An object with the right name but another type throws too, with the same message as a
    /// missing one.
    /// </summary>
    public static T Get<T>(this Scene scene, string name) where T : ScreenObject =>
        scene.Find(name) is T typed
            ? typed
            : throw new KeyNotFoundException($"screen \"{scene.Name}\" has no {typeof(T).Name} named \"{name}\"");

    public static SoundPlayer GetSound(this Scene scene, string name) =>
        scene.Sounds.FirstOrDefault(s => s.Name == name)
            ?? throw new KeyNotFoundException($"screen \"{scene.Name}\" has no sound named \"{name}\"");

    public static T GetComponent<T>(this Scene scene) where T : Component =>
        scene.Components.OfType<T>().FirstOrDefault()
            ?? throw new KeyNotFoundException($"screen \"{scene.Name}\" has no {typeof(T).Name}");
}
