using System.Globalization;
using System.Text;
using KuisKata.Platform;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Desktop;

/// A right answer in the real window: the level just solved stays whole for a
/// moment, then the next level shows whole, and no frame mixes the two.
public sealed class RightAnswerWindowTests : IDisposable
{
    private const int Answered = 12;

    // The header's number, the clue card and the tiles.
    private static readonly Rect Number = new(150, 88, 150, 40);
    private static readonly Rect Card = new(25, 150, 400, 130);
    private static readonly Rect Tiles = new(15, 300, 420, 80);

    private readonly TempFolder temp = new();

    [Fact]
    public void TheSolvedLevelHasItsMomentAndNoFrameShowsTheNextClueOverTheSolvedWord()
    {
        DesktopProcess.RequireDisplay();

        // Each run stops at another frame and keeps it; they run side by side.
        int[] stops = [Answered - 1, Answered + 1, Answered + 4, Answered + 10, Answered + 20, Answered + 35, Answered + 50,
            Answered + 62, Answered + 70, Answered + 80, Answered + 100, Answered + 160];
        var runs = stops.Select(Start).ToList();
        var shots = runs.Select((run, i) =>
        {
            using var game = run.Game;
            game.Wait().AssertExit(0);
            return (Frame: stops[i], Shot: Screenshot.Read(run.Shot));
        }).ToList();

        var before = shots[0].Shot;
        var after = shots[^1].Shot;
        Assert.True(after.DifferentPixels(before, Card) > 100, "the next level's clue should differ from the solved one's");
        var moments = 0;
        foreach (var (frame, shot) in shots.Skip(1).SkipLast(1))
        {
            var solvedClue = shot.DifferentPixels(before, Card) + shot.DifferentPixels(before, Number) < 20;
            var nextClue = shot.DifferentPixels(after, Card) + shot.DifferentPixels(after, Number) < 20;
            Assert.True(solvedClue != nextClue, $"frame {frame} shows neither level, or both, in its header and clue card");
            if (nextClue)
            {
                Assert.True(shot.DifferentPixels(after, Tiles) < 20, $"frame {frame} shows the next clue over other tiles than its own");
            }
            else
            {
                // The solved word, in the solved colour: not the masked word it was.
                Assert.True(frame == Answered + 1 || shot.DifferentPixels(before, Tiles) > 500, $"frame {frame} shows the solved clue without the solved word");
                moments++;
            }
        }

        Assert.True(shots[1].Shot.DifferentPixels(before, Card) < 20, "the frame after the answer should still show the solved level");
        Assert.InRange(moments, 2, 9);
    }

    private (DesktopProcess Game, string Shot) Start(int frames)
    {
        var folder = Path.Combine(temp.Root, frames.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(folder);
        var script = Path.Combine(folder, "input.txt");
        File.WriteAllText(script, $"{Answered - 2} type cewek\n{Answered} key enter\n", Encoding.UTF8);
        var shot = Path.Combine(folder, "shot.png");
        return (DesktopProcess.Start("--scene", "game", "--data-dir", folder, "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--script", script, "--screenshot", shot), shot);
    }

    public void Dispose() => temp.Dispose();
}
