using System.Buffers.Binary;
using System.Text;

namespace Glimmerun.Desktop;

/// <summary>
/// The icon containers of Windows (.ico) and macOS (.icns), each holding PNG images: a Windows
/// executable embeds the first, an app bundle's Resources folder holds the second.
/// </summary>
public static class IconFiles
{
    /// <summary>An .ico of square PNG images, one per size (1 to 256 pixels).</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        const int HeaderSize = 6, EntrySize = 16;
        int offset = HeaderSize + EntrySize * images.Count;
        using var file = new MemoryStream();
        Span<byte> header = stackalloc byte[HeaderSize];
        BinaryPrimitives.WriteUInt16LittleEndian(header, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(header[2..], 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], (ushort)images.Count);
        file.Write(header);
        Span<byte> entry = stackalloc byte[EntrySize];
        foreach (var (size, png) in images)
        {
            if (size is < 1 or > 256) throw new ArgumentOutOfRangeException(nameof(images), size, "An .ico image is 1 to 256 pixels wide.");
            entry.Clear();
            entry[0] = entry[1] = (byte)(size == 256 ? 0 : size); // 0 stands for 256
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            file.Write(entry);
            offset += png.Length;
        }
        foreach (var (_, png) in images) file.Write(png);
        return file.ToArray();
    }

    /// <summary>An .icns of PNG images, each under its four-letter type (ic07 is 128 pixels, ic08 256, ic09 512, ...).</summary>
    public static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> images)
    {
        const int HeaderSize = 8;
        using var file = new MemoryStream();
        Span<byte> header = stackalloc byte[HeaderSize];
        file.Write(header); // its length is known at the end
        foreach (var (type, png) in images)
        {
            if (type.Length != 4 || !Ascii.IsValid(type)) throw new ArgumentException($"An .icns type is four ASCII letters, not '{type}'.", nameof(images));
            Encoding.ASCII.GetBytes(type, header);
            BinaryPrimitives.WriteInt32BigEndian(header[4..], HeaderSize + png.Length);
            file.Write(header);
            file.Write(png);
        }
        var bytes = file.ToArray();
        Encoding.ASCII.GetBytes("icns", bytes);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), bytes.Length);
        return bytes;
    }
}
