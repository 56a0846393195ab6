namespace KuisKata.Platform;

/// What a layout uses to declare a screen: controls, sounds and components,
/// with the fields they fill set in plain, type-checked C#.
public interface ISceneBuilder
{
    /// How much larger than usual the player wants text (1, 1.25 or 1.5): a layout
    /// gives text that much more room. A change builds the screen again.
    float TextScale { get; }

    Panel Panel(string name, Rect bounds, PanelStyle style, ScreenObject? parent = null, bool modal = false);

    ScreenObject Group(string name, Rect bounds, ScreenObject? parent = null);

    Label Label(string name, Rect bounds, TextStyle style, string text = "", ScreenObject? parent = null);

    /// A button; a tab stop is one Tab and the arrows stop on, as on a settings screen.
    Button Button(string name, Rect bounds, string text, ButtonStyle style = ButtonStyle.Primary,
        Shortcut shortcut = Shortcut.None, ScreenObject? parent = null, bool tabStop = false);

    /// A settings row with its name; the component gives it its value and what stepping it does.
    Choice Choice(string name, Rect bounds, string label, ScreenObject? parent = null);

    ProgressBar Bar(string name, Rect bounds, ScreenObject? parent = null);

    SplitBar SplitBar(string name, Rect bounds, ScreenObject? parent = null);

    ColumnChart Chart(string name, Rect bounds, ScreenObject? parent = null);

    InputField Field(string name, Rect bounds, string placeholder = "", ScreenObject? parent = null);

    KeyHint KeyHint(string name, Rect bounds, Shortcut shortcut, string text, ScreenObject? parent = null);

    SoundPlayer Sound(string name, SoundCue cue);

    /// Creates a component carried by <paramref name="carrier"/>. The caller then
    /// fills its public fields; the host starts it once the whole screen is built.
    T Component<T>(ScreenObject carrier, Func<ComponentContext, T> create) where T : Component;
}
