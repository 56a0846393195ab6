using KuisKata.Host;
using KuisKata.Platform;

namespace KuisKata.Testing;

/// The headless host's loudspeaker: after each frame it plays what the screen's
/// sounds were asked to play since the last, as the window's sound bank does,
/// and keeps their names.
internal sealed class HeadlessSpeaker
{
    private readonly Dictionary<SoundPlayer, int> played = new(ReferenceEqualityComparer.Instance);

    public List<string> Played { get; } = [];

    public void Listen(Scene scene)
    {
        // By index: an interface's enumerator is an allocation each frame, which the
        // bench's own-work rows would count as the game's.
        var sounds = scene.Sounds;
        for (var i = 0; i < sounds.Count; i++)
        {
            var sound = sounds[i];
            var before = played.GetValueOrDefault(sound);
            for (var n = before; n < sound.PlayCount; n++)
            {
                Played.Add(sound.Name);
            }

            played[sound] = sound.PlayCount;
        }
    }
}
