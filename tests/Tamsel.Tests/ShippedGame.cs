using Tamsel.Engine.Loading;
using Tamsel.Engine.Runtime;
using Tamsel.Engine.Services;

namespace Tamsel.Tests;

/// <summary>The shape of the game as content/game.yaml ships it; the window's tests are written for its portrait canvas.</summary>
internal static class ShippedGame
{
    public static readonly GameShape Shape = GameShape.Read(YamlGameSettings.FromFile(Path.Combine(ContentFolder.Locate(), "game.yaml")));
    public static CanvasSize Canvas => Shape.Canvas;
}
