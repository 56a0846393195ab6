namespace KuisKata.Platform;

/// The screens a host can build, by name: what the game hands the host.
public sealed class SceneCatalog
{
    private readonly Dictionary<string, Action<ISceneBuilder>> layouts = new(StringComparer.Ordinal);

    public SceneCatalog Add(string name, Action<ISceneBuilder> layout)
    {
        layouts.Add(name, layout);
        return this;
    }

    public bool Contains(string name) => layouts.ContainsKey(name);

    public IEnumerable<string> Names => layouts.Keys;

    public Action<ISceneBuilder> this[string name] => layouts[name];
}
