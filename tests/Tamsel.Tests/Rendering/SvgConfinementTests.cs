/*
 * Draws small SVGs that each try one way of reaching outside themselves, and watches for two signs
 * of success. A red image file on disk would turn the centre of the picture red, and a request to
 * the local listener would raise the connection count. Cases lists the attempts along with a few
 * permitted references, which must draw red. The constructor writes the file and starts listening
 * before any drawing, and the count is checked once, after the last case.
 */
using System.Net;
using System.Net.Sockets;
using SkiaSharp;
using Tamsel.Rendering;

namespace Tamsel.Tests.Rendering;

/// <summary>
/// Art is drawn from its own text only: a picture that points at a file, a web address or a
/// style sheet draws without it (and says so), while its own fragments and data: URIs draw.
/// </summary>
public sealed class SvgConfinementTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tamsel-svg-").FullName;
    /// <summary>
    /// Port 0 lets the system pick a free port; Web reads the chosen one back, so it is usable only
    /// after Start.
    /// </summary>
    private readonly TcpListener server = new(IPAddress.Loopback, 0);
    private int connections;

    public SvgConfinementTests()
    {
        File.WriteAllBytes(Path.Combine(dir, "red.png"), RedPng());
        server.Start();
        // Not awaited: the loop runs beside the test until Dispose stops the listener.
        _ = Accept();
    }

    public void Dispose()
    {
        server.Stop();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Counts connections and closes each without an answer, so for web addresses the count is the
    /// evidence and not the pixels. Stopping the listener makes the pending accept throw, and the
    /// filter takes that as the normal end of the loop.
    /// </summary>
    private async Task Accept()
    {
        try
        {
            while (true)
            {
                using var client = await server.AcceptTcpClientAsync();
                // The accept loop and the test may be on different threads, hence the atomic add
                // here and the volatile read at the end.
                Interlocked.Increment(ref connections);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
    }

    private static byte[] RedPng()
    {
        using var bitmap = new SKBitmap(4, 4);
        bitmap.Erase(SKColors.Red);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private string Web => $"http://127.0.0.1:{((IPEndPoint)server.LocalEndpoint).Port}";

    private static string Svg(string body) =>
        $"<svg xmlns=\"http://www.w3.org/2000/svg\" xmlns:xlink=\"http://www.w3.org/1999/xlink\" width=\"20\" height=\"20\">{body}</svg>";

    /// <summary>
    /// The faint blue rectangle covers just the top left pixel, well away from the sampled centre,
    /// so it cannot affect the colour check.
    /// </summary>
    private string Image(string href) => Svg($"<rect width=\"1\" height=\"1\" fill=\"#00f\" fill-opacity=\"0.01\"/><image x=\"0\" y=\"0\" width=\"20\" height=\"20\" href=\"{href}\"/>");

    /// <summary>Each way out of the picture, and whether what it points to may be drawn.</summary>
    private IEnumerable<(string What, string Svg, bool Drawn)> Cases()
    {
        // This file exists and is a valid red image, so a refusal cannot be mistaken for a missing
        // file.
        string file = Path.Combine(dir, "red.png");
        yield return ("image of a file:// address", Image("file://" + file), false);
        yield return ("image of a file by its path", Image(file), false);
        yield return ("image of a file next to the art", Image("red.png"), false);
        yield return ("image by xlink:href", Svg($"<image width=\"20\" height=\"20\" xlink:href=\"file://{file}\"/>"), false);
        yield return ("image of a web address", Image(Web + "/red.png"), false);
        yield return ("use of a web address", Svg($"<use href=\"{Web}/a.svg#r\"/>"), false);
        yield return ("fill from a web address", Svg($"<rect width=\"20\" height=\"20\" fill=\"url({Web}/p.svg#g)\"/>"), false);
        yield return ("style sheet import", Svg($"<style>@import url({Web}/s.css); rect {{ fill: url('{Web}/p.svg#g') }}</style><rect width=\"20\" height=\"20\"/>"), false);
        yield return ("style sheet processing instruction", $"<?xml-stylesheet href=\"{Web}/s.css\"?>" + Svg("<rect width=\"20\" height=\"20\" fill=\"none\"/>"), false);
        yield return ("external entity", $"<!DOCTYPE svg [<!ENTITY x SYSTEM \"file://{file}\">]>" + Svg("<text y=\"10\">&x;</text>"), false);
        // From here on the references stay inside the picture and must draw red. They guard
        // against passing the test by refusing every reference.
        yield return ("own fragment", Svg("<defs><rect id=\"r\" width=\"20\" height=\"20\" fill=\"red\"/></defs><use href=\"#r\"/>"), true);
        yield return ("own gradient", Svg("<defs><linearGradient id=\"g\"><stop offset=\"0\" stop-color=\"red\"/></linearGradient></defs><rect width=\"20\" height=\"20\" fill=\"url(#g)\"/>"), true);
        yield return ("data: URI", Image("data:image/png;base64," + Convert.ToBase64String(RedPng())), true);
    }

    [Fact]
    public void NothingOutsideThePictureIsReadOrFetched()
    {
        var library = new ArtLibrary(dir);
        var rasterizer = new SvgRasterizer(library);
        int i = 0;
        foreach (var (what, svg, drawn) in Cases())
        {
            string name = $"@case-{i++}";
            library.AddInline(name, svg);
            string? dropped = null;
            PixelBuffer? pixels = null;
            // An exception is kept, not thrown, since failing to draw is an accepted outcome for a
            // forbidden reference.
            var e = Record.Exception(() => pixels = rasterizer.Rasterize(new RasterKey(name, 20, 20), out dropped));
            using (pixels)
            {
                if (pixels is null)
                {
                    // A picture that cannot be read at all is not drawn: nothing reached either.
                    Assert.False(drawn, $"{what}: {e}");
                    continue;
                }
                // Column 10 of row 10 in a picture 20 wide, at 4 bytes a pixel: the slice starts
                // at byte 840.
                var centre = pixels.Span.Slice((10 * 20 + 10) * 4, 4).ToArray();
                // Opaque red reads 255, 0, 0, 255 and passes, while a transparent centre of four
                // zeros does not. The margins allow for small rounding in the drawing.
                bool red = centre[0] > 200 && centre[1] < 60 && centre[3] > 200;
                Assert.True(red == drawn, $"{what}: the centre is {string.Join(",", centre)}");
                // Leaving something out silently is a failure too: either the dropped text or an
                // exception must report it.
                if (!drawn) Assert.True(dropped is not null || e is not null, $"{what}: nothing said");
                else Assert.Null(dropped);
            }
        }
        Thread.Sleep(200); // let a connection, had one been made, be accepted
        Assert.Equal(0, Volatile.Read(ref connections));
    }
}
