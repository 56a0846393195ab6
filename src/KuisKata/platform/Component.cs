namespace KuisKata.Platform;

/// Base of every screen component. The host sets the fields the layout fills,
/// then calls <see cref="IStartup.Start"/> once before the first frame.
public abstract class Component(ComponentContext context)
{
    protected ComponentContext Host { get; } = context;

    /// The screen object that carries this component.
    protected ScreenObject gameObject => Host.Carrier;
}

public interface IStartup
{
    void Start();
}

public interface IFrameStep
{
    void Update();
}

/// A component that moves a highlight of its own (a grid of choices). The
/// router hands it the arrows, Home, End, Page Up, Page Down and the wheel
/// whenever no field on the screen takes them and no button carries the key.
public interface INavigable
{
    void Move(Move move);
}

public enum Move
{
    Left,
    Right,
    Up,
    Down,
    PageUp,
    PageDown,
    First,
    Last,
}
