using System.Numerics;
using Tamsel.Engine.Animation;
using Tamsel.Engine.Scenes;
using Tamsel.Engine.Scripting;
using Tamsel.Game.Progress;

namespace Tamsel.Game.Items;

/// <summary>
/// The line over the item bar. A new item says so, however it came (picked up, joined, given
/// by a puzzle): its box flashes and the line names it; an item used up says where it stayed.
/// It watches the item flags rather than every place that hands out or takes an item, so no
/// way of getting or losing one can forget to say it. Scenery that looks as if it could be
/// opened answers a tap with a line of its own (<see cref="Say"/>), and a tap with a held item
/// on something that showed nothing for it says that the item does not go there.
/// A line stays as long as it takes to read, or until the next tap; a new one replaces it.
/// </summary>
public sealed class CaptionScript : Script
{
    public const string showClip = "Show";
    public const string hideClip = "Hide";
    public const string flashClip = "Flash";
    /// <summary>The line of a tap with a held item that nothing took.</summary>
    public const string nowhere = "nowhere";
    /// <summary>An item's line when it is used up is named "gone-" and its flag.</summary>
    public const string gonePrefix = "gone-";
    /// <summary>Canvas pixels from one item box to the next.</summary>
    public const float boxPitch = 125;
    public const double shortestSeconds = 2.5;

    /// <summary>The line over the bar: one child per item, named like the item's flag, and one per remark.</summary>
    public Node captionLines = null!;
    /// <summary>The glow drawn on box 1, moved along to the box that got the item.</summary>
    public Node itemGetFlash = null!;
    public Animator captionAnimator = null!;
    public Animator flashAnimator = null!;
    private int[]? seen;
    private long seenTap;
    private long shownAtTap = -1;
    private double shownUntil;
    private readonly Queue<string> waiting = new();

    /// <summary>
    /// Seconds a line stays: long enough to read it at an easy pace, and never under 2.5. A
    /// wide character (kana, kanji) says about what two letters do, so it counts twice.
    /// </summary>
    public static double ReadingSeconds(string words) =>
        Math.Max(shortestSeconds, 1.0 + words.Sum(c => IsWide(c) ? 2 : 1) / 14.0);

    private static bool IsWide(char c) => c is (>= '\u2E80' and < '\uA000') or (>= '\uF900' and < '\uFB00') or (>= '\uFF00' and < '\uFFF0');

    public override void Update()
    {
        var items = Shared<ItemState>();
        var all = ItemTable.All;
        // The first frame takes what the restore put in the bar as known: only new ones are announced.
        if (seen is null)
        {
            seen = all.Select(e => e.In(items)).ToArray();
            seenTap = Run.LastTap?.Number ?? 0;
            return;
        }
        if (Run.LastTap is { } tap && tap.Number != seenTap)
        {
            seenTap = tap.Number;
            // The next tap ends the line shown before it (a line the tap itself started stays).
            if (shownAtTap >= 0 && shownAtTap < tap.Number) Next();
            if (!tap.Answered && tap.Hit is { Tap.Count: > 0 } && all.Any(e => e.In(items) == ItemFlags.motu))
                Say(nowhere);
        }
        var news = new List<string>();
        var gone = new List<string>();
        for (int i = 0; i < all.Count; i++)
        {
            int now = all[i].In(items);
            if (seen[i] == ItemFlags.toruMae && ItemEntry.InBar(now))
            {
                news.Add(all[i].Flag);
                itemGetFlash.LocalPosition = new Vector2((all[i].Box - 1) * boxPitch, 0);
                flashAnimator.Play(flashClip);
            }
            else if (ItemEntry.InBar(seen[i]) && now == ItemFlags.hanasu && captionLines.Child(gonePrefix + all[i].Flag) is not null)
                gone.Add(gonePrefix + all[i].Flag);
            seen[i] = now;
        }
        // What went first: the new item shows itself in the bar with its glow, while an item
        // gone from it says nothing; players who tapped on past the new item's line never read
        // the other (the glasses, as the cat can came).
        var lines = gone.Concat(news).ToList();
        if (lines.Count == 0) return;
        ShowLine(lines[0]);
        foreach (var line in lines.Skip(1)) waiting.Enqueue(line);
    }

    /// <summary>
    /// Shows the remark of that name over the item bar at once, in place of any line shown. A
    /// line about an item that the same tap brought waits no one out: the remark comes after it
    /// (a panel dropping as the screwdriver goes), since a player moving on never saw it come
    /// back. A line about an item that it cuts short otherwise, or that was waiting, comes after it.
    /// </summary>
    public void Say(string line)
    {
        if (shownAtTap == Run.TapCount && Run.Time + 1e-6 < shownUntil
            && captionLines.Children.FirstOrDefault(l => l.Active) is { } unread && IsItemLine(unread.Name) && unread.Name != line)
        {
            if (!waiting.Contains(line)) waiting.Enqueue(line);
            return;
        }
        var owed = new List<string>();
        if (shownAtTap >= 0 && Run.Time + 1e-6 < shownUntil
            && captionLines.Children.FirstOrDefault(l => l.Active) is { } shown && IsItemLine(shown.Name))
            owed.Add(shown.Name);
        owed.AddRange(waiting.Where(IsItemLine));
        ShowLine(line);
        foreach (var name in owed.Where(n => n != line)) waiting.Enqueue(name);
    }

    private static bool IsItemLine(string name) =>
        name.StartsWith(gonePrefix, StringComparison.Ordinal) || ItemTable.All.Any(e => e.Flag == name);

    private void ShowLine(string name)
    {
        if (captionLines.Child(name) is null) throw new ArgumentException($"no caption line \"{name}\"", nameof(name));
        waiting.Clear();
        Put(name);
    }

    private void Put(string name)
    {
        foreach (var line in captionLines.Children) line.SetActive(line.Name == name);
        captionAnimator.Play(showClip);
        shownAtTap = Run.TapCount;
        double seconds = ReadingSeconds(Words(name));
        shownUntil = Run.Time + seconds;
        Invoke(nameof(LineRead), seconds);
    }

    /// <summary>The line's time is up: the next waiting one, else the line fades.</summary>
    public void LineRead()
    {
        if (shownAtTap < 0 || Run.Time + 1e-6 < shownUntil) return;
        Next();
    }

    private void Next()
    {
        if (waiting.Count > 0)
        {
            Put(waiting.Dequeue());
            return;
        }
        shownAtTap = -1;
        captionAnimator.Play(hideClip);
    }

    /// <summary>What a line says, in the language shown now: the tables hold the words, the line's picture names them.</summary>
    private string Words(string name) => captionLines.Child(name)?.Art is { } art ? App.WordsOf(art) : "";
}
