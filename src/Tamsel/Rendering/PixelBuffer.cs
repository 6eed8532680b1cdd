using System.Runtime.InteropServices;

namespace Tamsel.Rendering;

/// <summary>
/// A picture's RGBA pixels in native memory, freed as soon as they are uploaded: pictures come
/// and go by the hundred, and a pool or the collector would hold on to their megabytes.
/// After <see cref="Trim"/> it holds only the part of the picture that is not transparent.
/// </summary>
public sealed unsafe class PixelBuffer : IDisposable
{
    private byte* data;

    public PixelBuffer(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a picture has at least one pixel");
        Width = width;
        Height = height;
        FullWidth = width;
        FullHeight = height;
        data = (byte*)NativeMemory.Alloc((nuint)((long)width * height * 4));
    }

    ~PixelBuffer() => Free();

    /// <summary>The size the picture was made at.</summary>
    public int FullWidth { get; }
    public int FullHeight { get; }
    /// <summary>Where the pixels held sit within the full picture.</summary>
    public int X { get; private set; }
    public int Y { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    /// <summary>Nothing in the picture is drawn: no pixels are held.</summary>
    public bool Blank => Width == 0;
    public int Length => Width * Height * 4;

    public nint Pointer => data == null ? throw new ObjectDisposedException(nameof(PixelBuffer)) : (nint)data;

    public Span<byte> Span => new((void*)Pointer, Length);

    /// <summary>Keeps only the smallest rectangle holding every pixel that is not fully transparent.</summary>
    public void Trim()
    {
        if (Blank) return;
        int stride = Width * 4;
        var all = Span;
        static bool Empty(Span<byte> row)
        {
            for (int i = 3; i < row.Length; i += 4) if (row[i] != 0) return false;
            return true;
        }
        int top = 0, bottom = Height;
        while (top < bottom && Empty(all.Slice(top * stride, stride))) top++;
        if (top == bottom)
        {
            (X, Y, Width, Height) = (0, 0, 0, 0);
            Opaque = false;
            return;
        }
        while (Empty(all.Slice((bottom - 1) * stride, stride))) bottom--;
        int left = Width, right = 0;
        for (int y = top; y < bottom; y++)
        {
            var row = all.Slice(y * stride, stride);
            int l = 0;
            while (l < left && row[l * 4 + 3] == 0) l++;
            int r = Width;
            while (r > right && r > l && row[(r - 1) * 4 + 3] == 0) r--;
            left = Math.Min(left, l);
            right = Math.Max(right, r);
        }
        if (left != 0 || right != Width || top != 0 || bottom != Height)
        {
            int w = right - left, h = bottom - top;
            // Rows move towards the front only, so copying in order never overwrites a row still to come.
            for (int y = 0; y < h; y++)
                all.Slice((top + y) * stride + left * 4, w * 4).CopyTo(all.Slice(y * w * 4, w * 4));
            (X, Y, Width, Height) = (X + left, Y + top, w, h);
        }
        var kept = Span;
        Opaque = true;
        for (int i = 3; i < kept.Length && Opaque; i += 4) Opaque = kept[i] == 255;
    }

    /// <summary>Every pixel held is fully opaque (known after <see cref="Trim"/>): what lies under it need not be drawn.</summary>
    public bool Opaque { get; private set; }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    private void Free()
    {
        if (data == null) return;
        NativeMemory.Free(data);
        data = null;
    }
}
