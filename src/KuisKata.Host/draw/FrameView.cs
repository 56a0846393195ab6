namespace KuisKata.Host.Draw;

/// Where and how a frame is listed: into which list, for a window laid out as
/// which letterbox, its text measured by which font library, and the clock the
/// caret blinks by.
public readonly record struct FrameView(DrawList Into, Letterbox Box, ITextMeasure Measure, double Seconds);
