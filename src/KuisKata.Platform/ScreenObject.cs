namespace KuisKata.Platform;

/// Any object on a screen. A hidden object, or one whose parent is hidden,
/// neither shows nor takes input.
public class ScreenObject
{
    public ScreenObject(string name, Rect bounds, ScreenObject? parent = null)
    {
        Name = name;
        Bounds = bounds;
        Parent = parent;
    }

    public string Name { get; }
    public Rect Bounds { get; }
    public ScreenObject? Parent { get; }
    public bool Shown { get; set; } = true;

    public bool IsShownInHierarchy => Shown && (Parent?.IsShownInHierarchy ?? true);

    public void Show() => Shown = true;
    public void Hide() => Shown = false;
}

/// A plain rectangle that groups other objects: the screen background, a card.
public sealed class Panel(string name, Rect bounds, PanelStyle style, ScreenObject? parent = null)
    : ScreenObject(name, bounds, parent)
{
    public PanelStyle Style { get; } = style;

    /// While a modal panel is shown, only the objects inside it take input.
    public bool Modal { get; init; }

    /// A modal message that Enter acknowledges as Esc does, through its close button.
    public bool EnterCloses { get; set; }
}

public enum PanelStyle
{
    Card,
    Banner,
    Overlay,

    /// Dims the whole screen behind a question that must be answered first.
    Scrim,
}
