using KuisKata.Platform;

namespace KuisKata.Host.Input;

/// Finds what input reaches: the objects of the screen and then the overlay, in
/// drawing order, so the last one drawn is the topmost. While a modal panel is
/// shown, only the topmost one's own objects count.
internal readonly struct InputTargets(Scene scene, OverlayLayer overlay)
{
    public Panel? TopModal()
    {
        for (var i = Count - 1; i >= 0; i--)
        {
            if (At(i) is Panel { Modal: true } panel && panel.IsShownInHierarchy)
            {
                return panel;
            }
        }

        return null;
    }

    /// The topmost shown button, field or panel under the point. A panel is
    /// returned too: it takes the click so that nothing beneath it gets it.
    public ScreenObject? Hit(float x, float y, Panel? modal)
    {
        for (var i = Count - 1; i >= 0; i--)
        {
            var obj = At(i);
            if (obj is Button or InputField or Choice or Panel
                && obj.IsShownInHierarchy
                && obj.Bounds.Contains(x, y)
                && IsWithin(obj, modal))
            {
                return obj;
            }
        }

        return null;
    }

    /// The topmost button a shortcut would press, or null.
    public Button? ShortcutTarget(Shortcut shortcut, Panel? modal)
    {
        for (var i = Count - 1; i >= 0; i--)
        {
            if (At(i) is Button button && button.Shortcut == shortcut && button.CanPress && IsWithin(button, modal))
            {
                return button;
            }
        }

        return null;
    }

    /// The next row or button Tab stops on after <paramref name="from"/> in drawing
    /// order (before it, going back), wrapping round; the first or last without one.
    public ScreenObject? NextTabStop(ScreenObject? from, int direction, Panel? modal)
    {
        var count = Count;
        var start = -1;
        for (var i = 0; i < count && from is not null; i++)
        {
            if (At(i) == from)
            {
                start = i;
                break;
            }
        }

        if (start < 0)
        {
            start = direction > 0 ? -1 : count;
        }

        for (var step = 1; step <= count; step++)
        {
            var index = ((start + direction * step) % count + count) % count;
            var obj = At(index);
            if (IsTabStop(obj) && IsWithin(obj, modal))
            {
                return obj;
            }
        }

        return null;
    }

    public static bool IsTabStop(ScreenObject obj) =>
        obj is Choice { CanStep: true } or Button { TabStop: true, CanPress: true };

    public static bool IsWithin(ScreenObject obj, ScreenObject? root)
    {
        if (root is null)
        {
            return true;
        }

        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o == root)
            {
                return true;
            }
        }

        return false;
    }

    private int Count => scene.Objects.Count + overlay.Objects.Count;

    private ScreenObject At(int index) =>
        index < scene.Objects.Count ? scene.Objects[index] : overlay.Objects[index - scene.Objects.Count];
}
