/*
 * Swaps one panel for another and opens web pages in answer to button clicks. Each page method
 * passes a host setting's name and a fixed path to Open, which has PageAddress.Build make the
 * address and gives it to App.OpenUrl.
 */
using Tamsel.Engine.Scenes;
using Tamsel.Engine.Scripting;

namespace Tamsel.Game.Screens;

/// <summary>The title's and ending's own buttons: a panel swap and the three outside pages.</summary>
public sealed class TitleEndScript : Script
{
    public Node titleEndObject01 = null!;
    public Node titleEndObject02 = null!;

    public void OpenCloseButtonClick()
    {
        titleEndObject01.SetActive(false);
        titleEndObject02.SetActive(true);
    }

    public void ReviewButton() =>
        Open("store.host", "/store/apps/details", "id", Config.Get("store.packageId"));

    public void MoreButton() =>
        Open("maker.host", "/store/apps/dev", "id", Config.Get("maker.developerId"));

    public void PrivacyButton() =>
        Open("privacy.host", "/Tamsel/privacy-policy", null, null);

    private void Open(string hostSetting, string path, string? queryKey, string? queryValue)
    {
        // Build returns null for a host holding a slash or scheme; the error then names the
        // setting, not its value.
        if (PageAddress.Build(Config.Get(hostSetting), path, queryKey, queryValue) is { } address)
            App.OpenUrl(address);
        else
            Debug.Error($"not opening a page: setting {hostSetting} is not a host name");
    }
}
