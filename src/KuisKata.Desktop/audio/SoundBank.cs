using KuisKata.Host;
using KuisKata.Platform;
using Raylib_cs;

namespace KuisKata.Desktop.Audio;

/// Turns the screen's sound plays into noise: each frame, every play a
/// <see cref="SoundPlayer"/> counted since the last frame is heard once.
/// The device opens on a worker at the player's first key or click: every
/// sound answers something the player did, and a start that is only looked at
/// never pays for the device (a megabyte or so, and the work of opening it
/// beside the first frames). Until it is open, and without an audio device,
/// the game runs silent.
internal sealed class SoundBank(ILog log) : IDisposable
{
    private static readonly TimeSpan OpenPatience = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan FirstSoundPatience = TimeSpan.FromMilliseconds(300);
    private readonly Dictionary<SoundCue, Sound> sounds = [];
    private Task<bool>? opening;
    private bool ready;
    private bool waited;
    private Scene? scene;
    private int[] heard = [];
    private int volume = -1;

    /// Starts opening the device; only the first call does anything.
    public void Open() => opening ??= Task.Run(OpenDevice);

    /// Plays what the screen asked for since the last frame, at the volume the settings say now.
    public void Update(Scene current, GameSettings settings)
    {
        Settle(settings, waitForDevice: false);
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
            // The first key may itself ask for a sound (a check of an empty answer): worth a moment's wait.
            Settle(settings, waitForDevice: true);
            if (ready && volume > 0 && sounds.TryGetValue(player.Cue, out var sound))
            {
                // Several plays in one frame would only sound as one, louder.
                Raylib.PlaySound(sound);
            }
        }
    }

    /// Takes the device once it is open, and the volume the settings say now.
    private void Settle(GameSettings settings, bool waitForDevice)
    {
        // Waited for once at most: a device that takes long to open leaves the game silent meanwhile, not halting.
        var wait = waitForDevice && !waited && opening is not null;
        waited |= wait;
        if (!ready && opening is { } started && (started.IsCompleted || (wait && ((IAsyncResult)started).AsyncWaitHandle.WaitOne(FirstSoundPatience))))
        {
            ready = started.IsCompletedSuccessfully && started.Result;
        }

        var wanted = settings.Sound ? settings.Volume : 0;
        if (ready && wanted != volume)
        {
            volume = wanted;
            Raylib.SetMasterVolume(wanted / 100f);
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
        if (OperatingSystem.IsLinux())
        {
            AlsaErrors.Silence();
        }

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
