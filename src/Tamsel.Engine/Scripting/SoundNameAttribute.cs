namespace Tamsel.Engine.Scripting;

/// <summary>
/// Marks an operation's string parameter as a sound's name from <c>sounds:</c> in game.yaml.
/// A scene call that gives a name the game does not have does not load, so sounds are asked
/// for by name and a sound added to the list moves none of the others.
/// </summary>
[AttributeUsage(AttributeTargets.Parameter)]
public sealed class SoundNameAttribute : Attribute;
