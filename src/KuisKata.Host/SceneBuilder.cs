/*
 * Turns a layout's calls into the contents of one Scene. SceneRunner makes a builder for each
 * build, runs the catalog's layout on it, then starts the components the scene collected. Screen
 * objects pass through the private Add, so the order of calls is the drawing order and a repeated
 * name throws. Sounds and components go to lists of their own, without that name check.
 */
using KuisKata.Platform;

namespace KuisKata.Host;

/// Builds one screen from its layout.
internal sealed class SceneBuilder : ISceneBuilder
{
    /// <summary>
    /// Runs once per component; the contexts of one screen share its hand-off queue and load
    /// argument.
    /// </summary>
    private readonly Func<ScreenObject, ComponentContext> contextFor;

    internal SceneBuilder(Scene scene, Func<ScreenObject, ComponentContext> contextFor, float textScale = 1)
    {
        Scene = scene;
        this.contextFor = contextFor;
        TextScale = textScale;
    }

    internal Scene Scene { get; }

    /// <summary>
    /// Not applied to bounds here: a layout reads it to make room. It stays fixed, as a new text
    /// size builds the screen again.
    /// </summary>
    public float TextScale { get; }

    public Panel Panel(string name, Rect bounds, PanelStyle style, ScreenObject? parent = null, bool modal = false) =>
        Add(new Panel(name, bounds, style, parent) { Modal = modal });

    public ScreenObject Group(string name, Rect bounds, ScreenObject? parent = null) =>
        Add(new ScreenObject(name, bounds, parent));

    public Label Label(string name, Rect bounds, TextStyle style, string text = "", ScreenObject? parent = null)
    {
        var label = Add(new Label(name, bounds, style, parent));
        label.Text = text;
        return label;
    }

    public Button Button(string name, Rect bounds, string text, ButtonStyle style = ButtonStyle.Primary,
        Shortcut shortcut = Shortcut.None, ScreenObject? parent = null, bool tabStop = false) =>
        Add(new Button(name, bounds, text, style, parent) { Shortcut = shortcut, TabStop = tabStop });

    public ProgressBar Bar(string name, Rect bounds, ScreenObject? parent = null) =>
        Add(new ProgressBar(name, bounds, parent));

    public SplitBar SplitBar(string name, Rect bounds, ScreenObject? parent = null) =>
        Add(new SplitBar(name, bounds, parent));

    public ColumnChart Chart(string name, Rect bounds, ScreenObject? parent = null) =>
        Add(new ColumnChart(name, bounds, parent));

    public Choice Choice(string name, Rect bounds, string label, ScreenObject? parent = null) =>
        Add(new Choice(name, bounds, label, parent));

    /// <summary>
    /// Fields share the scene's focus scope. A rebuilt screen has a fresh one, so SceneRunner finds
    /// the focused object again by name.
    /// </summary>
    public InputField Field(string name, Rect bounds, string placeholder = "", ScreenObject? parent = null) =>
        Add(new InputField(name, bounds, Scene.Focus, parent) { Placeholder = placeholder });

    public KeyHint KeyHint(string name, Rect bounds, Shortcut shortcut, string text, ScreenObject? parent = null) =>
        Add(new KeyHint(name, bounds, shortcut, text, parent));

    public SoundPlayer Sound(string name, SoundCue cue)
    {
        var sound = new SoundPlayer(name, cue);
        Scene.Add(sound);
        return sound;
    }

    /// <summary>
    /// The component is created while the layout is still running, so objects declared later do not
    /// exist yet. Start comes after the whole layout, in the order components were added here.
    /// </summary>
    public T Component<T>(ScreenObject carrier, Func<ComponentContext, T> create) where T : Component
    {
        var component = create(contextFor(carrier));
        Scene.Add(component);
        return component;
    }

    private T Add<T>(T obj) where T : ScreenObject
    {
        Scene.Add(obj);
        return obj;
    }
}
