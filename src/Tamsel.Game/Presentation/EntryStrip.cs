using Tamsel.Engine.Scenes;

namespace Tamsel.Game.Presentation;

/// <summary>The strip beside a code entered by taps (cards, numbered buttons, the green device's buttons).</summary>
public static class EntryStrip
{
    /// <summary>
    /// Fills the slots with the entries of the current round: a wrong try is answered once a
    /// round is full, so a full round stays in view until the next entry starts a new one.
    /// </summary>
    public static void ShowRound(ReadOnlySpan<Node> slots, string entered, Func<char, string> art)
    {
        int n = entered.Length == 0 ? 0 : (entered.Length - 1) % slots.Length + 1;
        string round = entered[^n..];
        for (int i = 0; i < slots.Length; i++)
        {
            slots[i].Art = i < n ? art(round[i]) : null;
            slots[i].SetActive(i < n);
        }
    }
}
