using System.Globalization;
using System.Text;
using KuisKata.Platform;
using KuisKata.Quiz;

namespace KuisKata.Statistics;

/// The result a player pastes into a chat: the game and its version, the levels
/// solved, how many without help, the run of days, and a square for each block of
/// 25 levels that shows how the way went. It names nothing of the machine.
public static class ShareText
{
    /// A block's square: nothing solved yet; most of what is solved went on the
    /// first try; some did; few did; solved before the record, so how is not known.
    public const string None = "⬜";
    public const string Easy = "🟩";
    public const string Mixed = "🟨";
    public const string Hard = "🟥";
    public const string NotKnown = "🟦";

    public static string Of(StatsSummary summary)
    {
        var text = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        text.Append(c, $"KuisKata {ProductVersion.Text}\n");
        text.Append(c, $"Level selesai: {summary.Solved} / {Progress.Levels}\n");
        text.Append(c, $"Tanpa bantuan: {summary.FirstTry}\n");
        text.Append(c, $"Hari beruntun: {summary.CurrentRun}\n");
        foreach (var block in summary.Blocks)
        {
            text.Append(Square(block));
        }

        return text.ToString();
    }

    public static string Square(LevelBlock block)
    {
        int known = block.Solved - block.Unknown;
        if (block.Solved == 0)
        {
            return None;
        }

        if (known == 0)
        {
            return NotKnown;
        }

        return (3 * block.FirstTry) switch
        {
            var t when t >= 2 * known => Easy,
            var t when t >= known => Mixed,
            _ => Hard,
        };
    }
}
