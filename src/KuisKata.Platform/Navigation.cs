namespace KuisKata.Platform;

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
