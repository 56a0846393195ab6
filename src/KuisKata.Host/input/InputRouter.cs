using KuisKata.Host.Draw;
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
    private float wheelRest;

    /// The topmost button or field under the pointer, or null.
    public ScreenObject? Hovered { get; private set; }

    /// The button held down by the pointer, while the pointer is still on it.
    public Button? Pressed { get; private set; }

    /// Where the renderer last drew each field's text, for a click to place the caret by.
    internal FieldTextPlaces? FieldPlaces { get; set; }

    /// Shown under a field when typing reached it only in part.
    public const string LostTypingNote = "Ada huruf yang terlewat";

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
            wheelRest = 0;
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
            if (input.TypedLost > 0)
            {
                // Never lost silently: the player is told to look at what arrived.
                field.Note = LostTypingNote;
            }
        }

        foreach (var press in input.Keys)
        {
            result |= Key(press, input, scene, targets, modal);
        }

        Wheel(input.Wheel, scene, modal);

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
                if (FieldPlaces?.CaretAt(field, input.MouseX) is { } caret)
                {
                    FieldEditor.PlaceCaret(field, caret);
                }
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
        var held = press.Held ?? (input.Ctrl ? KeyModifiers.Ctrl : 0) | (input.Alt ? KeyModifiers.Alt : 0) | (input.Shift ? KeyModifiers.Shift : 0);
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
                if (binding.Shortcut == Shortcut.Submit && Activate(scene, modal))
                {
                    break;
                }

                if (targets.ShortcutTarget(binding.Shortcut, modal) is { } button)
                {
                    button.Press();
                }
                else if (binding.Shortcut == Shortcut.Submit)
                {
                    CloseMessage(targets, modal);
                }
                else if (binding.Shortcut is Shortcut.Previous or Shortcut.Next)
                {
                    // Where no button turns the page, the keys page a grid.
                    Navigate(scene, modal, binding.Shortcut == Shortcut.Previous ? Move.PageUp : Move.PageDown);
                }

                break;
            // On a screen of rows (the settings) the arrows move between them; elsewhere they move in a grid.
            case KeyAction.MoveUp:
                if (!MoveFocus(scene, targets, modal, -1))
                {
                    Navigate(scene, modal, Move.Up);
                }

                break;
            case KeyAction.MoveDown:
                if (!MoveFocus(scene, targets, modal, 1))
                {
                    Navigate(scene, modal, Move.Down);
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
                EditOrMove(scene, modal, static (e, f) => e.Left(f), Move.Left);
                break;
            case KeyAction.CaretRight:
                EditOrMove(scene, modal, static (e, f) => e.Right(f), Move.Right);
                break;
            case KeyAction.FocusNext:
                _ = MoveFocus(scene, targets, modal, 1);
                break;
            case KeyAction.FocusPrevious:
                _ = MoveFocus(scene, targets, modal, -1);
                break;
            case KeyAction.Activate when EditableField(scene, modal) is null:
                if (!Activate(scene, modal))
                {
                    CloseMessage(targets, modal);
                }

                break;
            case KeyAction.CaretHome:
                EditOrMove(scene, modal, static (e, f) => e.Home(f), Move.First);
                break;
            case KeyAction.CaretEnd:
                EditOrMove(scene, modal, static (e, f) => e.End(f), Move.Last);
                break;
            case KeyAction.DeleteBefore:
                Edit(scene, modal, static (e, f) => e.Backspace(f));
                break;
            case KeyAction.DeleteWordBefore:
                Edit(scene, modal, static (e, f) => e.BackspaceWord(f));
                break;
            case KeyAction.DeleteAfter:
                Edit(scene, modal, static (e, f) => e.Delete(f));
                break;
            case KeyAction.SelectAll:
                Edit(scene, modal, static (e, f) => e.SelectAll(f));
                break;
        }

        return RouteResult.None;
    }

    /// A message with no button of its own for Enter or Space is acknowledged by either.
    private static void CloseMessage(InputTargets targets, Panel? modal)
    {
        if (modal is { EnterCloses: true } && targets.ShortcutTarget(Shortcut.Cancel, modal) is { } close)
        {
            close.Press();
        }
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

    /// Tab and the arrows move the keyboard between rows and buttons, never out of the
    /// field being typed in; false where there is nothing to move to.
    private static bool MoveFocus(Scene scene, InputTargets targets, Panel? modal, int direction)
    {
        if (EditableField(scene, modal) is null && targets.NextTabStop(scene.Focus.Focused, direction, modal) is { } next)
        {
            scene.Focus.Focused = next;
            return true;
        }

        return false;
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

    /// A caret key moves the caret of the field being edited, else a grid's highlight.
    private void EditOrMove(Scene scene, Panel? modal, Action<FieldEditor, InputField> edit, Move move)
    {
        if (EditableField(scene, modal) is { } field)
        {
            edit(editor, field);
        }
        else
        {
            Navigate(scene, modal, move);
        }
    }

    /// Each whole notch of the wheel moves a grid's highlight a row; a touchpad's
    /// fractions add up until they make one.
    private void Wheel(float notches, Scene scene, Panel? modal)
    {
        wheelRest += notches;
        for (; wheelRest >= 1; wheelRest--)
        {
            Navigate(scene, modal, Move.Up);
        }

        for (; wheelRest <= -1; wheelRest++)
        {
            Navigate(scene, modal, Move.Down);
        }
    }

    /// A shown modal panel keeps the keys to itself: nothing beneath it moves.
    private static void Navigate(Scene scene, Panel? modal, Move move)
    {
        if (modal is not null)
        {
            return;
        }

        var components = scene.Components;
        for (var i = 0; i < components.Count; i++)
        {
            (components[i] as INavigable)?.Move(move);
        }
    }

    /// What an on-screen key types, edited as typed text is.
    internal void TypeInto(Scene scene, OverlayLayer overlay, string text)
    {
        if (EditableField(scene, new InputTargets(scene, overlay).TopModal()) is { } field)
        {
            editor.Insert(field, text);
        }
    }

    internal void DeleteBefore(Scene scene, OverlayLayer overlay)
    {
        if (EditableField(scene, new InputTargets(scene, overlay).TopModal()) is { } field)
        {
            editor.Backspace(field);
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
