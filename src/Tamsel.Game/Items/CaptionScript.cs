using System.Numerics;
using Tamsel.Engine.Animation;
using Tamsel.Engine.Scenes;
using Tamsel.Engine.Scripting;
using Tamsel.Game.Progress;

namespace Tamsel.Game.Items;

/// <summary>
/// The line over the item bar. A new item says so, however it came (picked up, joined, given
/// by a puzzle): its box flashes and the line names it. It watches the item flags rather than
/// every place that hands out an item, so no way of getting one can forget to say it. Scenery
/// that looks as if it could be opened answers a tap with a line of its own (<see cref="Say"/>).
/// </summary>
public sealed class CaptionScript : Script
{
    public const string gotClip = "Got";
    public const string sayClip = "Say";
    /// <summary>Canvas pixels from one item box to the next.</summary>
    public const float boxPitch = 125;

    /// <summary>The line over the bar: one child per item, named like the item's flag, and one per remark.</summary>
    public Node captionLines = null!;
    /// <summary>The glow drawn on box 1, moved along to the box that got the item.</summary>
    public Node itemGetFlash = null!;
    public Animator captionAnimator = null!;

    private int[]? seen;

    public override void Update()
    {
        var items = Shared<ItemState>();
        var all = ItemTable.All;
        // The first frame takes what the restore put in the bar as known: only new ones are announced.
        if (seen is null)
        {
            seen = all.Select(e => e.In(items)).ToArray();
            return;
        }
        for (int i = 0; i < all.Count; i++)
        {
            int now = all[i].In(items);
            if (seen[i] == ItemScript.toruMae && ItemEntry.InBar(now))
                Announce(all[i]);
            seen[i] = now;
        }
    }

    /// <summary>Shows the remark of that name over the item bar for a moment.</summary>
    public void Say(string line)
    {
        ShowLine(line);
        captionAnimator.Play(sayClip);
    }

    private void Announce(ItemEntry item)
    {
        ShowLine(item.Flag);
        itemGetFlash.LocalPosition = new Vector2((item.Box - 1) * boxPitch, 0);
        captionAnimator.Play(gotClip);
    }

    private void ShowLine(string name)
    {
        if (captionLines.Child(name) is null) throw new ArgumentException($"no caption line \"{name}\"", nameof(name));
        foreach (var line in captionLines.Children) line.SetActive(line.Name == name);
    }
}
