namespace Tamsel.Engine.Loading;

/// <summary>Art is named by its path under content/art, and must stay there.</summary>
public static class ArtPath
{
    /// <summary>Null when the name is a path inside the art folder; else what is wrong with it.</summary>
    public static string? Problem(string art)
    {
        if (art.Length == 0) return "is empty";
        if (Path.IsPathRooted(art) || art.StartsWith('/') || art.StartsWith('\\') || art.Contains(':'))
            return "must be a path under content/art, not an absolute one";
        foreach (var part in art.Split('/', '\\'))
            if (part is ".." or "." or "") return "must be a path under content/art without \"..\", \".\" or empty parts";
        if (art.Contains('\0')) return "must not hold a null character";
        return null;
    }
}
