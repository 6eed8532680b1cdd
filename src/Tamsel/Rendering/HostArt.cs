using System.Globalization;
using System.Security;
using Tamsel.Engine.Scenes;

namespace Tamsel.Rendering;

/// <summary>
/// Pictures the window draws itself, as SVG so their text uses the game's fonts like the
/// game's art: the advert stand-ins, the eye button and short notices. Their words are keys of
/// the string tables (group "window"), laid out in the language shown like any picture's; what
/// only the moment knows (a path, a system's error) is an argument of its text.
/// </summary>
public static class HostArt
{
    public const string Banner = "@banner";
    public const string Video = "@video";
    public const string VideoClose = "@video-close";
    public const string Eye = "@eye";
    public const string EyeHeld = "@eye-held";

    /// <summary>
    /// Each box is as wide and high as the matching SVG below, so change the two together or the
    /// picture is stretched. This one ends at 1180 + 100 = 1280, the bottom of the full-size video
    /// picture.
    /// </summary>
    public static readonly Box BannerBox = new(0, 1180, 720, 100);
    public static readonly Box VideoCloseBox = new(608, 40, 88, 88);
    /// <summary>
    /// Centred across the 720 width (260 + 200 + 260), in the gap between the video's frame, which
    /// ends at 700, and its caption at 1040.
    /// </summary>
    public static readonly Box CountdownBox = new(260, 760, 200, 200);
    /// <summary>Bottom-right corner, over the banner's end; small so it hides little.</summary>
    public static readonly Box EyeBox = new(660, 1220, 52, 52);
    public static readonly Box NoticeBox = new(160, 56, 400, 76);
    /// <summary>Top left, clear of the menu button.</summary>
    public static readonly Box NotSavingBox = new(12, 12, 580, 84);

    private const string Font = "font-family=\"DejaVu Sans, sans-serif\"";
    private const string Ink = "#2E2A33";
    private const string Paper = "#F4EDE1";
    private const string Yellow = "#F2C14E";

    public static void AddTo(ArtLibrary library)
    {
        library.AddInline(Banner, BannerSvg());
        library.AddInline(Video, VideoSvg());
        library.AddInline(VideoClose, CloseSvg());
        library.AddInline(Eye, EyeSvg(held: false));
        library.AddInline(EyeHeld, EyeSvg(held: true));
        // All ten digits, because `Countdown` can return any of them.
        for (int n = 0; n <= 9; n++) library.AddInline(Countdown(n), CountdownSvg(n));
    }

    public static string Countdown(int seconds) => "@count-" + Math.Clamp(seconds, 0, 9).ToString(CultureInfo.InvariantCulture);

    /// <summary>The picture of a short notice (the key of its words, "window.notice.soundOff"), made on first use.</summary>
    public static string Notice(ArtLibrary library, string key)
    {
        string name = "@notice-" + key;
        if (!library.HasInline(name))
            library.AddInline(name, Svg(400, 76,
                $"<rect x=\"2\" y=\"2\" width=\"396\" height=\"72\" rx=\"36\" fill=\"{Ink}\" fill-opacity=\"0.88\"/>" +
                Keyed(key, "20 6 360 64", $"text-anchor=\"middle\" {Font} font-size=\"30\" font-weight=\"bold\" fill=\"{Paper}\"")));
        return name;
    }

    /// <summary>Under the notices, clear of the menu button: a title and a few lines (where a report went).</summary>
    public static readonly Box MessageBox = new(30, 150, 660, 200);

    /// <summary>
    /// A longer notice: a bold title and a detail of up to four lines, each the key of its words;
    /// <paramref name="args"/> fill the detail's placeholders. An argument that is a path or a
    /// system's error is broken into lines here, after its separators, as the tables' layout
    /// breaks only at spaces.
    /// </summary>
    public static string Message(ArtLibrary library, string titleKey, string detailKey, params (string Name, string Value)[] args)
    {
        var broken = args.Select(a => (a.Name, Value: string.Join("\n", Wrap(a.Value, 44, 3)))).ToArray();
        string name = "@message-" + titleKey + "\n" + detailKey + string.Concat(broken.Select(a => "\n" + a.Name + "=" + a.Value));
        if (library.HasInline(name)) return name;
        var body = new System.Text.StringBuilder();
        body.Append($"<rect x=\"2\" y=\"2\" width=\"656\" height=\"196\" rx=\"28\" fill=\"{Ink}\" fill-opacity=\"0.92\"/>");
        body.Append(Keyed(titleKey, "30 20 600 42", $"{Font} font-size=\"30\" font-weight=\"bold\" fill=\"{Paper}\""));
        body.Append(Keyed(detailKey, "30 69 600 124", $"data-valign=\"top\" data-line=\"1.3\" {Font} font-size=\"23\" fill=\"{Paper}\"", broken));
        library.AddInline(name, Svg(660, 200, body.ToString()));
        return name;
    }

    /// <summary>A keyed text: its key, its box ("X Y W H"), how it is drawn, and its arguments; a newline in one stays a line break.</summary>
    private static string Keyed(string key, string box, string style, params (string Name, string Value)[] args) =>
        $"<text data-text=\"{Attr(key)}\" data-box=\"{box}\" {style}" +
        string.Concat(args.Select(a => $" data-arg-{a.Name}=\"{Attr(a.Value)}\"")) + "/>";

    // An attribute's newline is read back as a space unless it is written as a character reference.
    private static string Attr(string value) => SecurityElement.Escape(value)!.Replace("\n", "&#10;", StringComparison.Ordinal);

    /// <summary>Lines of at most <paramref name="width"/> characters, broken after a separator or a space where one is near.</summary>
    public static List<string> Wrap(string text, int width, int maxLines)
    {
        var lines = new List<string>();
        while (text.Length > 0 && lines.Count < maxLines)
        {
            if (text.Length <= width || lines.Count == maxLines - 1)
            {
                lines.Add(text.Length <= width ? text : "..." + text[^(width - 3)..]);
                break;
            }
            int cut = text.LastIndexOfAny(['/', '\\', ' '], width - 1);
            cut = cut < width / 4 ? width : cut + 1;
            lines.Add(text[..cut]);
            text = text[cut..];
        }
        return lines;
    }

    /// <summary>The banner that says progress is not being saved, and why; made on first use.</summary>
    public static string NotSaving(ArtLibrary library, string why)
    {
        if (why.Length > 52) why = why[..51] + "\u2026";
        if (why.Length > 0) why = char.ToUpperInvariant(why[0]) + why[1..];
        string name = "@not-saving-" + why;
        if (!library.HasInline(name))
            library.AddInline(name, Svg(580, 84,
                $"<rect x=\"2\" y=\"2\" width=\"576\" height=\"80\" rx=\"12\" fill=\"{Ink}\" fill-opacity=\"0.92\" stroke=\"{Yellow}\" stroke-width=\"4\"/>" +
                Keyed("window.notSaved.title", "24 10.7 532 36.4", $"{Font} font-size=\"26\" font-weight=\"bold\" fill=\"{Yellow}\"") +
                Keyed("window.notSaved.why", "24 47 532 28", $"{Font} font-size=\"20\" fill=\"{Paper}\"", ("why", why))));
        return name;
    }

    /// <summary>
    /// Notices are left out, as their names depend on their text, and the digits stop at 5.
    /// </summary>
    public static IEnumerable<(string Art, Box Box)> All()
    {
        yield return (Banner, BannerBox);
        yield return (Video, new Box(0, 0, 720, 1280));
        yield return (VideoClose, VideoCloseBox);
        yield return (Eye, EyeBox);
        yield return (EyeHeld, EyeBox);
        for (int n = 0; n <= 5; n++) yield return (Countdown(n), CountdownBox);
    }

    /// <summary>
    /// The view box equals the size, so coordinates in the body are the picture's own units. The
    /// body goes in as it is: callers must escape any outside text first.
    /// </summary>
    private static string Svg(int w, int h, string body) =>
        $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{w}\" height=\"{h}\" viewBox=\"0 0 {w} {h}\">{body}</svg>";

    private static string BannerSvg() => Svg(720, 100,
        $"<rect width=\"720\" height=\"100\" fill=\"{Ink}\"/>" +
        $"<rect x=\"0\" y=\"0\" width=\"720\" height=\"4\" fill=\"{Yellow}\"/>" +
        $"<rect x=\"24\" y=\"32\" width=\"56\" height=\"36\" rx=\"6\" fill=\"none\" stroke=\"{Yellow}\" stroke-width=\"3\"/>" +
        Keyed("window.banner.ad", "27 35 50 30", $"text-anchor=\"middle\" data-min=\"0.6\" {Font} font-size=\"22\" font-weight=\"bold\" fill=\"{Yellow}\"") +
        Keyed("window.banner.thanks", "92 28.4 536 44.8", $"text-anchor=\"middle\" {Font} font-size=\"32\" fill=\"{Paper}\""));

    private static string VideoSvg() => Svg(720, 1280,
        "<rect width=\"720\" height=\"1280\" fill=\"#111014\"/>" +
        $"<rect x=\"60\" y=\"300\" width=\"600\" height=\"400\" rx=\"24\" fill=\"{Ink}\" stroke=\"{Yellow}\" stroke-width=\"6\"/>" +
        $"<circle cx=\"360\" cy=\"450\" r=\"90\" fill=\"none\" stroke=\"{Paper}\" stroke-width=\"8\"/>" +
        $"<path d=\"M330 395 L420 450 L330 505 Z\" fill=\"{Paper}\"/>" +
        Keyed("window.video.title", "80 568 560 56", $"text-anchor=\"middle\" {Font} font-size=\"40\" font-weight=\"bold\" fill=\"{Paper}\"") +
        Keyed("window.video.standIn", "80 630.6 560 39.2", $"text-anchor=\"middle\" {Font} font-size=\"28\" fill=\"{Paper}\" fill-opacity=\"0.8\"") +
        Keyed("window.video.wait", "40 1010.6 640 39.2", $"text-anchor=\"middle\" {Font} font-size=\"28\" fill=\"{Paper}\" fill-opacity=\"0.7\""));

    private static string CloseSvg() => Svg(88, 88,
        $"<circle cx=\"44\" cy=\"44\" r=\"40\" fill=\"{Ink}\" stroke=\"{Paper}\" stroke-width=\"5\"/>" +
        $"<path d=\"M28 28 L60 60 M60 28 L28 60\" stroke=\"{Paper}\" stroke-width=\"7\" stroke-linecap=\"round\"/>");

    private static string CountdownSvg(int n) => Svg(200, 200,
        $"<circle cx=\"100\" cy=\"100\" r=\"92\" fill=\"{Ink}\" stroke=\"{Yellow}\" stroke-width=\"8\"/>" +
        $"<text x=\"100\" y=\"134\" text-anchor=\"middle\" data-lang=\"none\" {Font} font-size=\"100\" font-weight=\"bold\" fill=\"{Paper}\">{n}</text>");

    /// <summary>
    /// Only the disc differs between the two states. The opacity is a string because a formatted
    /// number would follow the current culture and could come out as "0,6", which SVG does not
    /// accept.
    /// </summary>
    private static string EyeSvg(bool held) => Svg(52, 52,
        $"<circle cx=\"26\" cy=\"26\" r=\"24\" fill=\"{(held ? Yellow : Ink)}\" fill-opacity=\"{(held ? "1" : "0.6")}\" stroke=\"{Paper}\" stroke-width=\"3\"/>" +
        $"<path d=\"M9 26 Q26 10 43 26 Q26 42 9 26 Z\" fill=\"{Paper}\" stroke=\"{Ink}\" stroke-width=\"2.5\"/>" +
        $"<circle cx=\"26\" cy=\"26\" r=\"6\" fill=\"{Ink}\"/>");
}
