namespace KuisKata.Platform;

/// What a layout uses to declare a screen: controls, sounds and components,
/// with the fields they fill set in plain, type-checked C#.
public interface ISceneBuilder
{
    Panel Panel(string name, Rect bounds, PanelStyle style, ScreenObject? parent = null, bool modal = false);

    ScreenObject Group(string name, Rect bounds, ScreenObject? parent = null);

    Label Label(string name, Rect bounds, TextStyle style, string text = "", ScreenObject? parent = null);

    Button Button(string name, Rect bounds, string text, ButtonStyle style = ButtonStyle.Primary,
        Shortcut shortcut = Shortcut.None, ScreenObject? parent = null);

    ProgressBar Bar(string name, Rect bounds, ScreenObject? parent = null);

    InputField Field(string name, Rect bounds, string placeholder = "", ScreenObject? parent = null);

    KeyHint KeyHint(string name, Rect bounds, Shortcut shortcut, string text, ScreenObject? parent = null);

    SoundPlayer Sound(string name, SoundCue cue);

    /// Creates a component carried by <paramref name="carrier"/>. The caller then
    /// fills its public fields; the host starts it once the whole screen is built.
    T Component<T>(ScreenObject carrier, Func<ComponentContext, T> create) where T : Component;
}
