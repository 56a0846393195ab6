using KuisKata.Platform;

namespace KuisKata.Host.Draw;

/// Where the last frame drew each field's text, so that a click puts the caret
/// on the character boundary nearest to where it landed on what the player saw.
public sealed class FieldTextPlaces
{
    private readonly Canvas canvas;
    private readonly List<Place> places = [];

    internal FieldTextPlaces(Canvas canvas) => this.canvas = canvas;

    internal void Begin() => places.Clear();

    /// The field's text was drawn from <paramref name="left"/> (design units) at <paramref name="size"/>.
    internal void Add(InputField field, float left, float size) => places.Add(new Place(field, left, size));

    /// The caret position nearest to <paramref name="x"/>, or null when the field was not drawn.
    public int? CaretAt(InputField field, float x)
    {
        foreach (var place in places)
        {
            if (place.Field == field)
            {
                return Nearest(field.Chars, x - place.Left, place.Size);
            }
        }

        return null;
    }

    private int Nearest(ReadOnlySpan<char> text, float x, float size)
    {
        var best = 0;
        var bestDistance = MathF.Abs(x);
        for (var i = 1; i <= text.Length; i++)
        {
            if (i < text.Length && char.IsLowSurrogate(text[i]) && char.IsHighSurrogate(text[i - 1]))
            {
                continue; // never between the halves of a pair
            }

            var distance = MathF.Abs(x - canvas.Measure(text[..i], size));
            if (distance < bestDistance)
            {
                (best, bestDistance) = (i, distance);
            }
        }

        return best;
    }

    private readonly record struct Place(InputField Field, float Left, float Size);
}
