using System.Diagnostics;
using System.Globalization;
using System.Text;
using Raylib_cs;

// A window the size of the game's at the same frame rate (from the second frame), drawing six short
// strings a frame: what raylib and the runtime cost on their own. With
// --game-flags it opens with the game's window flags, for what those add.
// Usage: KuisKata.BareWindow FRAMES FIGURES_FILE [--game-flags]
var frames = int.Parse(args[0], CultureInfo.InvariantCulture);
var figuresPath = args[1];
var gameFlags = args is [_, _, "--game-flags"];
string[] texts = ["KuisKata", "LEVEL 1", "Tebak kata", "C _ _ _ K", "Periksa", "Buka Huruf"];

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
if (gameFlags)
{
    Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
}

Raylib.InitWindow(450, 800, "bare");

long firstFrame = 0;
for (var frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.RayWhite);
    for (var i = 0; i < texts.Length; i++)
    {
        Raylib.DrawText(texts[i], 40, 100 + i * 110, 30, Color.DarkGray);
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
