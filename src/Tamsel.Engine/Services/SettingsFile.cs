using System.IO.Hashing;
using System.Text;

namespace Tamsel.Engine.Services;

/// <summary>
/// The text format of the settings file: one "key value" line per entry and a last
/// line with the count and a CRC-32 of everything above it, so a torn or damaged
/// file is recognised instead of half-read.
/// </summary>
public static class SettingsFile
{
    private const string Header = "tamsel-settings 1";

    /// <summary>
    /// The bytes as this game wrote them, when an editor or a sync tool has since added a
    /// byte-order mark or turned the line ends into CRLF: the same content, so still valid.
    /// </summary>
    private static byte[] AsWritten(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
        if (span.IndexOf((byte)'\r') < 0) return span.Length == bytes.Length ? bytes : span.ToArray();
        var result = new List<byte>(span.Length);
        for (int i = 0; i < span.Length; i++)
            if (!(span[i] == '\r' && i + 1 < span.Length && span[i + 1] == '\n')) result.Add(span[i]);
        return [.. result];
    }

    public static byte[] Encode(IReadOnlyDictionary<string, int> values)
    {
        var sb = new StringBuilder();
        sb.Append(Header).Append('\n');
        foreach (var (k, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            sb.Append(k).Append(' ').Append(v.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append('\n');
        var body = Encoding.UTF8.GetBytes(sb.ToString());
        var trailer = Encoding.UTF8.GetBytes($"end {values.Count} {Crc32.HashToUInt32(body):x8}\n");
        return [.. body, .. trailer];
    }

    /// <summary>The entries, or null with a reason when the bytes are not a whole, valid file.</summary>
    public static Dictionary<string, int>? Decode(byte[] bytes, out string problem)
    {
        problem = "";
        bytes = AsWritten(bytes);
        if (bytes.Length == 0) { problem = "the file is empty"; return null; }
        int lastNl = Array.LastIndexOf(bytes, (byte)'\n', bytes.Length - 1);
        if (lastNl != bytes.Length - 1) { problem = "the file ends mid-line (cut short)"; return null; }
        int prevNl = bytes.Length >= 2 ? Array.LastIndexOf(bytes, (byte)'\n', bytes.Length - 2) : -1;
        if (prevNl < 0) { problem = "the file has no closing line"; return null; }
        var body = bytes.AsSpan(0, prevNl + 1);
        string trailer = Encoding.UTF8.GetString(bytes, prevNl + 1, bytes.Length - prevNl - 2);
        var t = trailer.Split(' ');
        // The closing line must be exactly as written, so no flipped bit passes unnoticed.
        if (t.Length != 3 || t[0] != "end" || !int.TryParse(t[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int count)
            || t[1] != count.ToString(System.Globalization.CultureInfo.InvariantCulture) || t[2].Length != 8)
        { problem = "the closing line is missing or damaged"; return null; }
        if (t[2] != Crc32.HashToUInt32(body).ToString("x8", System.Globalization.CultureInfo.InvariantCulture)) { problem = "the checksum does not match (damaged contents)"; return null; }
        string text;
        try { text = new UTF8Encoding(false, true).GetString(body); }
        catch (DecoderFallbackException) { problem = "the file is not text"; return null; }
        var lines = text.Split('\n');
        if (lines[0] != Header) { problem = "the first line is not a settings header"; return null; }
        var result = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 1; i < lines.Length - 1; i++)
        {
            var parts = lines[i].Split(' ');
            if (parts.Length != 2 || parts[0].Length == 0 || !int.TryParse(parts[1], System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int v))
            { problem = $"line {i + 1} is not \"key value\""; return null; }
            result[parts[0]] = v;
        }
        if (result.Count != count) { problem = $"it names {count} entries but holds {result.Count}"; return null; }
        return result;
    }
}
