/*
 * Builds a complete WAV file in memory, a 44-byte header followed by zeroed samples, and returns
 * it as one array.
 */
using System.Text;

namespace Corvelle.Game.Tests;

/// <summary>Silent 16-bit mono WAV files of a chosen length, for sound tests.</summary>
internal static class TestSounds
{
    public const int Rate = 8000;

    public static byte[] SilentWav(double seconds)
    {
        // Rounds to whole samples: 0.5 s gives 4000 samples, so 8000 data bytes.
        int samples = (int)Math.Round(seconds * Rate);
        using var memory = new MemoryStream();
        using (var w = new BinaryWriter(memory, Encoding.ASCII, leaveOpen: true))
        {
            w.Write(Encoding.ASCII.GetBytes("RIFF"));
            // The RIFF size leaves out its own first 8 bytes: one second gives 16036 in a
            // 16044-byte file.
            w.Write(36 + samples * 2);
            w.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
            w.Write(16);
            w.Write((short)1);
            w.Write((short)1);
            w.Write(Rate);
            w.Write(Rate * 2);
            w.Write((short)2);
            w.Write((short)16);
            w.Write(Encoding.ASCII.GetBytes("data"));
            w.Write(samples * 2);
            w.Write(new byte[samples * 2]);
        }
        return memory.ToArray();
    }
}
