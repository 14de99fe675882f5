using System.Buffers.Binary;

namespace Snapjaw.Engine.Store;

/// <summary>
/// Damage that SQLite itself would let pass: an emptied file, or one cut short (its tail pages,
/// where rows are kept, partly gone). Only checked when no write-ahead log lies beside the file,
/// since the log may hold pages the file does not have yet.
/// </summary>
static class StoreFileCheck
{
    public static string? Damage(string path)
    {
        var file = new FileInfo(path);
        if (!file.Exists) return null;
        var wal = new FileInfo(path + "-wal");
        if (wal.Exists && wal.Length > 0) return null;
        long length = file.Length;
        if (length == 0) return "the file is empty";
        if (length < 100) return "the file is cut short";

        Span<byte> header = stackalloc byte[100];
        using (var stream = file.OpenRead()) stream.ReadExactly(header);
        if (!header[..16].SequenceEqual("SQLite format 3\0"u8)) return null; // SQLite says what is wrong
        int pageSize = BinaryPrimitives.ReadUInt16BigEndian(header[16..]);
        if (pageSize == 1) pageSize = 65536;
        if (pageSize < 512 || (pageSize & (pageSize - 1)) != 0) return null;
        if (length % pageSize != 0) return "the file is cut short";
        uint changes = BinaryPrimitives.ReadUInt32BigEndian(header[24..]);
        uint pages = BinaryPrimitives.ReadUInt32BigEndian(header[28..]);
        uint validFor = BinaryPrimitives.ReadUInt32BigEndian(header[92..]);
        if (validFor == changes && (long)pages * pageSize > length) return "the file is cut short";
        return null;
    }
}
