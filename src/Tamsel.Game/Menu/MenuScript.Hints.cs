using System.Numerics;
using Tamsel.Game.Ads;
using Tamsel.Game.Progress;

namespace Tamsel.Game.Menu;

/// <summary>
/// The hints: a new one costs a rewarded video (free when none is ready); the last one is
/// shown again for nothing while its step is still open. Each shows its nudge first.
/// </summary>
public sealed partial class MenuScript
{
    public const float HintCellWidth = 720;
    public const float HintCellHeight = 1280;
    /// <summary>The hint goes on screen this long after the video started, so it lies under the video.</summary>
    public const double HintDelaySeconds = 0.5;

    public void HintYesNoPanelOpenButton()
    {
        // Already paid for: only the last hint's own step is tested, not the ones before it.
        if (HintChain.ByStep(Menu.hintMitaNo) is { } last && last.Pending(Shared<ItemState>()))
        {
            RectHintMove(last.Sheet, last.X, last.Y);
            NudgeTrue(last.Step);
            return;
        }
        adYesNoPanel.SetActive(true);
    }

    public void HintYesButton()
    {
        adYesNoPanel.SetActive(false);
        ShowRewardedAd();
    }

    public void ShowRewardedAd()
    {
        string placement = Menu.REWARDEDVIDEO_PLACEMENT_ID;
        if (RewardedVideo.IsReady(placement))
        {
            RewardedVideo.Show(placement);
            Shared<BannerAdState>().HideBanner(Debug);
            Debug.Info("隠れる");
            menuCoverImage.SetActive(true);
            Invoke(nameof(HintImageTrue), HintDelaySeconds);
        }
        else
        {
            HintImageTrue();
            Debug.Info("NG");
        }
    }

    public void HintImageTrue()
    {
        menuCoverImage.SetActive(false);
        var items = Shared<ItemState>();
        var menu = Menu;
        var step = HintChain.FirstPending(items);
        if (step is null)
        {
            sorryImage.SetActive(true);
            PlayerPrefs.WriteHint(menu, menu.hintMitaNo);
            PlayerPrefs.Save();
            return;
        }
        // These two hints give away a clue the game otherwise asks the player to find.
        if (step.Step == HintChain.BinAkeruStep && items.binAkeruHintMita == 0)
            PlayerPrefs.WriteFlag(items, nameof(ItemState.binAkeruHintMita), 1);
        if (step.Step == HintChain.PotachiKajiruStep && items.potachiKajiruHintMita == 0)
            PlayerPrefs.WriteFlag(items, nameof(ItemState.potachiKajiruHintMita), 1);
        RectHintMove(step.Sheet, step.X, step.Y);
        PlayerPrefs.WriteHint(menu, step.Step);
        PlayerPrefs.Save();
        NudgeTrue(step.Step);
    }

    /// <summary>Brings cell (<paramref name="hintX"/>, <paramref name="hintY"/>) of a sheet under the mask. Earlier sheets stay shown.</summary>
    public void RectHintMove(int hintNo, int hintX, int hintY)
    {
        hintCloseButton.SetActive(true);
        hintMaskObject.SetActive(true);
        var (sheet, rect) = hintNo switch
        {
            hintNo03 => (hintImage03, rectHintImage03),
            hintNo02 => (hintImage02, rectHintImage02),
            hintNo01 => (hintImage01, rectHintImage01),
            _ => (null, null),
        };
        if (sheet is null || rect is null) return;
        sheet.SetActive(true);
        rect.LocalPosition = new Vector2(hintX * -HintCellWidth, hintY * HintCellHeight);
    }

    /// <summary>The nudge's control: takes the nudge away, and the whole hint under it shows.</summary>
    public void HintFullButtonClick() => hintNudgeObject.SetActive(false);

    /// <summary>
    /// The nudge of a step goes over its hint: where to look first, and what to do only when
    /// asked (both paid for by the one video of the step).
    /// </summary>
    private void NudgeTrue(int step)
    {
        string name = NudgeName(step);
        // A step without a nudge shows its whole hint at once (the content tests hold every step to one).
        if (hintNudgeObject.Child(name) is null) return;
        foreach (var child in hintNudgeObject.Children)
            if (child.Name.StartsWith(NudgePrefix, StringComparison.Ordinal)) child.SetActive(child.Name == name);
        hintNudgeObject.SetActive(true);
    }

    public const string NudgePrefix = "nudge";

    public static string NudgeName(int step) => $"{NudgePrefix}{step:00}";

    public void HintCloseButtonClick()
    {
        hintNudgeObject.SetActive(false);
        hintMaskObject.SetActive(false);
        hintImage01.SetActive(false);
        hintImage02.SetActive(false);
        hintImage03.SetActive(false);
        sorryImage.SetActive(false);
        hintCloseButton.SetActive(false);
    }
}
