namespace Tamsel.Game.Screens;

/// <summary>Builds the https addresses of the outside pages from a host setting.</summary>
public static class PageAddress
{
    /// <summary>The address, or null when the host is not a plain host name (so a setting cannot smuggle in a path or a scheme).</summary>
    public static string? Build(string host, string path, string? queryKey, string? queryValue)
    {
        if (Uri.CheckHostName(host) is not (UriHostNameType.Dns or UriHostNameType.IPv4 or UriHostNameType.IPv6)) return null;
        var b = new UriBuilder(Uri.UriSchemeHttps, host) { Path = path };
        if (queryKey is not null) b.Query = queryKey + "=" + Uri.EscapeDataString(queryValue ?? "");
        return b.Uri.AbsoluteUri;
    }
}
