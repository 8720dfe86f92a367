/*
 * Shows the first pallet at start and hides the rest, then brings in the next pallet, destination
 * and arrow each time a delivery is reported through the static palletDroped. That call reaches
 * the instance published in the level state, which happens a short delay after start.
 * currentPallet is both the index of the pair in play and the number delivered, and RunClock reads
 * it to tell a delivery from a drop.
 */
using Platform;

/// <summary>
/// The level's pallets in delivery order, each with its destination: one pair is in play at a
/// time, the last delivery completes the level.
/// </summary>
public sealed class palletsManager : Component
{
    public static palletsManager? pManager { get => LevelState.Current.pManager; set => LevelState.Current.pManager = value; }

    public SceneObject[] pallets = [];
    public SceneObject[] palletDestination = [];
    public levelManager? lvlManager;
    public palletController?[] palletsController = [];
    public int currentPallet;
    public int totalPallets;
    public string warehouseno = "";
    public SceneObject? secondpalletMsgdsply;

    public const float PublishDelay = 1f;
    public const float MessageTime = 2f;
    public const int NextPalletObjective = 3;

    protected override void OnStart()
    {
        totalPallets = pallets.Length;
        palletsController = new palletController?[totalPallets];
        for (int i = 0; i < totalPallets; i++)
        {
            var p = pallets[i];
            if (i > 0)
            {
                p.SetActive(false);
                // Destinations may be fewer than pallets: with 3 pallets and 2 destinations, index
                // 2 fails this check and only the pallet is hidden.
                if (i < palletDestination.Length) palletDestination[i].SetActive(false);
            }
            var c = p.GetComponent<palletController>();
            palletsController[i] = c;
            // Its arrow waits with it, whichever of the two started first.
            if (i > 0) c?.arrowPointer?.SetActive(false);
            if (c != null) c.pManager = this;
            p.Add(new RewindObjectsTimeKeeper());
            p.Add(new ParkingController());
        }
        currentPallet = 0;
        Schedule(nameof(abc), PublishDelay);
    }

    public void abc() => pManager = this;

    public static void palletDroped()
    {
        // A delivery before the instance is published has no one to count it.
        if (pManager == null) return;
        pManager.Dropped();
    }

    void Dropped()
    {
        // Raised before levelcomplete, so completion already sees the last delivery counted. With
        // 2 pallets, the first call gives 1 and shows pallets[1]; the second gives 2 and ends the
        // level.
        currentPallet++;
        if (currentPallet == totalPallets)
        {
            lvlManager?.levelcomplete();
            Destroy();
            pManager = null;
            return;
        }
        pallets[currentPallet].SetActive(true);
        if (currentPallet < palletDestination.Length) palletDestination[currentPallet].SetActive(true);
        palletsController[currentPallet]?.arrowPointer?.SetActive(true);
        lvlManager?.setObjText(NextPalletObjective);
        if (secondpalletMsgdsply != null)
        {
            secondpalletMsgdsply.SetActive(true);
            Schedule(nameof(HideSecndpalletMsg), MessageTime);
        }
    }

    public void HideSecndpalletMsg() => secondpalletMsgdsply?.SetActive(false);

    protected override void OnDestroy()
    {
        currentPallet = 0;
        // Cleared only while it still points here, so a manager published since then stays.
        if (pManager == this) pManager = null;
    }
}
