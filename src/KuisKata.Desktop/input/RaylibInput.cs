using KuisKata.Desktop.Window;
using KuisKata.Host.Input;
using Raylib_cs;

namespace KuisKata.Desktop.Input;

/// Fills the router's snapshot from raylib, once a frame.
internal sealed class RaylibInput
{
    private static readonly (KeyboardKey Key, InputKey As)[] Keys =
    [
        (KeyboardKey.Backspace, InputKey.Backspace),
        (KeyboardKey.Delete, InputKey.Delete),
        (KeyboardKey.Left, InputKey.Left),
        (KeyboardKey.Right, InputKey.Right),
        (KeyboardKey.Home, InputKey.Home),
        (KeyboardKey.End, InputKey.End),
        (KeyboardKey.Enter, InputKey.Enter),
        (KeyboardKey.KpEnter, InputKey.Enter),
        (KeyboardKey.Escape, InputKey.Escape),
        (KeyboardKey.PageUp, InputKey.PageUp),
        (KeyboardKey.PageDown, InputKey.PageDown),
        (KeyboardKey.H, InputKey.H),
        (KeyboardKey.V, InputKey.V),
        (KeyboardKey.F11, InputKey.F11),
        (KeyboardKey.Tab, InputKey.Tab),
        (KeyboardKey.Up, InputKey.Up),
        (KeyboardKey.Down, InputKey.Down),
        (KeyboardKey.Space, InputKey.Space),
        (KeyboardKey.F2, InputKey.F2),
    ];

    // Created once: the snapshot calls it only when the player pastes.
    private readonly Func<string?> clipboard = () => Raylib.GetClipboardText_();

    /// <param name="pointer">False while a script drives the pointer instead.</param>
    public void Fill(InputSnapshot input, Letterbox box, bool pointer)
    {
        input.BeginFrame();
        if (pointer)
        {
            (input.MouseX, input.MouseY) = box.ToDesign(Raylib.GetMousePosition());
            input.LeftDown = Raylib.IsMouseButtonDown(MouseButton.Left);
            input.LeftPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
            input.LeftReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        }

        // On a Mac, Command does what Ctrl does elsewhere.
        input.Ctrl = Down(KeyboardKey.LeftControl, KeyboardKey.RightControl)
            || (OperatingSystem.IsMacOS() && Down(KeyboardKey.LeftSuper, KeyboardKey.RightSuper));
        input.Alt = Down(KeyboardKey.LeftAlt, KeyboardKey.RightAlt);
        input.Shift = Down(KeyboardKey.LeftShift, KeyboardKey.RightShift);
        input.ReadClipboard = clipboard;

        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            input.AddCodepoint(c);
        }

        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            if (Map((KeyboardKey)k) is { } key)
            {
                input.AddKey(key);
            }
        }

        foreach (var (key, mapped) in Keys)
        {
            if (Raylib.IsKeyPressedRepeat(key))
            {
                input.AddKey(mapped, repeat: true);
            }
        }
    }

    private static InputKey? Map(KeyboardKey key)
    {
        foreach (var (k, mapped) in Keys)
        {
            if (k == key)
            {
                return mapped;
            }
        }

        return null;
    }

    private static bool Down(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b);
}
