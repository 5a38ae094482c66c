namespace Corvelle.ContentTool.Sounds;

/// <summary>16-bit PCM WAV files at the pack's rate.</summary>
public static class WavFile
{
    public const int Rate = 44100;

    /// <summary>Mono samples in -1..1, clipped, written without dither so the bytes depend on the samples alone.</summary>
    public static byte[] Write(ReadOnlySpan<float> samples)
    {
        var bytes = new byte[44 + samples.Length * 2];
        var w = new BinaryWriter(new MemoryStream(bytes));
        w.Write("RIFF"u8); w.Write(36 + samples.Length * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(Rate); w.Write(Rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(samples.Length * 2);
        foreach (var s in samples) w.Write(ToShort(s));
        return bytes;
    }

    public static short ToShort(float s) => (short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767f);

    /// <summary>The samples of a mono 16-bit file this class wrote.</summary>
    public static short[] Read(byte[] wav)
    {
        int length = BitConverter.ToInt32(wav, 40) / 2;
        var samples = new short[length];
        Buffer.BlockCopy(wav, 44, samples, 0, length * 2);
        return samples;
    }
}
