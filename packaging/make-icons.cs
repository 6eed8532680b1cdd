/*
 * Renders one SVG to PNG at many sizes and packs the results into three kinds of icon output. Png
 * is the shared step: it draws the picture at a given size, and the three parts that follow write
 * its bytes as loose files, as an ICO and as an ICNS. Both containers need byte lengths in their
 * headers, so their images are encoded before the file is opened for writing.
 */
#:package Svg.Skia@5.2.3
#:package SkiaSharp@4.155.0
#:package SkiaSharp.NativeAssets.Linux@4.155.0
#:property ManagePackageVersionsCentrally=false
// Draws packaging/icons/tamsel.svg into the icons the game ships: hicolor PNGs (desktop
// entry, window icon), tamsel.ico (Windows) and tamsel.icns (macOS). Run after changing the
// SVG: dotnet run packaging/make-icons.cs
using System.Buffers.Binary;
using SkiaSharp;
using Svg.Skia;

string root = Path.Combine(Path.GetDirectoryName(AppContext.GetData("EntryPointFilePath") as string ?? "packaging/make-icons.cs")!, "icons");
using var svg = SKSvg.CreateFromFile(Path.Combine(root, "tamsel.svg"));
var picture = svg.Picture ?? throw new InvalidDataException("tamsel.svg");

byte[] Png(int size)
{
    using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
    using (var canvas = new SKCanvas(bitmap))
    {
        canvas.Clear(SKColors.Transparent);
        // Width and height scale separately, so a drawing that is not square is stretched to fill
        // the square icon.
        canvas.Scale(size / picture.CullRect.Width, size / picture.CullRect.Height);
        canvas.DrawPicture(picture);
    }
    using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
    return data.ToArray();
}

foreach (int size in new[] { 16, 24, 32, 48, 64, 128, 256, 512 })
{
    string dir = Path.Combine(root, "hicolor", $"{size}x{size}", "apps");
    Directory.CreateDirectory(dir);
    File.WriteAllBytes(Path.Combine(dir, "tamsel.png"), Png(size));
}

// ICO: a directory of PNG images (Windows Vista and later read PNG entries).
int[] icoSizes = [16, 24, 32, 48, 64, 256];
var icoImages = icoSizes.Select(Png).ToArray();
using (var ico = new BinaryWriter(File.Create(Path.Combine(root, "tamsel.ico"))))
{
    ico.Write((ushort)0); ico.Write((ushort)1); ico.Write((ushort)icoSizes.Length);
    // Image data follows the 6-byte header and the 16-byte entries: six sizes put the first image
    // at 6 + 96 = 102.
    int offset = 6 + 16 * icoSizes.Length;
    for (int i = 0; i < icoSizes.Length; i++)
    {
        // The side is one byte, so 256 does not fit and the format writes it as 0.
        byte side = (byte)(icoSizes[i] >= 256 ? 0 : icoSizes[i]);
        ico.Write(side); ico.Write(side); ico.Write((byte)0); ico.Write((byte)0);
        ico.Write((ushort)1); ico.Write((ushort)32);
        ico.Write(icoImages[i].Length); ico.Write(offset);
        offset += icoImages[i].Length;
    }
    foreach (var image in icoImages) ico.Write(image);
}

// ICNS: big-endian chunks of PNG images by type.
(string Type, int Size)[] icnsTypes = [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];
var chunks = icnsTypes.Select(t => (t.Type, Data: Png(t.Size))).ToArray();
using (var icns = File.Create(Path.Combine(root, "tamsel.icns")))
{
    var word = new byte[4];
    void Word(int v) { BinaryPrimitives.WriteInt32BigEndian(word, v); icns.Write(word); }
    icns.Write("icns"u8);
    // Lengths include their own 8 bytes of type and length, for the file as for a chunk: 100 bytes
    // of PNG are counted as 108.
    Word(8 + chunks.Sum(c => 8 + c.Data.Length));
    foreach (var (type, data) in chunks)
    {
        icns.Write(System.Text.Encoding.ASCII.GetBytes(type));
        Word(8 + data.Length);
        icns.Write(data);
    }
}
Console.WriteLine($"icons written to {root}");
