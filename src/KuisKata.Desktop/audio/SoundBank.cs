using KuisKata.Host;
using KuisKata.Platform;
using Raylib_cs;

namespace KuisKata.Desktop.Audio;

/// Turns the screen's sound plays into noise: each frame, every play a
/// <see cref="SoundPlayer"/> counted since the last frame is heard once.
/// The device opens on a worker once the first frame is shown (opening it while
/// the window opens slows the window); until then, and without an audio device,
/// the game runs silent.
internal sealed class SoundBank(ILog log) : IDisposable
{
    private static readonly TimeSpan OpenPatience = TimeSpan.FromSeconds(3);
    private readonly Dictionary<SoundCue, Sound> sounds = [];
    private Task<bool>? opening;
    private bool ready;
    private Scene? scene;
    private int[] heard = [];
    private int volume = -1;

    /// Starts opening the device; only the first call does anything.
    public void Open() => opening ??= Task.Run(OpenDevice);

    /// Plays what the screen asked for since the last frame, at the volume the settings say now.
    public void Update(Scene current, GameSettings settings)
    {
        if (!ready && opening is { IsCompletedSuccessfully: true } opened)
        {
            ready = opened.Result;
        }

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
        try
        {
            // A device that does not open in time is left to the end of the process.
            if (opening is not { } started || !started.Wait(OpenPatience) || !started.Result)
            {
                return;
            }
        }
        catch (AggregateException)
        {
            return; // It failed to open: nothing to let go of.
        }

        foreach (var sound in sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }

        Raylib.CloseAudioDevice();
    }

    private bool OpenDevice()
    {
        AlsaErrors.Silence();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Line("sound: no audio device; the game plays without sound");
            return false;
        }

        sounds[SoundCue.RightAnswer] = Load(ToneSynth.Chime());
        sounds[SoundCue.WrongAnswer] = Load(ToneSynth.Buzz());
        return true;
    }

    private static Sound Load(short[] samples)
    {
        var wave = Raylib.LoadWaveFromMemory(".wav", ToneSynth.Wav(samples));
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return sound;
    }
}
