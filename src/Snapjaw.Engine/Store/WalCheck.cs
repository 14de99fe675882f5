using System.Buffers.Binary;

namespace Snapjaw.Engine.Store;

/// <summary>
/// What a save's write-ahead log holds, read before SQLite opens it: where its committed
/// transactions end. SQLite replays the log only up to its first damaged frame and says nothing
/// of the rest; a commit frame of the same log generation beyond that point is progress that a
/// damaged log has rolled back. A frame cut short at the end is a write the process did not
/// finish and is not counted.
/// </summary>
internal sealed class WalCheck
{
    const int HeaderSize = 32, FrameHeaderSize = 24;

    /// <summary>1-based numbers of the log's complete commit frames.</summary>
    public List<long> CommitFrames { get; } = new();

    public static string PathFor(string storeFile) => storeFile + "-wal";

    /// <summary>The log beside <paramref name="storeFile"/>, or null when there is none with frames.</summary>
    public static WalCheck? Read(string storeFile)
    {
        var wal = new FileInfo(PathFor(storeFile));
        if (!wal.Exists || wal.Length < HeaderSize + FrameHeaderSize) return null;
        using var stream = wal.OpenRead();
        Span<byte> header = stackalloc byte[HeaderSize];
        stream.ReadExactly(header);
        uint magic = BinaryPrimitives.ReadUInt32BigEndian(header);
        if (magic is not (0x377f0682 or 0x377f0683)) return null;
        int pageSize = (int)BinaryPrimitives.ReadUInt32BigEndian(header[8..]);
        if (pageSize < 512 || pageSize > 65536 || (pageSize & (pageSize - 1)) != 0) return null;
        uint salt1 = BinaryPrimitives.ReadUInt32BigEndian(header[16..]);
        uint salt2 = BinaryPrimitives.ReadUInt32BigEndian(header[20..]);

        var check = new WalCheck();
        long frameSize = FrameHeaderSize + pageSize;
        long frames = (wal.Length - HeaderSize) / frameSize;
        Span<byte> frame = stackalloc byte[FrameHeaderSize];
        for (long i = 0; i < frames; i++)
        {
            stream.Position = HeaderSize + i * frameSize;
            stream.ReadExactly(frame);
            bool sameLog = BinaryPrimitives.ReadUInt32BigEndian(frame[8..]) == salt1 && BinaryPrimitives.ReadUInt32BigEndian(frame[12..]) == salt2;
            if (sameLog && BinaryPrimitives.ReadUInt32BigEndian(frame[4..]) != 0) check.CommitFrames.Add(i + 1);
        }
        return check;
    }

    /// <summary>Commits the log holds past the <paramref name="validFrames"/> that SQLite replayed.</summary>
    public int LostCommits(long validFrames) => CommitFrames.Count(f => f > validFrames);
}
