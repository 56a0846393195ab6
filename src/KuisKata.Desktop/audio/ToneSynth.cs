using System.Buffers.Binary;

namespace KuisKata.Desktop.Audio;

/// The game's two sounds, made at start-up as 16-bit mono PCM in a WAV file in
/// memory, so no sound file ships with the game.
internal static class ToneSynth
{
    public const int SampleRate = 44100;

    /// A right answer: two bell-like notes, the second a fifth above the first.
    public static short[] Chime()
    {
        var samples = new float[(int)(SampleRate * 0.62)];
        Note(samples, 0.00, 0.40, 783.99, 0.45);  // G5
        Note(samples, 0.11, 0.51, 1174.66, 0.40); // D6
        return ToPcm(samples);
    }

    /// A wrong answer: a short, low, soft buzz that falls a little.
    public static short[] Buzz()
    {
        var samples = new float[(int)(SampleRate * 0.32)];
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / SampleRate;
            var frequency = 155 - 35 * t / 0.32;
            phase += 2 * Math.PI * frequency / SampleRate;
            // A few odd harmonics: buzzy, but rounder than a square wave.
            var wave = Math.Sin(phase) + Math.Sin(3 * phase) / 4 + Math.Sin(5 * phase) / 10;
            var envelope = Math.Min(1, t / 0.015) * Math.Min(1, (0.32 - t) / 0.08);
            samples[i] = (float)(0.28 * wave * envelope);
        }

        return ToPcm(samples);
    }

    /// A RIFF WAV file holding the samples.
    public static byte[] Wav(short[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var data = samples.Length * 2;
        var wav = new byte[44 + data];
        var span = wav.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + data);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);         // fmt chunk size
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);          // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);          // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);          // bytes per frame
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);         // bits per sample
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], data);
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + 2 * i)..], samples[i]);
        }

        return wav;
    }

    private static void Note(float[] into, double start, double length, double frequency, double loudness)
    {
        var first = (int)(start * SampleRate);
        var count = Math.Min((int)(length * SampleRate), into.Length - first);
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / SampleRate;
            var envelope = Math.Min(1, t / 0.006) * Math.Exp(-t * 7.5) * Math.Min(1, (length - t) / 0.03);
            var tone = Math.Sin(2 * Math.PI * frequency * t) + 0.25 * Math.Sin(4 * Math.PI * frequency * t);
            into[first + i] += (float)(loudness * envelope * tone);
        }
    }

    private static short[] ToPcm(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            pcm[i] = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        }

        return pcm;
    }
}
