namespace KuisKata.Platform;

/// A settings row: a name on the left and its value on the right, between a <
/// and a > that step it back and forth. The keyboard reaches it with Tab or the
/// arrows; ←/→ step it, Enter or Space step it forward.
public sealed class Choice(string name, Rect bounds, string label, ScreenObject? parent = null)
    : ScreenObject(name, bounds, parent)
{
    /// How wide the < at the start of the value is, for a click that steps back.
    public const float ArrowWidth = 44;

    private Action<int>? onStep;

    public string Label { get; } = label;
    public string Value { get; set; } = "";
    public bool Interactable { get; set; } = true;

    /// The name above the value rather than beside it, for text too large to share a line.
    public bool Stacked { get; set; }

    /// The part of the row that shows the value, its arrows included.
    public Rect ValueArea => Stacked
        ? Bounds with { Y = Bounds.Y + Bounds.Height / 2, Height = Bounds.Height / 2 }
        : Bounds with { X = Bounds.X + Bounds.Width * 0.45f, Width = Bounds.Width * 0.55f };

    /// The part of the row that shows its name.
    public Rect LabelArea => Stacked
        ? Bounds with { Height = Bounds.Height / 2 }
        : Bounds with { Width = Bounds.Width * 0.45f };

    public bool CanStep => IsShownInHierarchy && Interactable && onStep is not null;

    public void Bind(Action<int> step) => onStep = step;

    /// Steps the value: +1 forward, -1 back. Returns whether it did.
    public bool Step(int direction)
    {
        if (!CanStep)
        {
            return false;
        }

        onStep!(Math.Sign(direction));
        return true;
    }

    /// What a click at x does: back on the <, forward anywhere else on the row.
    public int DirectionAt(float x, float y) => ValueArea.Contains(x, y) && x < ValueArea.X + ArrowWidth ? -1 : 1;
}
