using System.Buffers.Binary;

namespace Pelmorva.Desktop.Audio;

/// <summary>The game's sounds, made in code as 16-bit mono WAV files in memory: a short click, a rising chime for a
/// level bought, and a calm tune that loops without a seam.</summary>
internal static class ClipSynth
{
    public const int SampleRate = 22050;

    public static float[] Click()
    {
        var n = (int)(SampleRate * 0.045);
        var s = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            var env = MathF.Exp(-t * 110f);
            s[i] = env * (0.55f * MathF.Sin(2 * MathF.PI * 1750f * t) + 0.25f * MathF.Sin(2 * MathF.PI * 3100f * t));
        }
        return s;
    }

    /// <summary>Four rising notes of a major chord, each ringing on under the next.</summary>
    public static float[] LevelUp()
    {
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        var step = 0.07f;
        var n = (int)(SampleRate * (step * notes.Length + 0.35f));
        var s = new float[n];
        for (var k = 0; k < notes.Length; k++)
        {
            var start = (int)(SampleRate * step * k);
            for (var i = start; i < n; i++)
            {
                var t = (i - start) / (float)SampleRate;
                var env = MathF.Min(1f, t * 200f) * MathF.Exp(-t * 7f);
                s[i] += 0.22f * env
                    * (MathF.Sin(2 * MathF.PI * notes[k] * t) + 0.3f * MathF.Sin(2 * MathF.PI * notes[k] * 2 * t));
            }
        }
        return s;
    }

    /// <summary>Eight bars of soft plucked notes over a held bass; every note dies out inside the loop, so it repeats
    /// cleanly.</summary>
    public static float[] Music()
    {
        const float beat = 0.5f;
        // A minor pentatonic line over A, F, C, G.
        int[] melody = [69, 72, 76, 74, 72, 69, 67, 69, 65, 69, 72, 69, 67, 64, 67, 69, 72, 76, 79, 76, 74, 72, 74, 76,
            74, 71, 67, 71, 74, 72, 71, 69];
        int[] bass = [45, 41, 48, 43, 45, 41, 48, 43];
        var seconds = melody.Length * beat;
        var n = (int)(SampleRate * seconds);
        var s = new float[n];
        for (var k = 0; k < melody.Length; k++)
            Pluck(s, (int)(SampleRate * k * beat), Freq(melody[k]), 0.13f, 2.6f, beat * 0.98f);
        for (var k = 0; k < bass.Length; k++)
            Pluck(s, (int)(SampleRate * k * beat * 4), Freq(bass[k]), 0.16f, 0.9f, beat * 4 * 0.98f);
        return s;
    }

    static float Freq(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    static void Pluck(float[] s, int start, float f, float gain, float decay, float length)
    {
        var end = Math.Min(s.Length, start + (int)(SampleRate * length));
        for (var i = start; i < end; i++)
        {
            var t = (i - start) / (float)SampleRate;
            var fadeOut = MathF.Min(1f, (end - i) / (SampleRate * 0.03f));
            var env = MathF.Min(1f, t * 80f) * MathF.Exp(-t * decay) * fadeOut;
            s[i] += gain * env * (MathF.Sin(2 * MathF.PI * f * t) + 0.2f * MathF.Sin(2 * MathF.PI * f * 2 * t) +
                0.07f * MathF.Sin(2 * MathF.PI * f * 3 * t));
        }
    }

    /// <summary>The samples as a WAV file (16-bit mono PCM), clipped to -1..1.</summary>
    public static byte[] ToWav(float[] samples, int sampleRate = SampleRate)
    {
        var data = samples.Length * 2;
        var bytes = new byte[44 + data];
        var b = bytes.AsSpan();
        "RIFF"u8.CopyTo(b);
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], 36 + data);
        "WAVE"u8.CopyTo(b[8..]);
        "fmt "u8.CopyTo(b[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(b[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(b[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[34..], 16);
        "data"u8.CopyTo(b[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], data);
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(b[(44 + i * 2)..],
                (short)Math.Clamp((int)MathF.Round(samples[i] * 32767f), -32768, 32767));
        return bytes;
    }
}
