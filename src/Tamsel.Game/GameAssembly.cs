namespace Tamsel.Game;

/// <summary>Marks the assembly that holds the game's scripts.</summary>
public static class GameAssembly
{
}
