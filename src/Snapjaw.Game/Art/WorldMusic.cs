using Snapjaw.Engine.Audio;

namespace Snapjaw.Game.Art;

/// <summary>
/// The gameplay scenes' music loops, made from plucks, pads and drums. Every part repeats a whole
/// number of times in the loop (the track refuses one that does not), every note closes with its
/// envelope, and a note ringing past the end wraps round to the start, so the loop has no seam.
/// </summary>
public static class WorldMusic
{
    const int Rate = 22050;
    static readonly AudioClip?[] cache = new AudioClip?[3];

    public static AudioClip For(int mode) => cache[Math.Clamp(mode, 0, 2)] ??= mode switch
    {
        1 => Jungle(),
        2 => Harbour(),
        _ => Bay(),
    };

    /// <summary>The bay: a bright steel-drum line in a major pentatonic over a bouncing bass, 24 s.</summary>
    static AudioClip Bay()
    {
        var s = new Track(24f);
        int[] melody = { 0, 4, 7, 9, 7, 4, 2, 4, 0, 2, 4, 7, 9, 12, 9, 7 };
        s.Line(melody, root: 67, step: 0.375f, Voice.Steel, 0.16f);
        s.Line(new[] { 0, 0, 7, 7, 5, 5, 7, 7 }, root: 43, step: 0.75f, Voice.Bass, 0.2f);
        s.Drums(kickEvery: 0.75f, hatEvery: 0.375f, 0.1f);
        return s.Clip("bay-music");
    }

    /// <summary>The jungle river: low toms and shakers under a wooden marimba in a minor pentatonic, 28 s.</summary>
    static AudioClip Jungle()
    {
        var s = new Track(28f);
        s.Line(new[] { 0, 3, 5, 7, 10, 7, 5, 3, 0, -2, 0, 3, 5, 3, 0, -2 }, root: 62, step: 0.4375f, Voice.Marimba, 0.15f);
        s.Line(new[] { 0, 0, -5, -2 }, root: 38, step: 1.75f, Voice.Bass, 0.2f);
        s.Toms(every: 0.4375f, 0.16f);
        s.Drums(kickEvery: 1.75f, hatEvery: 0.21875f, 0.06f);
        return s.Clip("jungle-music");
    }

    /// <summary>The harbour at dusk: a slow, sneaking bass and a soft pad with sparse bell notes, 32 s.</summary>
    static AudioClip Harbour()
    {
        var s = new Track(32f);
        s.Pad(new[] { 0, 3, 7 }, root: 50, every: 8f, 0.08f);
        s.Pad(new[] { -2, 2, 5 }, root: 50, every: 8f, 0.08f, offset: 4f);
        s.Line(new[] { 0, 0, 3, 0, -2, 0, 5, 3 }, root: 38, step: 0.5f, Voice.Bass, 0.2f);
        s.Line(new[] { 12, 10, 7, 15 }, root: 62, step: 2f, Voice.Bell, 0.09f);
        s.Drums(kickEvery: 2f, hatEvery: 0.5f, 0.05f);
        return s.Clip("harbour-music");
    }

    enum Voice { Steel, Marimba, Bass, Bell }

    sealed class Track(float seconds)
    {
        readonly float[] data = new float[(int)MathF.Round(seconds * Rate)];

        static float Freq(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

        /// <summary>How many times <paramref name="every"/> fits the loop; a part that does not fit whole is a mistake in the score.</summary>
        int Count(float every, int pattern = 1)
        {
            int count = (int)MathF.Round(seconds / every);
            if (MathF.Abs(count * every - seconds) > 1e-4f || count % pattern != 0)
                throw new InvalidOperationException($"a part of {pattern} × {every} s does not divide the {seconds} s loop");
            return count;
        }

        static int At(float seconds) => (int)MathF.Round(seconds * Rate);

        public void Line(int[] notes, int root, float step, Voice voice, float gain)
        {
            int count = Count(step, notes.Length);
            for (int k = 0; k < count; k++)
                Note(k * step, Freq(root + notes[k % notes.Length]), voice, gain);
        }

        void Note(float at, float f, Voice voice, float gain)
        {
            float length = voice switch { Voice.Bass => 0.6f, Voice.Bell => 2.5f, _ => 0.5f };
            int start = At(at), n = At(length), release = At(0.05f);
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)Rate;
                float w = 2 * MathF.PI * f * t;
                float v = voice switch
                {
                    Voice.Steel => (MathF.Sin(w) + 0.5f * MathF.Sin(2.01f * w) + 0.25f * MathF.Sin(3.98f * w)) * MathF.Exp(-t * 7f),
                    Voice.Marimba => (MathF.Sin(w) + 0.3f * MathF.Sin(4f * w) * MathF.Exp(-t * 30f)) * MathF.Exp(-t * 9f),
                    Voice.Bass => (MathF.Sin(w) + 0.3f * MathF.Sin(2 * w)) * MathF.Exp(-t * 4f),
                    _ => (MathF.Sin(w) + 0.4f * MathF.Sin(2.76f * w)) * MathF.Exp(-t * 2f),
                };
                Add(start + i, v * gain * MathF.Min(1f, t * 300f) * Close(n - i, release));
            }
        }

        // 1 until the last `release` samples of a sound, then down to 0 without a corner.
        static float Close(int left, int release) => left >= release ? 1f : Sounds.Taper(left / (float)release);

        public void Pad(int[] chord, int root, float every, float gain, float offset = 0f)
        {
            int count = Count(every);
            for (int k = 0; k < count; k++)
            {
                int start = At(offset + k * every), n = At(4f);
                for (int i = 0; i < n; i++)
                {
                    float t = i / (float)Rate;
                    float env = MathF.Sin(MathF.PI * t / 4f);
                    float v = 0;
                    foreach (var c in chord) v += MathF.Sin(2 * MathF.PI * Freq(root + c) * t) + 0.2f * MathF.Sin(2 * MathF.PI * Freq(root + c) * 1.003f * t);
                    Add(start + i, v * env * gain / chord.Length);
                }
            }
        }

        public void Drums(float kickEvery, float hatEvery, float gain)
        {
            uint noise = 12345u;
            int kicks = Count(kickEvery), kick = Rate / 4;
            for (int k = 0; k < kicks; k++)
            {
                int start = At(k * kickEvery);
                double phase = 0;
                for (int i = 0; i < kick; i++)
                {
                    float t = i / (float)Rate;
                    // The pitch drops from 145 to 55 Hz; the phase follows it sample by sample.
                    Add(start + i, MathF.Sin(2 * MathF.PI * (float)phase) * MathF.Exp(-t * 18f) * gain * 2f * Close(kick - i, At(0.03f)));
                    phase += (55f + 90f * MathF.Exp(-t * 30f)) / Rate;
                }
            }
            int hats = Count(hatEvery), hat = Rate / 20;
            for (int k = 0; k < hats; k++)
            {
                int start = At(k * hatEvery);
                float prev = 0;
                for (int i = 0; i < hat; i++)
                {
                    noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
                    float x = noise / (float)uint.MaxValue * 2f - 1f;
                    float high = x - prev;
                    prev = x;
                    float open = MathF.Min(1f, i / (Rate * 0.001f));
                    Add(start + i, high * open * MathF.Exp(-i / (float)Rate * 90f) * gain * 0.5f * Close(hat - i, At(0.01f)));
                }
            }
        }

        public void Toms(float every, float gain)
        {
            int[] pattern = { 1, 0, 0, 1, 0, 1, 0, 0 };
            int count = Count(every, 16), tom = Rate / 2;
            for (int k = 0; k < count; k++)
            {
                if (pattern[k % pattern.Length] == 0) continue;
                float f = k % 16 < 8 ? 110f : 90f;
                int start = At(k * every);
                double phase = 0;
                for (int i = 0; i < tom; i++)
                {
                    float t = i / (float)Rate;
                    Add(start + i, MathF.Sin(2 * MathF.PI * (float)phase) * MathF.Exp(-t * 10f) * gain * Close(tom - i, At(0.05f)));
                    phase += f * (1f + 0.5f * MathF.Exp(-t * 20f)) / Rate;
                }
            }
        }

        // Wraps round, so a note ringing past the end sounds at the start of the next round.
        void Add(int i, float v) => data[i % data.Length] += v;

        public AudioClip Clip(string name) => SoundMix.Master(name, data, Rate, SoundMix.MusicLufs, loop: true);
    }
}
