/*
 * Holds animation data and samples it. A Clip groups tracks, which drive one property of one node,
 * with timed events that carry calls. Animator moves the time, fires the events and calls
 * Track.Apply, which writes to the node and keeps no state between calls.
 */
using Tamsel.Engine.Scenes;
using Tamsel.Engine.Scripting;

namespace Tamsel.Engine.Animation;

public enum TrackProperty { Position, Scale, Rotation, Alpha, Active, Art, Fill }

/// <summary>A key: time and value. Position keys use X and Y; others use X (or Text, Flag or Color).</summary>
public readonly record struct Key(float Time, float X, float Y = 0, bool Flag = false, string? Text = null, uint Color = 0);

public sealed class Track
{
    public required Node Node { get; init; }
    public required TrackProperty Property { get; init; }
    public required IReadOnlyList<Key> Keys { get; init; }

    /// <summary>
    /// Keys must be in ascending time and hold at least one entry, or keys[i] throws. Before the
    /// first key its value holds, after the last key the last one.
    /// </summary>
    public void Apply(float t)
    {
        var keys = Keys;
        int i = 0;
        while (i + 1 < keys.Count && keys[i + 1].Time <= t) i++;
        var k = keys[i];
        switch (Property)
        {
            // These values are not blended; they hold until the next key.
            case TrackProperty.Active: Node.SetActive(k.Flag); return;
            case TrackProperty.Art: Node.Art = k.Text; return;
            case TrackProperty.Fill: Node.Fill = k.Color; return;
        }
        float x = k.X, y = k.Y;
        if (t > k.Time && i + 1 < keys.Count)
        {
            var n = keys[i + 1];
            // The search stopped at a key later than t, so the divisor is above zero. Keys (0, X
            // 0) and (2, X 10) at t = 0.5 give u = 0.25 and x = 2.5.
            float u = (t - k.Time) / (n.Time - k.Time);
            x += (n.X - k.X) * u;
            y += (n.Y - k.Y) * u;
        }
        switch (Property)
        {
            case TrackProperty.Position: Node.LocalPosition = new(x, y); break;
            case TrackProperty.Scale: Node.Scale = x; break;
            case TrackProperty.Rotation: Node.Rotation = x; break;
            case TrackProperty.Alpha: Node.Alpha = x; break;
        }
    }
}

public sealed class ClipEvent
{
    public required float At { get; init; }
    public required Call Call { get; init; }
}

public sealed class Clip
{
    public required string Name { get; init; }
    public required float Length { get; init; }
    public bool Loop { get; init; }
    public List<Track> Tracks { get; } = new();
    public List<ClipEvent> Events { get; } = new();
}
