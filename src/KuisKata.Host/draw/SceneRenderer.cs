using KuisKata.Host;
using KuisKata.Host.Input;
using KuisKata.Platform;

namespace KuisKata.Host.Draw;

/// Lists what to draw for a screen and then the overlay, in their drawing order.
/// It only reads: where a control is, what it says and what state it is in all
/// come from the screen's objects and the router; this decides only how they look.
internal sealed class SceneRenderer
{
    private readonly Canvas canvas;
    private readonly LabelPainter labels;
    private readonly ButtonPainter buttons;
    private readonly FieldPainter fields;
    private readonly KeyHintPainter keyHints;
    private readonly ChoicePainter choices;
    private ScreenObject? focused;

    public SceneRenderer()
    {
        canvas = new Canvas();
        labels = new LabelPainter(canvas, new TextWrap(canvas));
        buttons = new ButtonPainter(canvas);
        FieldPlaces = new FieldTextPlaces(canvas);
        fields = new FieldPainter(canvas, FieldPlaces);
        keyHints = new KeyHintPainter(canvas);
        choices = new ChoicePainter(canvas);
    }

    public FieldTextPlaces FieldPlaces { get; }

    /// Fills the view's list with this frame, in the player's look.
    public void Draw(in FrameView view, DrawLook look, Scene scene, OverlayLayer overlay, InputRouter router)
    {
        var seconds = view.Seconds;
        canvas.Begin(view.Into, view.Box, view.Measure, look);
        FieldPlaces.Begin();
        focused = scene.Focus.Focused;
        Backdrop();
        DrawAll(scene.Objects, router, seconds);
        DrawAll(overlay.Objects, router, seconds);
    }

    /// By index: a foreach through the list's interface would allocate an enumerator every frame.
    private void DrawAll(IReadOnlyList<ScreenObject> objects, InputRouter router, double seconds)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            DrawObject(objects[i], router, seconds);
        }
    }

    private void DrawObject(ScreenObject obj, InputRouter router, double seconds)
    {
        if (!obj.IsShownInHierarchy)
        {
            return;
        }

        switch (obj)
        {
            case Panel panel:
                PanelPainter.Draw(canvas, panel);
                break;
            case Label label:
                labels.Draw(label);
                break;
            case Button button:
                buttons.Draw(button, router.Hovered == button, router.Pressed == button);
                break;
            case InputField field:
                fields.Draw(field, router.Hovered == field, seconds);
                break;
            case KeyHint hint:
                keyHints.Draw(hint);
                break;
            case ProgressBar bar:
                BarPainter.Draw(canvas, bar);
                break;
            case SplitBar bar:
                SplitBarPainter.Draw(canvas, bar);
                break;
            case ColumnChart chart:
                ColumnChartPainter.Draw(canvas, chart);
                break;
            case Choice choice:
                choices.Draw(choice, router.Hovered == choice);
                break;
        }

        if (obj == focused && obj is Choice or Button)
        {
            FocusRing(obj.Bounds);
        }
    }

    /// Where the keyboard is: a ring just outside the row or button.
    private void FocusRing(Rect b)
    {
        const float Gap = 4;
        var ring = new Rect(b.X - Gap, b.Y - Gap, b.Width + 2 * Gap, b.Height + 2 * Gap);
        canvas.RoundedOutline(ring, Theme.Radius + Gap, 3, canvas.Theme.Focus);
    }

    /// The paper of the design space, a few soft bubbles on it, and plain bars
    /// where the window is wider or taller than the portrait screen.
    private void Backdrop()
    {
        var theme = canvas.Theme;
        canvas.Clear(theme.Letterbox);
        var page = new Rect(0, 0, DesignSpace.Width, DesignSpace.Height);
        canvas.FillGradient(page, theme.PaperTop, theme.PaperBottom);
        if (theme.Plain)
        {
            return;
        }

        var clip = canvas.ToScreen(page);
        canvas.Clip((int)clip.X, (int)clip.Y, (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
        canvas.Circle(410, 40, 110, theme.Bubble);
        canvas.Circle(20, 300, 70, theme.Bubble);
        canvas.Circle(440, 640, 90, theme.Bubble);
        canvas.Circle(60, 790, 120, theme.Bubble);
        canvas.EndClip();
    }
}
