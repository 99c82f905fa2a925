using System;
using System.Buffers.Binary;
using System.IO;
using System.IO.Hashing;

namespace Desktop.Graphics;

/// <summary>
/// Rasters of SVG art kept on disk, named by a 128-bit hash of the file's content and the raster's size, so a later
/// launch draws its art without parsing or rasterising. A missing, short or foreign file is a miss; the folder may
/// be deleted at any time. Safe to use from several threads.
/// </summary>
public sealed class RasterDiskCache
{
    private const uint Magic = 0x3152584E; // "NXR1"
    private const int HeaderBytes = 12;

    private readonly string _folder;

    public RasterDiskCache(string folder) => _folder = folder;

    /// <summary>
    /// The content hash of a file, in hex; the cache's key for it. XXH128 rather than a cryptographic hash: the key only
    /// tells edited art from the old, and it spares the process the system's crypto library (megabytes resident).
    /// </summary>
    public static string Hash(byte[] content) => Convert.ToHexString(XxHash128.Hash(content));

    /// <summary>The natural size of the picture of <paramref name="hash"/>, stored the first time it was parsed.</summary>
    public bool TryReadSize(string hash, out float width, out float height)
    {
        width = height = 0f;
        try
        {
            byte[] bytes = File.ReadAllBytes(SizePath(hash));
            if (bytes.Length != 8) return false;
            width = BinaryPrimitives.ReadSingleLittleEndian(bytes);
            height = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(4));
            return width > 0f && height > 0f;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void WriteSize(string hash, float width, float height)
    {
        var bytes = new byte[8];
        BinaryPrimitives.WriteSingleLittleEndian(bytes, width);
        BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(4), height);
        Store(SizePath(hash), file => file.Write(bytes));
    }

    /// <summary>Reads the raster of <paramref name="hash"/> at <paramref name="width"/>×<paramref name="height"/> into <paramref name="pixels"/>.</summary>
    public bool TryRead(string hash, int width, int height, Span<byte> pixels)
    {
        int bytes = width * height * 4;
        try
        {
            using var file = new FileStream(PathOf(hash, width, height), FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            if (file.Length != HeaderBytes + bytes) return false;
            Span<byte> header = stackalloc byte[HeaderBytes];
            file.ReadExactly(header);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic
                || BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != width
                || BinaryPrimitives.ReadInt32LittleEndian(header[8..]) != height) return false;
            file.ReadExactly(pixels[..bytes]);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Stores a raster; written under a temporary name and moved, so a reader never sees half a file.</summary>
    public void Write(string hash, int width, int height, RasterBuffer pixels)
    {
        var header = new byte[HeaderBytes];
        BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), width);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(8), height);
        Store(PathOf(hash, width, height), file =>
        {
            file.Write(header);
            file.Write(pixels.Span[..(width * height * 4)]);
        });
    }

    private void Store(string path, Action<FileStream> write)
    {
        string temp = path + "." + Environment.CurrentManagedThreadId + ".tmp";
        try
        {
            Directory.CreateDirectory(_folder);
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None)) write(file);
            File.Move(temp, path, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a head start for the next launch; without it the art is rasterised again.
            TryDelete(temp);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private string SizePath(string hash) => Path.Combine(_folder, hash[..32] + ".size");

    private string PathOf(string hash, int width, int height) => Path.Combine(_folder, hash[..32] + "_" + width + "x" + height + ".rgba");
}
