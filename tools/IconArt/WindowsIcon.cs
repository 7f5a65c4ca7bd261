using System.Buffers.Binary;

namespace Zumbleton.IconArt;

/// <summary>A Windows .ico file holding PNG images (read by Windows Vista and later, and by Wine).</summary>
static class WindowsIcon
{
    static readonly int[] Sizes = [16, 24, 32, 48, 64, 256];
    const int HeaderSize = 6, EntrySize = 16;

    public static byte[] Of(IconPicture art)
    {
        var images = Array.ConvertAll(Sizes, art.Png);
        using var file = new MemoryStream();
        var header = new byte[HeaderSize];
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), (ushort)images.Length);
        file.Write(header);
        var offset = HeaderSize + EntrySize * images.Length;
        for (var i = 0; i < images.Length; i++)
        {
            file.Write(Entry(Sizes[i], images[i].Length, offset));
            offset += images[i].Length;
        }
        foreach (var image in images) file.Write(image);
        return file.ToArray();
    }

    static byte[] Entry(int size, int length, int offset)
    {
        var entry = new byte[EntrySize];
        // 0 stands for 256 in the one-byte width and height
        entry[0] = entry[1] = (byte)(size % 256);
        BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(4), 1); // colour planes
        BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(6), 32); // bits per pixel
        BinaryPrimitives.WriteUInt32LittleEndian(entry.AsSpan(8), (uint)length);
        BinaryPrimitives.WriteUInt32LittleEndian(entry.AsSpan(12), (uint)offset);
        return entry;
    }
}
