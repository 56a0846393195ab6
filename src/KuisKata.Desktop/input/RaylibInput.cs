using KuisKata.Host.Draw;
using KuisKata.Host.Input;
using Raylib_cs;

namespace KuisKata.Desktop.Input;

/// Fills the router's snapshot from raylib, once a frame.
internal sealed class RaylibInput
{
    // Each key the router knows is raylib's key of the same name; the keypad's
    // Enter is Enter too.
    private static readonly (KeyboardKey Key, InputKey As)[] Keys =
    [
        .. Enum.GetValues<InputKey>().Select(k => (Enum.Parse<KeyboardKey>(k.ToString()), k)),
        (KeyboardKey.KpEnter, InputKey.Enter),
    ];

    // Created once: the snapshot calls it only when the player pastes.
    private readonly Func<string?> clipboard = () => Raylib.GetClipboardText_();

    /// Puts this frame's input into a snapshot the pipeline has begun.
    /// <param name="pointer">False while a script drives the pointer instead.</param>
    public void Fill(InputSnapshot input, Letterbox box, bool pointer)
    {
        if (pointer)
        {
            (input.MouseX, input.MouseY) = box.ToDesign(Raylib.GetMousePosition());
            input.LeftDown = Raylib.IsMouseButtonDown(MouseButton.Left);
            input.LeftPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
            input.LeftReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
            input.Wheel = Raylib.GetMouseWheelMove();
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
