using Tamsel.Engine.Loading;
using Tamsel.Engine.Scenes;

namespace Tamsel.Rendering;

/// <summary>
/// The pictures scenes place, with their box sizes, as the scene loader reads them, so that a
/// scene's pictures can be made before it loads.
/// </summary>
public static class ScenePictures
{
    public static List<(string Art, Box Box)> Of(SceneLoader loader, IEnumerable<string> scenes) =>
        [.. scenes.SelectMany(loader.Pictures)];
}
