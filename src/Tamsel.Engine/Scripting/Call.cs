using System.Reflection;
using Tamsel.Engine.Animation;
using Tamsel.Engine.Scenes;

namespace Tamsel.Engine.Scripting;

public enum CallKind { Operation, Show, Hide, Play }

/// <summary>One resolved call of a tap binding or an animation event.</summary>
public sealed class Call
{
    public required CallKind Kind { get; init; }
    public Script? Target { get; init; }
    public MethodInfo? Method { get; init; }
    /// <summary>The bound argument: an int, a string, or null for none.</summary>
    public object? Argument { get; init; }
    public Node? Node { get; init; }
    public Animator? Animator { get; init; }
    public string? State { get; init; }
    /// <summary>The text the call was written as, for messages.</summary>
    public required string Text { get; init; }

    public string ClassName => Target?.GetType().Name ?? "";
    public string OperationName => Method?.Name ?? "";

    public override string ToString() => Text;
}
