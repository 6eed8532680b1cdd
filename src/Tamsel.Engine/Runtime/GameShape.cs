using System.Globalization;
using Tamsel.Engine.Loading;
using Tamsel.Engine.Services;

namespace Tamsel.Engine.Runtime;

/// <summary>The size of the design canvas, in canvas units; every scene's root covers it.</summary>
public readonly record struct CanvasSize(int Width, int Height);

/// <summary>
/// What the engine is told about the game it runs (content/game.yaml): its scenes in the order
/// a game usually passes them, the first opening the game, and its canvas.
/// </summary>
public sealed class GameShape
{
    /// <summary>Larger than any screen's side, so a typo cannot ask for gigabytes of pictures.</summary>
    public const int MaxCanvasSide = 16384;

    public GameShape(IReadOnlyList<string> scenes, CanvasSize canvas)
    {
        if (scenes.Count == 0) throw new ArgumentException("a game has at least one scene", nameof(scenes));
        Scenes = scenes;
        Canvas = canvas;
    }

    /// <summary>Every scene, first the one the game opens with, each usually followed by the next.</summary>
    public IReadOnlyList<string> Scenes { get; }
    public string FirstScene => Scenes[0];
    public CanvasSize Canvas { get; }

    /// <summary>The scene that usually follows a scene, worth building ahead while it shows.</summary>
    public string? UsualNext(string scene)
    {
        for (int i = 0; i + 1 < Scenes.Count; i++)
            if (Scenes[i] == scene) return Scenes[i + 1];
        return null;
    }

    /// <summary>
    /// Reads "scenes" and "canvas.width", "canvas.height"; throws a <see cref="SceneLoadException"/>
    /// naming the file and line of every setting that is missing or wrong.
    /// </summary>
    public static GameShape Read(IGameSettings config)
    {
        var problems = new List<string>();
        var scenes = config.GetList("scenes");
        if (scenes.Count == 0)
            problems.Add($"{config.Where("scenes")}: \"scenes\" lists the game's scenes, the first one opening the game: scenes: [Title, Main]");
        foreach (var (name, i) in scenes.Select((s, i) => (s, i)))
        {
            if (name.Length == 0 || name.Any(c => char.IsWhiteSpace(c) || c is '/' or '\\' or '.'))
                problems.Add($"{config.Where("scenes")}: scene name \"{name}\" is not a plain name (a file scenes/NAME.yaml or folder scenes/NAME/)");
            else if (scenes.Take(i).Contains(name))
                problems.Add($"{config.Where("scenes")}: scene \"{name}\" is listed twice");
        }
        int Side(string key)
        {
            string? text = config.TryGet(key);
            if (text is null) { problems.Add($"{config.Where(key)}: \"{key}\" is missing (the canvas: width and height in canvas units)"); return 0; }
            if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || n > MaxCanvasSide)
                problems.Add($"{config.Where(key)}: \"{key}\" is a whole number from 1 to {MaxCanvasSide}, got \"{text}\"");
            return n;
        }
        var canvas = new CanvasSize(Side("canvas.width"), Side("canvas.height"));
        if (problems.Count > 0) throw new SceneLoadException(problems);
        return new GameShape(scenes, canvas);
    }
}
