using System.Diagnostics;
using System.Globalization;
using System.Text;
using Raylib_cs;

// A window the size of the game's at the same frame rate (from the second frame), drawing six short
// strings a frame: what raylib and the runtime cost on their own. With
// --game-flags it opens with the game's window flags, for what those add. With
// --echo X Y W H it draws only the line typed so far, in that rectangle (where the
// bench finds the game's answer field), as a plain raylib program echoes typing.
// Usage: KuisKata.BareWindow FRAMES FIGURES_FILE [--game-flags | --echo X Y W H]
var frames = int.Parse(args[0], CultureInfo.InvariantCulture);
var figuresPath = args[1];
var gameFlags = args is [_, _, "--game-flags"];
var echo = args is [_, _, "--echo", _, _, _, _]
    ? args[3..].Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray()
    : null;
string[] texts = ["KuisKata", "LEVEL 1", "Tebak kata", "C _ _ _ K", "Periksa", "Buka Huruf"];

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
if (gameFlags)
{
    Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
}

Raylib.InitWindow(450, 800, "bare");

// The echoed line, sized and placed as the game sets its field's text: 43 % of the
// field's height, 18 units in from its left edge, centred from top to bottom.
var typed = new StringBuilder();
var shown = "";
var echoSize = echo is null ? 0 : (int)MathF.Round(echo[3] * 0.43f);
long firstFrame = 0;
for (var frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
{
    if (echo is not null)
    {
        var changed = false;
        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            typed.Append(char.ConvertFromUtf32(c));
            changed = true;
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) && typed.Length > 0)
        {
            typed.Length--;
            changed = true;
        }

        // A new string only when the line changed, as a plain program would.
        if (changed)
        {
            shown = typed.ToString();
        }
    }

    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.RayWhite);
    if (echo is not null)
    {
        Raylib.DrawText(shown, echo[0] + 18, echo[1] + (echo[3] - echoSize) / 2, echoSize, Color.DarkGray);
    }
    else
    {
        for (var i = 0; i < texts.Length; i++)
        {
            Raylib.DrawText(texts[i], 40, 100 + i * 110, 30, Color.DarkGray);
        }
    }

    Raylib.EndDrawing();
    if (frame == 0)
    {
        firstFrame = Stopwatch.GetTimestamp();
        // Paced from the second frame: raylib's limiter would otherwise wait out the
        // rest of the first frame's 16 ms inside it, which the game does not.
        Raylib.SetTargetFPS(60);
    }
}

Raylib.CloseWindow();

// The same figures, under the same names, as the game's through the tests' driver (--report-figures).
var cpu = Environment.CpuUsage;
var peak = File.ReadLines("/proc/self/status").First(l => l.StartsWith("VmHWM:", StringComparison.Ordinal));
var figures = new StringBuilder()
    .Append(CultureInfo.InvariantCulture, $"first_frame_timestamp {firstFrame}\n")
    .Append(CultureInfo.InvariantCulture, $"timestamp_frequency {Stopwatch.Frequency}\n")
    .Append(CultureInfo.InvariantCulture, $"frames {frames}\n")
    .Append(CultureInfo.InvariantCulture, $"cpu_user_seconds {cpu.UserTime.TotalSeconds}\n")
    .Append(CultureInfo.InvariantCulture, $"cpu_system_seconds {cpu.PrivilegedTime.TotalSeconds}\n")
    .Append(CultureInfo.InvariantCulture, $"peak_resident_bytes {long.Parse(peak[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024}\n");
File.WriteAllText(figuresPath, figures.ToString());
