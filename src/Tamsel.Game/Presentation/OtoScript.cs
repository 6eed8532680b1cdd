using Tamsel.Engine.Scripting;
using Tamsel.Game.Progress;

namespace Tamsel.Game.Presentation;

/// <summary>The scene's sound player: every sound effect is asked for by its name in game.yaml's <c>sounds:</c>.</summary>
public sealed class OtoScript : Script
{
    /// <summary>Made at start-up; anything the scene put here is replaced.</summary>
    public OneShotSource? audioSource;

    /// <summary>The clip names this player knows: the game's sounds unless the scene lists its own.</summary>
    public List<string> audioClip = new();

    private ItemState Items => Shared<ItemState>();

    public override void Start()
    {
        audioSource = new OneShotSource(Audio);
        // A scene that lists no clips gets the game's sounds.
        if (audioClip.Count == 0) audioClip.AddRange(Run.Services.SoundBank);
    }

    public void OtoNarasu([SoundName] string name)
    {
        // Another script's start-up may ask for a sound before this one has started.
        if (audioClip.Count == 0) audioClip.AddRange(Run.Services.SoundBank);
        if (!audioClip.Contains(name))
            throw new ArgumentException($"no sound named \"{name}\": the list holds {string.Join(", ", audioClip)}", nameof(name));
        audioSource ??= new OneShotSource(Audio);
        audioSource.PlayOneShot(name);
    }

    public void ClickBigOto() => OtoNarasu("click-big");
    public void ClickPakaOto() => OtoNarasu("click-pop");
    public void ClickMiddleOto() => OtoNarasu("click-middle");
    public void ItemGetOto() => OtoNarasu("item-get");
    public void WindowOpenOto() => OtoNarasu("window-open");
    public void PotachiEatOto() => OtoNarasu("crunch");

    public void BlueReizoukoOpenOto()
    {
        if (Items.keyOwaru == 1) OtoNarasu("fridge-open");
    }

    public void DoorOpenOto() => OtoNarasu("door-open");
    public void DoorCloseOto() => OtoNarasu("door-close");

    public void YellowUnderOto() => OtoNarasu(Items.soutiUnderOwaru == 0 ? "click-big" : "click-pop");

    public void BlueSaraOpenOto() => OtoNarasu(Items.saraSoutiOwaru == 0 ? "click-middle" : "click-pop");
}
