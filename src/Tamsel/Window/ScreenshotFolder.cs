using Tamsel.Engine.Services;

namespace Tamsel.Window;

/// <summary>Where F12 keeps screenshots: a folder of the save folder, never written through a link.</summary>
public static class ScreenshotFolder
{
    public static string NextPath(string saveDir) =>
        Path.Combine(saveDir, "screenshots", $"tamsel-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");

    /// <summary>
    /// Why a screenshot cannot be written at the path (its folder is a link, or not a folder);
    /// null when it can. A link there would have the picture written wherever it points.
    /// </summary>
    public static string? Refusal(string path)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        return SafeFiles.Kind(folder, followLinks: false) switch
        {
            FileKind.Link => $"cannot write there: the folder {folder} is a link, and nothing is written through it",
            FileKind.File or FileKind.Other => $"cannot write there: {folder} is not a folder",
            _ => null,
        };
    }
}
