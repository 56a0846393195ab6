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
