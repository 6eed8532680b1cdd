using Tamsel.Engine.Services;

namespace Tamsel.Engine.Scenes;

/// <summary>A stored key that has (or, with <see cref="Negated"/>, has not) a value.</summary>
public sealed record KeyCondition(string Key, int Value, bool Negated = false)
{
    public bool Holds(IStoredSettings settings) => (settings.GetInt(Key) == Value) != Negated;

    public override string ToString() => Negated ? $"{Key} not {Value}" : $"{Key} {Value}";
}
