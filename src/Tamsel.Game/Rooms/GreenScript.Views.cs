using Tamsel.Game.Progress;

namespace Tamsel.Game.Rooms;

// Moving between the views and the way to the ending. The views, their numbers and where back
// leads are declared in the room's scene; each move runs its fade first, then enters the view.
public sealed partial class GreenScript
{
    public void InGreenClick()
    {
        Fade("BlackToClear");
        OneHairu();
    }

    public void BoxUpButtonClick01()
    {
        Fade("GrayToClear");
        Green.greenBasho = EnterView("chest");
        ShowLevers();
    }

    public void BoxUpButtonClick02()
    {
        Green.greenBasho = EnterView("cylinder");
        if (Items.enTyuuHintMitaTwo == 0)
        {
            Write(nameof(ItemState.enTyuuHintMitaTwo), owaru);
            PlayerPrefs.Save();
        }
    }

    public void OkuUpButtonClick01()
    {
        Fade("GrayToClear");
        Green.greenBasho = EnterView("farSide");
    }

    public void OkuUpButtonClick02()
    {
        Fade("GrayToClear");
        Green.greenBasho = EnterView("painting");
    }

    public void OkuUpButtonClick03()
    {
        Fade("GrayToClear");
        SixHairu();
    }

    /// <summary>The device: its buttons, or its stand wheels once the paper is out, which answer at once if already set.</summary>
    public void SoutiUpButtonClick01()
    {
        Fade("GrayToClear");
        Green.greenBasho = EnterView("device");
        if (Items.paperToru != toruMae) DaiDeruIfSet();
        else ShowButtonTray();
    }

    public void EleveterUpButton01()
    {
        Fade("GrayToClearLong");
        bool lit = Items.elevButtonOwaru != mada;
        GreenAnimeCoverTriggerTrue(lit ? "EleNoru02" : "EleNoru01");
        EnterView(lit ? "litElevator" : "elevator");
        // Walked into, lit or not, the room keeps 8; the lit one keeps its own 9 only once the
        // glasses come down from its picture, and back from there takes the long fade.
        Green.greenBasho = 8;
    }

    public void MiageruButtonClick()
    {
        GreenAnimeCoverTriggerTrue("Miageru");
        Green.greenBasho = EnterView("ceiling");
    }

    /// <summary>The switch box, entered with both doors shut.</summary>
    public void SwitchUpButtonClick()
    {
        Fade("GrayToClear");
        Green.greenBasho = EnterView("switchBox");
        Hide(switchImage02, switchImage03);
    }

    /// <summary>Up the right wall, from the room or from the stand just come out; its hatch and aeroplane show by their keys.</summary>
    public void RightWallUpButtonClick()
    {
        Fade("GrayToClear");
        Green.greenBasho = EnterView("rightWall");
        if (Items.potachiKajiruHintMita == 0)
        {
            Write(nameof(ItemState.potachiKajiruHintMita), owaru);
            PlayerPrefs.Save();
        }
    }

    /// <summary>"T" the handle device, "H" the aeroplane's place: one view, the other thing hidden.</summary>
    public void TooteHikoukiUpButtonClick(string thStr)
    {
        Fade("GrayToClear");
        Green.greenBasho = EnterView("wallCloseUp");
        if (thStr != "T") Hide(totteImage01, totteImage02);
        if (thStr != "H") Hide(hikoukiImage01, hikoukiImage02);
        if (thStr == "T" && Items.totteOwaru == mada) TotteIfSet();
    }

    /// <summary>Looking at the elevator's hint: only through the glasses, not the bare frame.</summary>
    public void HintoMiruButtonClick()
    {
        if (Items.meganeToru == motu)
        {
            GreenAnimeCoverTriggerTrue("MeganeDeHintMiru");
            Green.greenBasho = EnterView("hint");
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
        // The tap does nothing until the aeroplane is in place.
        if (Items.hikoukiTukeru == owaru) gradationScriptObject.ToEndSceneTrue();
    }

    public void GreenBackButtonClick()
    {
        var g = Green;
        // The elevator's own looks, up and through the glasses, go back by their animation, and
        // the cylinder just goes; the rest fade, black out of the room, long out of the lit
        // elevator after the glasses.
        bool fromCeiling = miageruImage01.Active, fromHint = eleveterImage03.Active;
        if (!(fromCeiling || fromHint || inBoxImage02.Active))
            Fade(g.greenBasho == 1 ? "BlackToClear" : g.greenBasho == 9 ? "GrayToClearLong" : "GrayToClear");
        // The device forgets this round's presses when it is left; nowhere else takes any.
        g.threeButtonString = "";
        g.greenBasho = LeaveView(g.greenBasho);
        if (fromCeiling) GreenAnimeCoverTriggerTrue("MiageruModoru");
        if (fromHint) GreenAnimeCoverTriggerTrue("HintKaraModoru");
        if (inBoxImage01.Active) ShowLevers();
    }
}
