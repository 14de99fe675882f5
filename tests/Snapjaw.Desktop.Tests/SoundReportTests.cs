/*
 * Writes the sound report into a temporary folder and reads each WAV file back against its clip in
 * the catalogue, then checks that the command line refuses the option without a folder or with
 * another option beside it.
 */
using Snapjaw.Desktop.Tools;
using Snapjaw.Engine.Audio;

namespace Snapjaw.Desktop.Tests;

[Collection(GameInProcess.Name)]
public class SoundReportTests
{
    [Fact]
    public void The_report_writes_every_clip_as_a_wav_that_holds_its_samples_and_exits_0_without_faults()
    {
        var dir = Directory.CreateTempSubdirectory("snapjaw-sounds");
        try
        {
            var output = new StringWriter();
            Assert.Equal(0, SoundReport.Run(Path.Combine(dir.FullName, "wav"), output));
            foreach (var e in Snapjaw.Game.Art.SoundCatalog.All())
            {
                Assert.Contains("| " + e.Name + " |", output.ToString());
                var bytes = File.ReadAllBytes(Path.Combine(dir.FullName, "wav", e.Name + ".wav"));
                Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
                // These offsets assume the plain 44-byte header: sample rate at 24, data size at
                // 40, samples from 44. One channel of 16 bits gives two bytes a sample.
                Assert.Equal(e.Clip.SampleRate, BitConverter.ToInt32(bytes, 24));
                Assert.Equal(e.Clip.Samples.Length * 2, BitConverter.ToInt32(bytes, 40));
                // Comparing the loudest sample, of either sign, shows a wrong scale or offset that
                // a silent start would hide.
                int peakAt = Array.IndexOf(e.Clip.Samples, e.Clip.Samples.MaxBy(MathF.Abs));
                Assert.Equal(e.Clip.Samples[peakAt], BitConverter.ToInt16(bytes, 44 + 2 * peakAt) / 32767f, 3);
            }
        }
        finally { dir.Delete(recursive: true); }
    }

    [Theory]
    [InlineData("--sound-report")]
    [InlineData("--sound-report dir --seed 2")]
    public void The_report_stands_alone_with_its_folder(string line)
    {
        Assert.False(CommandLine.TryParse(line.Split(' '), out _, out var error));
        Assert.Contains("--sound-report", error);
    }
}
