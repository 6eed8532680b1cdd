namespace Tamsel.Game.Progress;

/// <summary>
/// The progress record: item, event and clue flags, shared by every placement of the item
/// script and read by every other script. Each int field is a stored flag (key: its name +
/// "Save") unless marked [NotStored]; adding a flag is adding a field. Persisted fields are
/// written through with <see cref="ProgressWrites.WriteFlag"/>.
/// </summary>
public sealed class ItemState : IResetOnTitle
{
    public int grassHazusu;
    public int enTyuuHintMitaSeven;
    public int tenjyouPullOwaru;
    public int keyMawasuHintMita;
    public int keyKataSasu;
    public int canIreru;
    public int totteHintMita;
    public int potachiToru;
    public int keyToru;
    public int newCanToru01;
    public int grassToru;
    public int enTyuuHintMitaFive;
    public int keyOwaru;
    public int ekitaiSosogu;
    public int reizouPanelOpen;
    public int reizouDialeMawasu;
    public int sealHagasu;
    public int saraSoutiOwaru;
    public int grassIreru;
    public int sealHintMita;
    public int screwdriverSakiToru;
    public int meganeRenzToru;
    public int binToruWater;
    public int yellowSoutiOwaru;
    public int leftPosterHintMita;
    public int posterOwaru;
    public int soutiUnderOwaru;
    public int binAkeru;
    public int soutiUraTreeHintMita;
    public int starHintMita;
    public int meganeWakuToru;
    public int screwdriverMotiteToru;
    public int catCanToru;
    public int binToruFutaNasi;
    public int enTyuuHintMitaTwo;
    public int elevButtonOwaru;
    public int meganeDeHintMita;
    public int switchLeftOwaru;
    public int switchRightOwaru;
    public int hikoukiTukeru;
    public int totteOwaru;
    public int daiDeru;
    public int potachiKajiruHintMita;
    /// <summary>Never set; only the hint selection reads it.</summary>
    [NotStored]
    public int tottePull;
    public int binToruFutaTuki;
    public int canOpenOwaru;
    public int canOpenHintMita;
    public int futaUraMita;
    public int canNoseru;
    /// <summary>Saved games have this flag under its older name.</summary>
    [StoredAs("threeButtonHintMitaSave")]
    public int threeColorHintMita;
    public int binAkeruHintMita;
    public int screwdriverToru;
    public int meganeToru;
    public int keyKataToru;
    public int newCanToru02;
    public int paperToru;
    public int potachiToruOne;
    public int saishoAnime;
    public int renzKatamaru;
    public int sealSiwakutya;

    /// <summary>Openings of the blue or yellow door since the hub came to face it.</summary>
    [NotStored]
    public int doorOpenCloseNumber;

    /// <summary>The can-lid input so far. Not stored.</summary>
    public string canString = "";

    /// <summary>
    /// The can lid's controls only pass R, L and C, so the answer is made of those letters.
    /// </summary>
    public string canStringAnswer = "RLLRCRCL";

    /// <summary>The memory-only counts and inputs back to none; stored flags and the answer stay.</summary>
    public void Reset()
    {
        doorOpenCloseNumber = 0;
        canString = "";
    }
}
