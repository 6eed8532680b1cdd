using Tamsel.Engine.Animation;
using Tamsel.Engine.Scenes;
using Tamsel.Engine.Scripting;
using Tamsel.Game.Presentation;
using Tamsel.Game.Progress;

namespace Tamsel.Game.Hub;

/// <summary>
/// The hub: turning between its doors, opening and closing the one in front, and counting
/// openings of the blue and yellow doors for the two events that need an exact count. The
/// doors are the children of <see cref="doors"/>, in turning order: the player faces door
/// <c>basho</c> (1 the first), and a door is its closed picture then its open one. A turn
/// plays the clip "FromToTo" named after the two doors.
/// </summary>
public sealed class KaitenScript : Script
{
    /// <summary>The lens hardens on exactly this opening of the blue door.</summary>
    private const int renzKatamaruOpenings = 5;
    /// <summary>The seal crumples on exactly this opening of the yellow door.</summary>
    private const int sealSiwakutyaOpenings = 3;

    public Node doors = null!;
    /// <summary>The two doors whose openings are counted, each with its count plate.</summary>
    public Node blueDoor = null!;
    public Node yellowDoor = null!;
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

    private int DoorCount => doors.Children.Count;
    private bool Faces(int at) => at >= 1 && at <= DoorCount;
    private Node Door(int at) => doors.Children[at - 1];
    private static Node CloseObject(Node door) => door.Children[0];
    private static Node OpenObject(Node door) => door.Children[1];
    private bool Counts(int at) => Faces(at) && (Door(at) == blueDoor || Door(at) == yellowDoor);

    private static int Next(int from, int count) => from % count + 1;
    private static int Previous(int from, int count) => (from + count - 2) % count + 1;

    /// <summary>
    /// The hub's position outlives a scene load (the way to the ending resets nothing), its
    /// pictures do not: show the door the hub faces, closed, whatever the scene data says.
    /// </summary>
    public override void Start()
    {
        int at = Hub.basho;
        if (!DoorsMadeWell() || !Faces(at)) return;
        for (int door = 1; door <= DoorCount; door++)
        {
            CloseObject(Door(door)).SetActive(door == at);
            OpenObject(Door(door)).SetActive(false);
        }
    }

    /// <summary>A door added in the scene data without its two pictures or its turn clips would stop the hub at a turn.</summary>
    private bool DoorsMadeWell()
    {
        int n = DoorCount;
        bool well = true;
        for (int at = 1; at <= n; at++)
        {
            var door = Door(at);
            if (door.Children.Count != 2)
            {
                Debug.Error($"hub door {door} ({door.Origin}) needs two pictures, closed then open, has {door.Children.Count}");
                well = false;
            }
            foreach (int to in new[] { Next(at, n), Previous(at, n) })
                if (to != at && !kaitenAnimator.Clips.ContainsKey(TurnClip(at, to)))
                {
                    Debug.Error($"animator {kaitenAnimator.Name} has no clip {TurnClip(at, to)} for the turn from door {door.Name} to {Door(to).Name}");
                    well = false;
                }
        }
        return well;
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
        if (!Faces(from)) return;
        int to = LRNum != 0 ? Next(from, DoorCount) : Previous(from, DoorCount);

        CloseObject(Door(from)).SetActive(false);
        OpenObject(Door(from)).SetActive(false);
        KaitenAnimeTrue(TurnClip(from, to));
        CloseObject(Door(to)).SetActive(true);
        Hub.basho = to;
        if (Counts(from)) Items.doorOpenCloseNumber = 0;
    }

    private string TurnClip(int from, int to) => Door(from).Name + "To" + Door(to).Name;

    public void DoorsOpenButtonClick()
    {
        otoScriptObject.OtoNarasu("door-open");
        int at = Hub.basho;
        if (!Faces(at)) return;
        var door = Door(at);
        CloseObject(door).SetActive(false);
        OpenObject(door).SetActive(true);

        var items = Items;
        if (door == blueDoor)
        {
            items.doorOpenCloseNumber++;
            if (items.ekitaiSosogu == owaru && items.meganeRenzToru == toruMae && items.doorOpenCloseNumber == renzKatamaruOpenings)
            {
                PlayerPrefs.WriteFlag(items, nameof(ItemState.renzKatamaru), owaru);
                PlayerPrefs.Save();
                otoScriptObject.OtoNarasu(eventOto);
            }
        }
        else if (door == yellowDoor)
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
        ShowCount(blueDoorCount, Facing(at, blueDoor) && lensWaits,
            items.renzKatamaru == owaru ? renzKatamaruOpenings : items.doorOpenCloseNumber);
        bool sealWaits = items.reizouDialeMawasu == owaru && items.sealHagasu == mada;
        ShowCount(yellowDoorCount, Facing(at, yellowDoor) && sealWaits,
            items.sealSiwakutya == owaru ? sealSiwakutyaOpenings : items.doorOpenCloseNumber);
    }

    private bool Facing(int at, Node door) => Faces(at) && Door(at) == door;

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
        if (!Faces(at)) return;
        CloseObject(Door(at)).SetActive(true);
        OpenObject(Door(at)).SetActive(false);
    }
}
