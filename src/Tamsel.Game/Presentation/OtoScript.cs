using Tamsel.Engine.Scripting;
using Tamsel.Game.Progress;

namespace Tamsel.Game.Presentation;

/// <summary>The scene's sound player: every sound effect is asked for by its number in <see cref="audioClip"/>.</summary>
public sealed class OtoScript : Script
{
    /// <summary>Made at start-up; anything the scene put here is replaced.</summary>
    public OneShotSource? audioSource;

    /// <summary>Clip names; the index is the sound number (0 to 11).</summary>
    public List<string> audioClip = new();

    private ItemState Items => Shared<ItemState>();

    public override void Start()
    {
        audioSource = new OneShotSource(Audio);
        // A scene that lists no clips gets the game's sound bank, in the same number order.
        if (audioClip.Count == 0) audioClip.AddRange(Run.Services.SoundBank);
    }

    public void OtoNarasu(int otoInt)
    {
        if (otoInt < 0 || otoInt >= audioClip.Count)
            throw new ArgumentOutOfRangeException(nameof(otoInt), otoInt, $"no sound {otoInt}: the list holds {audioClip.Count}");
        // Another script's start-up may ask for a sound before this one has started.
        audioSource ??= new OneShotSource(Audio);
        audioSource.PlayOneShot(audioClip[otoInt]);
    }

    public void ClickBigOto() => OtoNarasu(0);
    public void ClickPakaOto() => OtoNarasu(1);
    public void ClickMiddleOto() => OtoNarasu(2);
    public void ItemGetOto() => OtoNarasu(3);
    public void WindowOpenOto() => OtoNarasu(4);
    public void PotachiEatOto() => OtoNarasu(5);

    public void BlueReizoukoOpenOto()
    {
        if (Items.keyOwaru == 1) OtoNarasu(6);
    }

    public void DoorOpenOto() => OtoNarasu(7);
    public void DoorCloseOto() => OtoNarasu(8);

    public void YellowUnderOto() => OtoNarasu(Items.soutiUnderOwaru == 0 ? 0 : 1);

    public void BlueSaraOpenOto() => OtoNarasu(Items.saraSoutiOwaru == 0 ? 2 : 1);
}
