/*
 * Finds a sound's length, channels and rate without decoding its samples. Read picks a parser by
 * extension, which must be lower case with its dot; WAV chunks are walked by hand and OGG is left
 * to NVorbis. Input that is not recognised gives null, and the stream stays open for the caller to
 * dispose.
 */
using System.Buffers.Binary;
using NVorbis;

namespace Corvelle.Engine.Media;

/// <summary>What a sound file's header says: sample frames, channels and rate.</summary>
internal readonly record struct AudioHeader(long Samples, int Channels, int Frequency)
{
    public static AudioHeader? Read(Stream stream, string extension) => extension switch
    {
        ".wav" => ReadWav(stream),
        ".ogg" => ReadOgg(stream),
        _ => null,
    };

    /// <summary>RIFF chunks up to "data"; a data size past the end of the file (a writer that never came back) counts what is there.</summary>
    public static AudioHeader? ReadWav(Stream stream)
    {
        Span<byte> head = stackalloc byte[12];
        if (!TryRead(stream, head) || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8)) return null;
        int channels = 0, frequency = 0, blockAlign = 0;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        while (TryRead(stream, chunk))
        {
            long size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16) return null;
                if (!TryRead(stream, fmt)) return null;
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                // The rate is unsigned in the file, so it is capped to keep the cast from turning
                // negative.
                frequency = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]), int.MaxValue);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                // Sixteen bytes are already read, and odd-sized chunks carry a pad byte: size 18
                // skips 2 more, size 17 skips 1 plus 1.
                Skip(stream, size - 16 + (size & 1));
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                // Data before a usable fmt chunk is rejected, which also keeps the division below
                // from dividing by zero.
                if (channels <= 0 || frequency <= 0 || blockAlign <= 0) return null;
                if (stream.CanSeek) size = Math.Min(size, stream.Length - stream.Position);
                // A block holds one sample for every channel, so 4000 bytes in blocks of 4 make
                // 1000 frames; a partial last block is dropped.
                return new AudioHeader(size / blockAlign, channels, frequency);
            }
            else if (!Skip(stream, size + (size & 1)))
            {
                return null;
            }
        }
        return null;
    }

    public static AudioHeader? ReadOgg(Stream stream)
    {
        try
        {
            using var reader = new VorbisReader(stream, closeOnDispose: false);
            if (reader.Channels <= 0 || reader.SampleRate <= 0) return null;
            return new AudioHeader(Math.Max(0, reader.TotalSamples), reader.Channels, reader.SampleRate);
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or EndOfStreamException or IOException)
        {
            return null;
        }
    }

    /// <summary>
    /// A single read may return fewer bytes than asked, so this reads on until the buffer is full;
    /// false means the stream ended first.
    /// </summary>
    private static bool TryRead(Stream s, Span<byte> buffer) => s.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false) == buffer.Length;

    private static bool Skip(Stream s, long count)
    {
        if (count <= 0) return true;
        if (s.CanSeek)
        {
            // Seeking past the end can succeed silently, so the bound is checked first.
            if (s.Position + count > s.Length) return false;
            s.Seek(count, SeekOrigin.Current);
            return true;
        }
        // A stream that cannot seek is read and discarded in pieces: 600 bytes go as 256, 256 and
        // 88 if each read fills its slice.
        Span<byte> sink = stackalloc byte[256];
        while (count > 0)
        {
            int n = s.Read(sink[..(int)Math.Min(count, sink.Length)]);
            if (n <= 0) return false;
            count -= n;
        }
        return true;
    }
}
