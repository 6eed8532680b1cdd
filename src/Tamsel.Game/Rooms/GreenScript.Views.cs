using Tamsel.Game.Progress;

namespace Tamsel.Game.Rooms;

// Moving between the views, the back graph and the way to the ending. Each move runs its
// fade first, then hides and shows, then sets the view.
public sealed partial class GreenScript
{
    public void InGreenClick()
    {
        Fade("BlackToClear");
        OneHairu();
        Show(greenBackButton);
        Green.greenBasho = 1;
    }

    public void BoxUpButtonClick01()
    {
        Fade("GrayToClear");
        Hide(inImage01, rightWallImage00);
        ShowChest();
        Green.greenBasho = 2;
    }

    public void BoxUpButtonClick02()
    {
        Hide(inBoxImage01);
        Show(inBoxImage02);
        Green.greenBasho = 3;
        if (Items.enTyuuHintMitaTwo == 0)
        {
            Write(nameof(ItemState.enTyuuHintMitaTwo), owaru);
            PlayerPrefs.Save();
        }
    }

    public void OkuUpButtonClick01()
    {
        Fade("GrayToClear");
        Hide(inImage01, rightWallImage00);
        Show(inOkuImage01);
        Green.greenBasho = 4;
    }

    public void OkuUpButtonClick02()
    {
        Fade("GrayToClear");
        Hide(inOkuImage01);
        Show(inOkuImage02);
        Green.greenBasho = 5;
    }

    public void OkuUpButtonClick03()
    {
        Fade("GrayToClear");
        Hide(inOkuImage01);
        SixHairu();
    }

    public void SoutiUpButtonClick01()
    {
        Fade("GrayToClear");
        Hide(inOkuImage03, lightImage01);
        if (Items.paperToru != toruMae)
        {
            Show(soutiUpImage02);
            Green.greenBasho = 7;
            DaiDeruIfSet();
            return;
        }
        else
        {
            Show(soutiUpImage01);
            if (Items.elevButtonOwaru == owaru) Show(lightImage02);
            ShowButtonTray();
        }
        Green.greenBasho = 7;
    }

    public void EleveterUpButton01()
    {
        Fade("GrayToClearLong");
        Hide(inOkuImage03, lightImage01);
        if (Items.elevButtonOwaru != mada)
        {
            GreenAnimeCoverTriggerTrue("EleNoru02");
            Show(eleveterImage02);
        }
        else
        {
            GreenAnimeCoverTriggerTrue("EleNoru01");
            Show(eleveterImage01);
        }
        Green.greenBasho = 8;
    }

    public void MiageruButtonClick()
    {
        GreenAnimeCoverTriggerTrue("Miageru");
        Hide(eleveterImage01);
        Show(miageruImage01);
        Green.greenBasho = 15;
    }

    public void SwitchUpButtonClick()
    {
        Fade("GrayToClear");
        Hide(inBoxImage01, inBoxImage02);
        ShowSwitchBox();
        Green.greenBasho = 11;
    }

    public void RightWallUpButtonClick()
    {
        Fade("GrayToClear");
        Hide(inImage01, rightWallImage00, daiDeruAnimeOwariImage);
        Show(rightWallImage01);
        if (Items.hikoukiTukeru == owaru) Show(hikoukiImage00);
        if (Items.totteOwaru == owaru) Show(totteAnaImage);
        Green.greenBasho = 12;
        if (Items.potachiKajiruHintMita == 0)
        {
            Write(nameof(ItemState.potachiKajiruHintMita), owaru);
            PlayerPrefs.Save();
        }
    }

    /// <summary>"T" the handle device, "H" the aeroplane's place.</summary>
    public void TooteHikoukiUpButtonClick(string thStr)
    {
        Fade("GrayToClear");
        Hide(rightWallImage01, hikoukiImage00, totteAnaImage);
        Green.greenBasho = 13;
        if (thStr == "T")
        {
            Show(Items.totteOwaru != mada ? totteImage02 : totteImage01);
            if (Items.totteOwaru == mada) TotteIfSet();
        }
        else if (thStr == "H") Show(Items.hikoukiTukeru != mada ? hikoukiImage02 : hikoukiImage01);
    }

    /// <summary>Looking at the elevator's hint: only through the glasses, not the bare frame.</summary>
    public void HintoMiruButtonClick()
    {
        if (Items.meganeToru == motu)
        {
            GreenAnimeCoverTriggerTrue("MeganeDeHintMiru");
            Hide(eleveterImage02);
            Show(eleveterImage03);
            Green.greenBasho = 10;
            if (Items.meganeDeHintMita == 0)
            {
                Write(nameof(ItemState.meganeDeHintMita), owaru);
                PlayerPrefs.Save();
            }
        }
        else if (Items.meganeWakuToru == motu)
        {
            GreenAnimeCoverTriggerTrue("MeganeDeHintMirarenai");
        }
        else if (HeldItem.None(Items)) captionScriptObject.Say("blurred");
    }

    /// <summary>The ending: the fade's own animation loads the end scene. Nothing is reset or saved.</summary>
    public void ToEndingScene()
    {
        if (Items.hikoukiTukeru == owaru) gradationScriptObject.ToEndSceneTrue();
    }

    public void GreenBackButtonClick()
    {
        var g = Green;
        int view = g.greenBasho;
        if (view == 1) Fade("BlackToClear");
        else if (view is not (3 or 9 or 10 or 15)) Fade("GrayToClear");

        switch (view)
        {
            case 1:
                Hide(inImage01, rightWallImage00, greenBackButton);
                g.greenBasho = 0;
                break;
            case 2:
                OneHairu();
                Hide(inBoxImage01);
                break;
            case 3:
                ShowChest();
                Hide(inBoxImage02);
                g.greenBasho = 2;
                break;
            case 4:
                OneHairu();
                Hide(inOkuImage01);
                break;
            case 5:
                Show(inOkuImage01);
                Hide(inOkuImage02);
                g.greenBasho = 4;
                break;
            case 6:
                Show(inOkuImage01);
                Hide(inOkuImage03, lightImage01);
                g.greenBasho = 4;
                break;
            case 7:
                Hide(soutiUpImage01, soutiUpImage02, lightImage02);
                g.threeButtonString = "";
                SixHairu();
                break;
            case 8:
                Hide(eleveterImage01, eleveterImage02, miageruImage01);
                SixHairu();
                break;
            case 9:
                Fade("GrayToClearLong");
                Hide(eleveterImage02);
                SixHairu();
                break;
            case 10:
                GreenAnimeCoverTriggerTrue("HintKaraModoru");
                Hide(eleveterImage03);
                Show(eleveterImage02);
                g.greenBasho = 9;
                break;
            case 11:
                Hide(switchImage01, switchImage02, binButton, switchImage03);
                ShowChest();
                g.greenBasho = 2;
                break;
            case 12:
                OneHairu();
                Show(rightWallImage00);
                Hide(rightWallImage01, hikoukiImage00, totteAnaImage);
                break;
            case 13:
                Show(rightWallImage01);
                Hide(totteImage01, totteImage02, hikoukiImage01, hikoukiImage02);
                if (Items.hikoukiTukeru == owaru) Show(hikoukiImage00);
                if (Items.totteOwaru == owaru) Show(totteAnaImage);
                g.greenBasho = 12;
                break;
            case 14:
                OneHairu();
                Hide(daiDeruAnimeOwariImage);
                break;
            case 15:
                GreenAnimeCoverTriggerTrue("MiageruModoru");
                Show(eleveterImage01);
                Hide(miageruImage01);
                g.greenBasho = 8;
                break;
        }
    }
}
