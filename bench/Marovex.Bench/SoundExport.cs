/*
 * Exports the clips of SoundBank.All to a folder, creating it if needed, and prints a line for
 * each. Run chooses the repeat count from the end of the clip's name, Write produces the header
 * and samples, and Peak supplies the level for the printed line.
 */
using System.Text;
using Marovex.Platform.Audio;
using Marovex.state;

namespace Marovex.Bench;

/// <summary>
/// `sounds [DIR]`: writes every synthesized clip as a 16-bit mono WAV file, to listen to or plot. Loops are written
/// twice over so the seam can be heard.
/// </summary>
internal static class SoundExport
{
    public static int Run(string[] args)
    {
        string dir = args.Length > 0 ? args[0] : "sounds";
        Directory.CreateDirectory(dir);
        foreach (var clip in SoundBank.All)
        {
            bool loop = clip.Name.EndsWith("Loop", StringComparison.Ordinal) || clip.Name.EndsWith("Music", StringComparison.Ordinal);
            string path = Path.Combine(dir, clip.Name + ".wav");
            Write(path, clip, loop ? 2 : 1);
            Console.WriteLine($"{path}  {clip.Length:0.00} s  peak {Peak(clip):0.00}");
        }
        return 0;
    }

    private static float Peak(AudioClip clip)
    {
        int max = 0;
        foreach (short s in clip.Samples)
        {
            // Widened to int first, because Math.Abs on the short -32768 throws.
            max = Math.Max(max, Math.Abs((int)s));
        }
        return (float)max / short.MaxValue;
    }

    private static void Write(string path, AudioClip clip, int repeats)
    {
        int dataBytes = clip.Samples.Length * 2 * repeats;
        using var w = new BinaryWriter(File.Create(path), Encoding.ASCII);
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes: 44 header bytes minus 8 is 36. A clip of
        // 1000 samples written once has 2000 data bytes and stores 2036.
        w.Write(36 + dataBytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(clip.SampleRate);
        // Bytes per second: one channel of 2-byte samples.
        w.Write(clip.SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        for (int r = 0; r < repeats; r++)
        {
            foreach (short s in clip.Samples)
            {
                w.Write(s);
            }
        }
    }
}
