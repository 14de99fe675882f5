/*
 * Exports the game's sound clips as WAV files and prints a table of their measures, followed by
 * the faults of the mix. Run measures the whole catalogue once, then uses that one list for the
 * rows, the effects' median and the fault check, while Wav encodes each clip in memory before it
 * is written.
 */
using System.Globalization;
using System.Text;
using Snapjaw.Engine.Audio;

namespace Snapjaw.Desktop.Tools;

/// <summary>
/// `--sound-report DIR`: writes every clip the game makes as a WAV file into DIR and prints, per
/// clip, its measures and its loudness as heard in the mix, then every fault of the mix.
/// Exits 1 when there is a fault, so a script can rely on it.
/// </summary>
public static class SoundReport
{
    /// <summary>
    /// Returns 2 when the folder or a file cannot be written, 1 when the mix has faults and 0
    /// otherwise. A failed write stops the run at once, leaving the earlier files and rows in
    /// place.
    /// </summary>
    public static int Run(string folder, TextWriter output)
    {
        try { Directory.CreateDirectory(folder); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"--sound-report: cannot make folder {folder}: {ex.Message}");
            return 2;
        }
        var clips = SoundCatalog.All().Select(e => (entry: e, m: ClipMeasures.Of(e.Clip, e.Loop))).ToList();
        var c = CultureInfo.InvariantCulture;
        output.WriteLine("| clip | kind | s | peak | at clamp | RMS dBFS | LUFS | heard | DC | seam step / around |");
        output.WriteLine("|---|---|---|---|---|---|---|---|---|---|");
        foreach (var (e, m) in clips)
        {
            string path = Path.Combine(folder, e.Name + ".wav");
            try { File.WriteAllBytes(path, Wav(e.Clip)); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"--sound-report: cannot write {path}: {ex.Message}");
                return 2;
            }
            string seam = m.Loop ? string.Format(c, "{0:0.0000} / {1:0.0000}", m.SeamStep, m.StepsAround) : "";
            output.WriteLine(string.Format(c, "| {0} | {1}{2} | {3:0.00} | {4:0.000} | {5} | {6:0.0} | {7:0.0} | {8:0.0} | {9:0.00000} | {10} |",
                e.Name, e.Kind, e.Loop ? " loop" : "", m.Seconds, m.Peak, m.Clamped, m.RmsDb, m.Lufs, SoundMix.Heard(e, m), m.Dc, seam));
        }
        output.WriteLine(string.Format(c, "effects' median as heard: {0:0.0} LUFS", SoundMix.EffectsMedian(clips)));
        var faults = SoundMix.Faults(clips);
        foreach (var f in faults) output.WriteLine("fault: " + f);
        output.WriteLine(faults.Count == 0 ? $"{clips.Count} clips, no faults; WAV files in {folder}" : $"{clips.Count} clips, {faults.Count} faults; WAV files in {folder}");
        return faults.Count == 0 ? 0 : 1;
    }

    /// <summary>16-bit mono PCM in a RIFF file.</summary>
    public static byte[] Wav(AudioClip clip)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms, Encoding.ASCII);
        int bytes = clip.Samples.Length * 2;
        // The RIFF size leaves out its own first 8 bytes, hence 36 + bytes: 100 samples take 200
        // bytes and give 236. The u8 literals write bare bytes, where a string would get a length
        // prefix.
        w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(clip.SampleRate); w.Write(clip.SampleRate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(bytes);
        // Clamping first keeps loud samples from wrapping in the cast to short. 1 becomes 32767,
        // -1 becomes -32767 and 0.5 becomes 16384.
        foreach (var v in clip.Samples) w.Write((short)MathF.Round(Math.Clamp(v, -1f, 1f) * short.MaxValue));
        w.Flush();
        return ms.ToArray();
    }
}
