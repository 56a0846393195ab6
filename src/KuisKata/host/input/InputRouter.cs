using KuisKata.Platform;

namespace KuisKata.Host.Input;

/// What the router leaves to the window itself.
[Flags]
public enum RouteResult
{
    None = 0,
    ToggleFullscreen = 1,
}

/// Turns one frame's input into what the controls of the current screen and the
/// overlay do: clicks press buttons and focus fields, typing edits the focused
/// field, keys do what <see cref="KeyBindings"/> says. Runs on the main
/// thread inside the frame, before the components' steps; the renderer only
/// reads <see cref="Hovered"/> and <see cref="Pressed"/>.
public sealed class InputRouter
{
    private readonly FieldEditor editor = new();
    private ScreenObject? pressTarget;
    private Scene? lastScene;
    private bool pasted;

    /// The topmost button or field under the pointer, or null.
    public ScreenObject? Hovered { get; private set; }

    /// The button held down by the pointer, while the pointer is still on it.
    public Button? Pressed { get; private set; }

    internal long UnitsExamined => editor.UnitsExamined;

    public RouteResult Route(Scene scene, OverlayLayer overlay, InputSnapshot input)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(overlay);
        ArgumentNullException.ThrowIfNull(input);
        if (scene != lastScene)
        {
            // A press begun on the previous screen cannot finish on this one.
            lastScene = scene;
            pressTarget = null;
        }

        var targets = new InputTargets(scene, overlay);
        var modal = targets.TopModal();
        var hit = targets.Hit(input.MouseX, input.MouseY, modal);
        Pointer(input, hit, scene);

        var result = RouteResult.None;
        pasted = false;
        // With Ctrl or Alt held a key is a command; its letter is never text.
        if (!input.Ctrl && !input.Alt && EditableField(scene, modal) is { } field)
        {
            editor.Insert(field, input.Typed);
        }

        foreach (var press in input.Keys)
        {
            result |= Key(press, input, scene, targets, modal);
        }

        UpdateLooks(targets.Hit(input.MouseX, input.MouseY, targets.TopModal()), input);
        return result;
    }

    private void Pointer(InputSnapshot input, ScreenObject? hit, Scene scene)
    {
        if (input.LeftPressed)
        {
            pressTarget = hit;
            if (hit is InputField { Interactable: true } field)
            {
                field.Focus();
            }
            else if (hit is not null && InputTargets.IsTabStop(hit))
            {
                scene.Focus.Focused = hit;
            }
        }

        if (input.LeftReleased)
        {
            if (pressTarget is Button button && hit == button)
            {
                button.Press();
            }
            else if (pressTarget is Choice choice && hit == choice)
            {
                choice.Step(choice.DirectionAt(input.MouseX, input.MouseY));
            }

            pressTarget = null;
        }
    }

    private RouteResult Key(KeyPress press, InputSnapshot input, Scene scene, InputTargets targets, Panel? modal)
    {
        var held = (input.Ctrl ? KeyModifiers.Ctrl : 0) | (input.Alt ? KeyModifiers.Alt : 0) | (input.Shift ? KeyModifiers.Shift : 0);
        if (KeyBindings.Find(press.Key, held) is not { } binding || (press.Repeat && !binding.Repeats))
        {
            return RouteResult.None;
        }

        switch (binding.Action)
        {
            case KeyAction.ToggleFullscreen:
                return RouteResult.ToggleFullscreen;
            case KeyAction.Press:
                // Enter on a row or a button the keyboard is on acts on it, not on the screen's Enter button.
                if (binding.Shortcut != Shortcut.Submit || !Activate(scene, modal))
                {
                    targets.ShortcutTarget(binding.Shortcut, modal)?.Press();
                }
                break;
            // One paste a frame: reading the clipboard can be slow, and a held
            // Ctrl+V repeats far slower than the frames come.
            case KeyAction.Paste when !pasted:
                if (EditableField(scene, modal) is { } target)
                {
                    pasted = true;
                    editor.Insert(target, input.ReadClipboard?.Invoke());
                }

                break;
            // On a settings row the arrows step its value; in a field they move the caret.
            case KeyAction.CaretLeft when FocusedChoice(scene, modal) is { } choice:
                choice.Step(-1);
                break;
            case KeyAction.CaretRight when FocusedChoice(scene, modal) is { } choice:
                choice.Step(1);
                break;
            // Static lambdas are made once; a method group of the editor would be
            // a new delegate on every key press.
            case KeyAction.CaretLeft:
                Edit(scene, modal, static (e, f) => e.Left(f));
                break;
            case KeyAction.CaretRight:
                Edit(scene, modal, static (e, f) => e.Right(f));
                break;
            case KeyAction.FocusNext:
                MoveFocus(scene, targets, modal, 1);
                break;
            case KeyAction.FocusPrevious:
                MoveFocus(scene, targets, modal, -1);
                break;
            case KeyAction.Activate when EditableField(scene, modal) is null:
                Activate(scene, modal);
                break;
            case KeyAction.CaretHome:
                Edit(scene, modal, static (e, f) => e.Home(f));
                break;
            case KeyAction.CaretEnd:
                Edit(scene, modal, static (e, f) => e.End(f));
                break;
            case KeyAction.DeleteBefore:
                Edit(scene, modal, static (e, f) => e.Backspace(f));
                break;
            case KeyAction.DeleteAfter:
                Edit(scene, modal, static (e, f) => e.Delete(f));
                break;
        }

        return RouteResult.None;
    }

    /// Enter or Space on the row or button the keyboard is on; false when it is on neither.
    private static bool Activate(Scene scene, Panel? modal)
    {
        if (scene.Focus.Focused is not { } focused || !InputTargets.IsWithin(focused, modal) || !InputTargets.IsTabStop(focused))
        {
            return false;
        }

        return focused switch
        {
            Choice choice => choice.Step(1),
            Button button => button.Press(),
            _ => false,
        };
    }

    /// Tab and the arrows move the keyboard between rows and buttons, never out of the field being typed in.
    private static void MoveFocus(Scene scene, InputTargets targets, Panel? modal, int direction)
    {
        if (EditableField(scene, modal) is null && targets.NextTabStop(scene.Focus.Focused, direction, modal) is { } next)
        {
            scene.Focus.Focused = next;
        }
    }

    private static Choice? FocusedChoice(Scene scene, Panel? modal) =>
        scene.Focus.Focused is Choice { CanStep: true } choice && InputTargets.IsWithin(choice, modal) ? choice : null;

    private void Edit(Scene scene, Panel? modal, Action<FieldEditor, InputField> edit)
    {
        if (EditableField(scene, modal) is { } field)
        {
            edit(editor, field);
        }
    }

    private static InputField? EditableField(Scene scene, Panel? modal) =>
        scene.Focus.Focused is InputField { CanEdit: true } field && InputTargets.IsWithin(field, modal) ? field : null;

    /// Looks are taken after the frame's input ran, so a press that hid its
    /// button leaves no stale highlight.
    private void UpdateLooks(ScreenObject? hit, InputSnapshot input)
    {
        Hovered = hit is Button or InputField or Choice ? hit : null;
        Pressed = input.LeftDown && pressTarget is Button button && hit == button ? button : null;
    }
}
