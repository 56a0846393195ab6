/*
 * Maps screen names, compared case-sensitively, to the layouts that SceneRunner.Build runs on a
 * fresh builder.
 */
namespace KuisKata.Host;

/// The screens a host can build, by name.
public sealed class SceneCatalog
{
    private readonly Dictionary<string, Action<SceneBuilder>> layouts = new(StringComparer.Ordinal);

    public SceneCatalog Add(string name, Action<SceneBuilder> layout)
    {
        layouts.Add(name, layout);
        return this;
    }

    public bool Contains(string name) => layouts.ContainsKey(name);

    public IEnumerable<string> Names => layouts.Keys;

    /// <summary>
    /// Throws for an unknown name, so the runner asks Contains before it accepts one.
    /// </summary>
    internal Action<SceneBuilder> this[string name] => layouts[name];
}
