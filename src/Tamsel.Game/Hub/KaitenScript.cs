using Tamsel.Engine.Animation;
using Tamsel.Engine.Scenes;
using Tamsel.Engine.Scripting;
using Tamsel.Game.Presentation;
using Tamsel.Game.Progress;

namespace Tamsel.Game.Hub;

/// <summary>
/// The hub: turning between the four doors, opening and closing the one in front, and
/// counting openings of the blue and yellow doors for the two events that need an exact count.
/// </summary>
public sealed class KaitenScript : Script
{
    public const int redMae = 1;
    public const int blueMae = 2;
    public const int yellowMae = 3;
    public const int greenMae = 4;

    /// <summary>The lens hardens on exactly this opening of the blue door.</summary>
    private const int renzKatamaruOpenings = 5;
    /// <summary>The seal crumples on exactly this opening of the yellow door.</summary>
    private const int sealSiwakutyaOpenings = 3;

    public Node redCloseObject = null!;
    public Node blueCloseObject = null!;
    public Node yellowCloseObject = null!;
    public Node greenCloseObject = null!;
    public Node redOpenObject = null!;
    public Node blueOpenObject = null!;
    public Node yellowOpenObject = null!;
    public Node greenOpenObject = null!;
    public Node kaitenAnimeObject = null!;
    public Node kaitenCoverImage = null!;
    public Animator kaitenAnimator = null!;
    public OtoScript otoScriptObject = null!;
    /// <summary>Count plates over the blue and the yellow door, one lamp per counted opening.</summary>
    public Node blueDoorCount = null!;
    public Node yellowDoorCount = null!;

    /// <summary>The shimmer when a count reaches its number and the event happens.</summary>
    private const string eventOto = "reiki";
    /// <summary>The seal's own sound, so that its caption does not send the player to the lens.</summary>
    private const string sealOto = "crumple";

    private KaitenState Hub => Shared<KaitenState>();
    private ItemState Items => Shared<ItemState>();

    /// <summary>
    /// The hub's position outlives a scene load (the way to the ending resets nothing), its
    /// pictures do not: show the door the hub faces, closed, whatever the scene data says.
    /// </summary>
    public override void Start()
    {
        int at = Hub.basho;
        if (at is < redMae or > greenMae) return;
        for (int door = redMae; door <= greenMae; door++)
        {
            CloseObject(door).SetActive(door == at);
            OpenObject(door).SetActive(false);
        }
    }

    public void KaitenAnimeTrue(string triStr)
    {
        kaitenAnimeObject.SetActive(true);
        kaitenCoverImage.SetActive(true);
        kaitenAnimator.SetTrigger(triStr);
    }

    /// <summary>Non-zero turns to the next door (red, blue, yellow, green, red), 0 to the previous one.</summary>
    public void LeftRightButton(int LRNum)
    {
        int from = Hub.basho;
        if (from is < redMae or > greenMae) return;
        int to = LRNum != 0 ? from % 4 + 1 : (from + 2) % 4 + 1;

        CloseObject(from).SetActive(false);
        OpenObject(from).SetActive(false);
        KaitenAnimeTrue(DoorName(from) + "To" + DoorName(to));
        CloseObject(to).SetActive(true);
        Hub.basho = to;
        if (from is blueMae or yellowMae) Items.doorOpenCloseNumber = 0;
    }

    public void DoorsOpenButtonClick()
    {
        otoScriptObject.OtoNarasu("door-open");
        int at = Hub.basho;
        if (at is < redMae or > greenMae) return;
        CloseObject(at).SetActive(false);
        OpenObject(at).SetActive(true);

        var items = Items;
        if (at == blueMae)
        {
            items.doorOpenCloseNumber++;
            if (items.ekitaiSosogu == owaru && items.meganeRenzToru == toruMae && items.doorOpenCloseNumber == renzKatamaruOpenings)
            {
                PlayerPrefs.WriteFlag(items, nameof(ItemState.renzKatamaru), owaru);
                PlayerPrefs.Save();
                otoScriptObject.OtoNarasu(eventOto);
            }
        }
        else if (at == yellowMae)
        {
            items.doorOpenCloseNumber++;
            if (items.reizouDialeMawasu == owaru && items.sealHagasu == mada && items.doorOpenCloseNumber == sealSiwakutyaOpenings)
            {
                PlayerPrefs.WriteFlag(items, nameof(ItemState.sealSiwakutya), owaru);
                PlayerPrefs.Save();
                otoScriptObject.OtoNarasu(sealOto);
            }
        }
    }

    /// <summary>
    /// The count plates follow the counter every frame, so they are right however the hub was
    /// reached (a turn, a room left, a scene start). A plate shows while its door's count can
    /// still make something happen, and stays full once it has.
    /// </summary>
    public override void Update()
    {
        var items = Items;
        int at = Hub.basho;
        bool lensWaits = items.ekitaiSosogu == owaru && items.meganeRenzToru == toruMae;
        ShowCount(blueDoorCount, at == blueMae && lensWaits,
            items.renzKatamaru == owaru ? renzKatamaruOpenings : items.doorOpenCloseNumber);
        bool sealWaits = items.reizouDialeMawasu == owaru && items.sealHagasu == mada;
        ShowCount(yellowDoorCount, at == yellowMae && sealWaits,
            items.sealSiwakutya == owaru ? sealSiwakutyaOpenings : items.doorOpenCloseNumber);
    }

    private static void ShowCount(Node plate, bool shown, int lit)
    {
        plate.SetActive(shown);
        if (!shown) return;
        for (int i = 0; i < plate.Children.Count; i++) plate.Children[i].SetActive(i < lit);
    }

    public void DoorsCloseButtonClick()
    {
        otoScriptObject.OtoNarasu("door-close");
        int at = Hub.basho;
        if (at is < redMae or > greenMae) return;
        CloseObject(at).SetActive(true);
        OpenObject(at).SetActive(false);
    }

    private static string DoorName(int door) => door switch
    {
        redMae => "Red",
        blueMae => "Blue",
        yellowMae => "Yellow",
        _ => "Green",
    };

    private Node CloseObject(int door) => door switch
    {
        redMae => redCloseObject,
        blueMae => blueCloseObject,
        yellowMae => yellowCloseObject,
        _ => greenCloseObject,
    };

    private Node OpenObject(int door) => door switch
    {
        redMae => redOpenObject,
        blueMae => blueOpenObject,
        yellowMae => yellowOpenObject,
        _ => greenOpenObject,
    };
}
