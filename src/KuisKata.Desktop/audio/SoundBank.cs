using KuisKata.Host;
using KuisKata.Platform;
using Raylib_cs;

namespace KuisKata.Desktop.Audio;

/// Turns the screen's sound plays into noise: each frame, every play a
/// <see cref="SoundPlayer"/> counted since the last frame is heard once.
/// Without an audio device the game runs silent.
internal sealed class SoundBank : IDisposable
{
    private readonly Dictionary<SoundCue, Sound> sounds = [];
    private readonly bool ready;
    private Scene? scene;
    private int[] heard = [];
    private int volume = -1;

    public SoundBank(ILog log)
    {
        AlsaErrors.Silence();
        Raylib.InitAudioDevice();
        ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            log.Line("sound: no audio device; the game plays without sound");
            return;
        }

        sounds[SoundCue.RightAnswer] = Load(ToneSynth.Chime());
        sounds[SoundCue.WrongAnswer] = Load(ToneSynth.Buzz());
    }

    /// Plays what the screen asked for since the last frame, at the volume the settings say now.
    public void Update(Scene current, GameSettings settings)
    {
        var wanted = settings.Sound ? settings.Volume : 0;
        if (ready && wanted != volume)
        {
            volume = wanted;
            Raylib.SetMasterVolume(wanted / 100f);
        }

        if (current != scene)
        {
            // A new screen's players start at nothing played.
            scene = current;
            heard = new int[current.Sounds.Count];
        }

        for (var i = 0; i < heard.Length; i++)
        {
            var player = current.Sounds[i];
            if (player.PlayCount == heard[i])
            {
                continue;
            }

            heard[i] = player.PlayCount;
            if (ready && volume > 0 && sounds.TryGetValue(player.Cue, out var sound))
            {
                // Several plays in one frame would only sound as one, louder.
                Raylib.PlaySound(sound);
            }
        }
    }

    public void Dispose()
    {
        if (!ready)
        {
            return;
        }

        foreach (var sound in sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }

        Raylib.CloseAudioDevice();
    }

    private static Sound Load(short[] samples)
    {
        var wave = Raylib.LoadWaveFromMemory(".wav", ToneSynth.Wav(samples));
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return sound;
    }
}
