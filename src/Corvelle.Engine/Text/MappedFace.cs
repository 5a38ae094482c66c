using System.Buffers;
using System.Buffers.Binary;
using System.IO.MemoryMappedFiles;

namespace Corvelle.Engine.Text;

/// <summary>
/// One face of a font collection, read in place from a private mapping of the file: the face's
/// own table directory is written over the collection header (in a copy of that page only), and
/// since a collection's table offsets count from the start of the file, the mapping then reads as
/// a standalone face. Only the pages a lookup or raylib touches take memory, instead of a copy of
/// the face's every table. Kept for the life of the process, as the faces are. The file is opened
/// for reading only: a private mapping needs no write access, and a user may not write a system font.
/// </summary>
internal sealed unsafe class MappedFace : MemoryManager<byte>
{
    const uint CollectionTag = 0x74746366;   // 'ttcf'

    readonly MemoryMappedFile file;
    readonly MemoryMappedViewAccessor view;
    readonly byte* start;
    readonly int length;

    MappedFace(MemoryMappedFile file, MemoryMappedViewAccessor view, byte* start, int length)
    {
        this.file = file;
        this.view = view;
        this.start = start;
        this.length = length;
    }

    /// <summary>
    /// The face mapped; null when the file is no collection, its layout does not allow it or the
    /// system refuses the mapping (the caller reads the file then).
    /// </summary>
    public static ReadOnlyMemory<byte>? TryMap(string path, int index)
    {
        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        long size = stream.Length;
        if (size < 12 || size > int.MaxValue)
        {
            stream.Dispose();
            return null;
        }
        MemoryMappedFile file;
        try
        {
            // asking for copy-on-write by path would open the file read-write
            file = MemoryMappedFile.CreateFromFile(stream, null, 0, MemoryMappedFileAccess.CopyOnWrite, HandleInheritability.None, leaveOpen: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stream.Dispose();
            return null;
        }
        MemoryMappedViewAccessor? view = null;
        byte* start = null;
        try
        {
            view = file.CreateViewAccessor(0, size, MemoryMappedFileAccess.CopyOnWrite);
            view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
            var bytes = new Span<byte>(start + view.PointerOffset, (int)size);
            if (Directory(bytes, index, out int at, out int header))
            {
                bytes.Slice(at, header).ToArray().CopyTo(bytes);
                return new MappedFace(file, view, start + view.PointerOffset, (int)size).Memory;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Release(file, view, start);
            return null;
        }
        catch
        {
            Release(file, view, start);
            throw;
        }
        Release(file, view, start);
        return null;
    }

    static void Release(MemoryMappedFile file, MemoryMappedViewAccessor? view, byte* start)
    {
        if (start != null) view!.SafeMemoryMappedViewHandle.ReleasePointer();
        view?.Dispose();
        file.Dispose();
    }

    // The face's directory, when every one of its tables lies past the room the directory takes at the start.
    static bool Directory(ReadOnlySpan<byte> bytes, int index, out int at, out int header)
    {
        at = header = 0;
        if (BinaryPrimitives.ReadUInt32BigEndian(bytes) != CollectionTag) return false;
        long faces = BinaryPrimitives.ReadUInt32BigEndian(bytes[8..]);
        if (index < 0 || index >= faces || 16 + 4L * index > bytes.Length) return false;
        long face = BinaryPrimitives.ReadUInt32BigEndian(bytes[(12 + 4 * index)..]);
        if (face > bytes.Length - 12) return false;
        at = (int)face;
        header = 12 + 16 * BinaryPrimitives.ReadUInt16BigEndian(bytes[(at + 4)..]);
        if (at + header > bytes.Length) return false;
        for (int rec = at + 12; rec < at + header; rec += 16)
        {
            long offset = BinaryPrimitives.ReadUInt32BigEndian(bytes[(rec + 8)..]), size = BinaryPrimitives.ReadUInt32BigEndian(bytes[(rec + 12)..]);
            if (offset < header || offset + size > bytes.Length) return false;
        }
        return true;
    }

    public override Span<byte> GetSpan() => new(start, length);

    public override MemoryHandle Pin(int elementIndex = 0) => new(start + elementIndex);

    public override void Unpin()
    {
    }

    protected override void Dispose(bool disposing) => Release(file, view, start - view.PointerOffset);
}
