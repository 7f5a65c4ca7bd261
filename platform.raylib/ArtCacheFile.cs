using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Zumbleton.Platform.Raylib;

/// <summary>
/// One cached sprite sheet on disk: a header (a mark, the key of what the pictures were made from, the pages' sizes and
/// each picture's flags), the pages' RGBA rows one page after another, and a SHA-256 of everything before it. Read in
/// stripes of rows; nothing read counts until the hash at the end has been checked.
/// </summary>
static class ArtCacheFile
{
    public const string Extension = ".atlas";
    public const int KeySize = 32;
    const int HashSize = 32;
    static readonly byte[] Mark = "ZUMBART1"u8.ToArray();

    /// <summary>The file's length for pages of these sizes and this many pictures.</summary>
    public static long Length(IReadOnlyList<(int width, int height)> pageSizes, int pictures) =>
        HeaderLength(pageSizes.Count, pictures) + PixelBytes(pageSizes) + HashSize;

    static int HeaderLength(int pages, int pictures) => Mark.Length + KeySize + 4 + 8 * pages + 4 + pictures;

    static long PixelBytes(IReadOnlyList<(int width, int height)> pageSizes)
    {
        long bytes = 0;
        foreach (var (w, h) in pageSizes) bytes += 4L * w * h;
        return bytes;
    }

    static byte[] Header(byte[] key, IReadOnlyList<(int width, int height)> pageSizes, IReadOnlyList<PictureFlags> flags)
    {
        var header = new byte[HeaderLength(pageSizes.Count, flags.Count)];
        var at = header.AsSpan();
        Mark.CopyTo(at);
        key.CopyTo(at[Mark.Length..]);
        at = at[(Mark.Length + KeySize)..];
        BinaryPrimitives.WriteInt32LittleEndian(at, pageSizes.Count);
        at = at[4..];
        foreach (var (w, h) in pageSizes)
        {
            BinaryPrimitives.WriteInt32LittleEndian(at, w);
            BinaryPrimitives.WriteInt32LittleEndian(at[4..], h);
            at = at[8..];
        }
        BinaryPrimitives.WriteInt32LittleEndian(at, flags.Count);
        for (var i = 0; i < flags.Count; i++) at[4 + i] = (byte)flags[i];
        return header;
    }

    /// <summary>Writes a new file, a page at a time, and puts it in place under its name only once it is whole.</summary>
    public sealed class Writer : IDisposable
    {
        readonly FileStream stream;
        readonly IncrementalHash hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        readonly string temporary, path;

        /// <summary>Starts the file (under a temporary name beside it) with its header.</summary>
        public Writer(string path, byte[] key, IReadOnlyList<(int width, int height)> pageSizes, IReadOnlyList<PictureFlags> flags)
        {
            this.path = path;
            temporary = $"{path}.{Environment.ProcessId}.tmp";
            stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16);
            Write(Header(key, pageSizes, flags));
        }

        /// <summary>Adds a page's pixels (its rows top to bottom); from any one thread at a time.</summary>
        public void Write(ReadOnlySpan<byte> bytes)
        {
            hash.AppendData(bytes);
            stream.Write(bytes);
        }

        /// <summary>
        /// Ends the file with its hash, and replaces any file of the same name with it in one step (not flushed to the
        /// disk: a file left unwritten by a crash fails its hash, and is made again).
        /// </summary>
        public void Finish()
        {
            stream.Write(hash.GetHashAndReset());
            stream.Dispose();
            File.Move(temporary, path, overwrite: true);
        }

        /// <summary>Closes the file; one not finished is removed.</summary>
        public void Dispose()
        {
            stream.Dispose();
            hash.Dispose();
            try { File.Delete(temporary); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Reads a file written for the same key and page sizes, a stripe of rows at a time into one buffer. Opening refuses
    /// a file of another key, shape or length (a stale or partial one); reading throws <see cref="InvalidDataException"/>
    /// when the file turns out damaged, at the latest after the last stripe, when its hash is checked.
    /// </summary>
    public sealed class Reader : IDisposable
    {
        const int StripeRows = 64;
        readonly FileStream stream;
        readonly IncrementalHash hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        readonly IReadOnlyList<(int width, int height)> pageSizes;
        readonly byte[] buffer;
        readonly long length;
        int nextPage, nextRow, rows, width;
        long read;

        Reader(FileStream stream, IReadOnlyList<(int width, int height)> pageSizes, PictureFlags[] flags)
        {
            this.stream = stream;
            this.pageSizes = pageSizes;
            this.flags = flags;
            length = stream.Length;
            var widest = 1;
            foreach (var (w, _) in pageSizes) widest = Math.Max(widest, w);
            buffer = new byte[4 * widest * StripeRows];
        }

        /// <summary>Each picture's flags, as the header gives them.</summary>
        public PictureFlags[] flags { get; }
        /// <summary>The page, first row and rows of the stripe last read.</summary>
        public int page { get; private set; }
        public int row { get; private set; }
        public int stripeRows => rows;
        /// <summary>The stripe last read: its rows' RGBA pixels.</summary>
        public ReadOnlySpan<byte> pixels => buffer.AsSpan(0, 4 * width * rows);
        /// <summary>How much of the pixels has been read, 0 to 1.</summary>
        public float progress => read / (float)length;

        /// <summary>
        /// The file opened after its header was checked against what is wanted; null when there is no file, or it was
        /// made from something else or is not whole. Throws IO errors of the file system.
        /// </summary>
        public static Reader? Open(string path, byte[] key, IReadOnlyList<(int width, int height)> pageSizes, int pictures)
        {
            if (!File.Exists(path)) return null;
            var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16, FileOptions.SequentialScan);
            try
            {
                var expected = Header(key, pageSizes, new PictureFlags[pictures]);
                var header = new byte[expected.Length];
                if (stream.Length != Length(pageSizes, pictures) || stream.ReadAtLeast(header, header.Length, false) != header.Length) return Refuse();
                var flagsAt = expected.Length - pictures;
                if (!header.AsSpan(0, flagsAt).SequenceEqual(expected.AsSpan(0, flagsAt))) return Refuse();
                var flags = new PictureFlags[pictures];
                for (var i = 0; i < pictures; i++) flags[i] = (PictureFlags)header[flagsAt + i];
                var reader = new Reader(stream, pageSizes, flags);
                reader.hash.AppendData(header);
                reader.read = header.Length;
                return reader;
            }
            catch
            {
                stream.Dispose();
                throw;
            }

            Reader? Refuse()
            {
                stream.Dispose();
                return null;
            }
        }

        /// <summary>Reads the next stripe; false once every page has been read and the file found whole.</summary>
        public bool ReadStripe()
        {
            while (nextPage < pageSizes.Count && nextRow >= pageSizes[nextPage].height)
            {
                nextPage++;
                nextRow = 0;
            }
            if (nextPage == pageSizes.Count)
            {
                CheckHash();
                return false;
            }
            (width, var height) = pageSizes[nextPage];
            rows = Math.Min(StripeRows, height - nextRow);
            var stripe = buffer.AsSpan(0, 4 * width * rows);
            if (stream.ReadAtLeast(stripe, stripe.Length, false) != stripe.Length) throw new InvalidDataException("the file ends early");
            hash.AppendData(stripe);
            read += stripe.Length;
            page = nextPage;
            row = nextRow;
            nextRow += rows;
            return true;
        }

        void CheckHash()
        {
            Span<byte> stored = stackalloc byte[HashSize];
            if (stream.ReadAtLeast(stored, HashSize, false) != HashSize) throw new InvalidDataException("the file ends early");
            Span<byte> computed = stackalloc byte[HashSize];
            hash.GetHashAndReset(computed);
            if (!computed.SequenceEqual(stored)) throw new InvalidDataException("the pictures do not match their hash");
        }

        public void Dispose()
        {
            stream.Dispose();
            hash.Dispose();
        }
    }
}
