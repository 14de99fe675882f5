using Snapjaw.Engine.Audio;

namespace Snapjaw.Engine.Tests.Audio;

public class LoudnessTests
{
    static float[] Sine(float hz, float amplitude, float seconds, int rate)
        => Enumerable.Range(0, (int)(seconds * rate)).Select(i => amplitude * MathF.Sin(2 * MathF.PI * hz * i / rate)).ToArray();

    // The filter stages at 48 kHz as the broadcast recommendation tabulates them.
    [Fact]
    public void The_K_weighting_at_48_kHz_is_the_tabulated_filter()
    {
        var (shelf, highPass) = Loudness.KWeighting(48000);
        double[] tabulatedShelf = { 1.53512485958697, -2.69169618940638, 1.19839281085285, -1.69065929318241, 0.73248077421585 };
        double[] tabulatedHighPass = { 1.0, -2.0, 1.0, -1.99004745483398, 0.99007225036621 };
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(tabulatedShelf[i], shelf[i], 6);
            Assert.Equal(tabulatedHighPass[i], highPass[i], 6);
        }
    }

    [Theory]
    [InlineData(997f, 1f, 48000, -3.01)]       // the reference: a full-scale tone reads −3.01
    [InlineData(997f, 0.1f, 22050, -23.01)]
    [InlineData(4000f, 0.1f, 22050, -19.7)]    // the shelf lifts 4 kHz by 3.3 dB against 1 kHz
    [InlineData(30f, 0.1f, 22050, -32.0)]      // the high-pass takes 9 dB off 30 Hz
    public void A_steady_tone_reads_as_a_meter_would_read_it(float hz, float amplitude, int rate, double lufs)
    {
        Assert.Equal(lufs, Loudness.Integrated(Sine(hz, amplitude, 2f, rate), rate), 0);
    }

    [Fact]
    public void Silence_is_gated_out_and_a_short_sound_reads_in_its_own_block()
    {
        const int rate = 22050;
        var tone = Sine(997f, 0.1f, 2f, rate);
        var withSilence = tone.Concat(new float[rate * 4]).ToArray();
        // Only the blocks that straddle the tone's end stay in: 4 s of silence would take 4.8 LU off ungated.
        Assert.InRange(Loudness.Integrated(withSilence, rate), Loudness.Integrated(tone, rate) - 0.5, Loudness.Integrated(tone, rate));
        // A 0.1 s burst holds a quarter of one 400 ms block: 6 LU under the tone held.
        Assert.Equal(Loudness.Integrated(tone, rate) - 6.02, Loudness.Integrated(tone.AsSpan(0, rate / 10), rate), 1);
        Assert.Equal(Loudness.Silent, Loudness.Integrated(new float[rate], rate));
    }
}
