namespace Corvelle.Engine.Media;

/// <summary>
/// A sound known by its header: name, length, channels and sample rate. The samples stay in the
/// file (or the bundle's bytes) until an output plays them; headless runs never decode them.
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string name, long samples, int channels, int frequency, string? file, byte[]? data, string extension)
    {
        Name = name;
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
        File = file;
        Data = data;
        Extension = extension;
    }

    public string Name { get; }

    /// <summary>Sample frames per channel.</summary>
    public long Samples { get; }

    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Seconds.</summary>
    public float Length => Frequency > 0 ? (float)((double)Samples / Frequency) : 0f;

    /// <summary>The file the clip plays from; null for a clip held in memory.</summary>
    public string? File { get; }

    /// <summary>The encoded bytes of a clip that came from a bundle; null for a file.</summary>
    public byte[]? Data { get; }

    /// <summary>".wav" or ".ogg"; empty for a clip made in code.</summary>
    public string Extension { get; }

    /// <summary>A clip of a sound file; null when the file is missing or not a WAV or OGG we can read.</summary>
    public static AudioClip? FromFile(string file)
    {
        var ext = Path.GetExtension(file).ToLowerInvariant();
        try
        {
            using var stream = System.IO.File.OpenRead(file);
            return AudioHeader.Read(stream, ext) is { } h
                ? new AudioClip(Path.GetFileNameWithoutExtension(file), h.Samples, h.Channels, h.Frequency, Path.GetFullPath(file), null, ext)
                : null;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>A clip of encoded bytes (a bundle's file); null when they are not a WAV or OGG we can read.</summary>
    public static AudioClip? FromBytes(string name, byte[] bytes, string extension)
    {
        var ext = extension.ToLowerInvariant();
        using var stream = new MemoryStream(bytes, writable: false);
        return AudioHeader.Read(stream, ext) is { } h ? new AudioClip(name, h.Samples, h.Channels, h.Frequency, null, bytes, ext) : null;
    }

    /// <summary>A silent clip of a given size, for sounds made in code.</summary>
    public static AudioClip Create(string name, long samples, int channels, int frequency)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequency);
        return new AudioClip(name, samples, channels, frequency, null, null, "");
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {Frequency} Hz)";
}
