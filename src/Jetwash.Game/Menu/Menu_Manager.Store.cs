using System.Numerics;
using Jetwash.Game.Services;
using Jetwash.Game.Shell;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Menu;

/// <summary>
/// The water-gun store side of the menu's controller: showing a gun, buying a locked one behind a
/// confirmation, the not-enough-coins message, selecting the gun for play (with the loading-ad interlude
/// 3 s later) and switching the garage camera's mover on.
/// </summary>
public sealed partial class Menu_Manager
{
    /// <summary>Seconds between a selection and its interstitial request.</summary>
    public const float SelectionAdDelay = 3f;

    /// <summary>Seconds the note that the gun is already in hand stays up.</summary>
    public const float InHandNoteSeconds = 2f;

    /// <summary>Tag of the menu camera.</summary>
    public const string MainCameraTag = "MainCamera";

    private static readonly Vector3 ShownThumbnail = new(1.1f);

    /// <summary>The guns' thumbnails; the shown gun's is scaled up.</summary>
    public Transform[] GunImg = [];

    /// <summary>The gun panels, one per gun, each with its bars; the names of entries 1 to 4 are the guns' ownership keys.</summary>
    public GameObject[] InfoPanel = [];

    /// <summary>Price of each gun in coins; entry 0 is never used.</summary>
    public int[] VehiclePrice = [];

    /// <summary>Price of the shown gun.</summary>
    public UiText? PriceTxt;

    /// <summary>Lock sign over a gun not yet bought.</summary>
    public GameObject? Lock;

    /// <summary>The buy button.</summary>
    public GameObject? Buybtn;

    /// <summary>The select button.</summary>
    public GameObject? SelectBtn;

    /// <summary>The not-enough-coins message.</summary>
    public GameObject? NoCash;

    /// <summary>The purchase confirmation.</summary>
    public GameObject? BuyConfirmationDialog;

    /// <summary>The store's left arrow.</summary>
    public GameObject? StoreLeftbtn;

    /// <summary>Shown during the 3 s before the interstitial after a selection.</summary>
    public GameObject? loadadPanel;

    /// <summary>Says that the gun shown is already in hand, for a moment after Select is pressed on it.</summary>
    public GameObject? InHandNote;

    /// <summary>The gun shown now; 0 when the menu starts.</summary>
    public int GunCounter;

    /// <summary>Price of the purchase being confirmed.</summary>
    private int price;

    /// <summary>The gun the open confirmation is for; -1 when none is open.</summary>
    private int confirming = -1;

    /// <summary>
    /// Whether gun <paramref name="gun"/> is owned: gun 0 always, the others once bought. Only the 1 a purchase
    /// stores counts: any other value is a damaged or hand-edited flag, not a gun given away.
    /// </summary>
    public bool Owns(int gun) =>
        gun == 0 || gun > 0 && gun < InfoPanel.Length && StoredValue.Flag(Store, InfoPanel[gun].Name, Log);

    /// <summary>Shows gun <paramref name="cos"/>: its thumbnail scaled up, its price, and the lock and buy button or the select button.</summary>
    public void LeftBtn(int cos)
    {
        if (cos < 0 || cos >= InfoPanel.Length)
        {
            Log.Warning($"Gun {cos} is not in a store of {InfoPanel.Length}; the store stays on gun {GunCounter}");
            return;
        }

        GunCounter = cos;
        InHandNote?.SetActive(false);
        foreach (var thumbnail in GunImg)
        {
            thumbnail.LocalScale = Vector3.One;
        }

        if (GunCounter < GunImg.Length)
        {
            GunImg[GunCounter].LocalScale = ShownThumbnail;
        }

        if (GunCounter != 0)
        {
            Lock?.SetActive(false);
            Buybtn?.SetActive(false);
            SelectBtn?.SetActive(false);
            PriceTxt?.SetNumber(PriceOf(GunCounter));
            var owned = Owns(GunCounter);
            SelectBtn?.SetActive(owned);
            Lock?.SetActive(!owned);
            Buybtn?.SetActive(!owned);
        }
        else
        {
            StoreLeftbtn?.SetActive(false);
            Lock?.SetActive(false);
            Buybtn?.SetActive(false);
            SelectBtn?.SetActive(true);
        }
    }

    /// <summary>The buy button: the confirmation when the coins cover the shown gun's price, otherwise the not-enough-coins message.</summary>
    public void BuyBtnFunc()
    {
        price = PriceOf(GunCounter);
        if (price <= Store.GetInt(StoreKeys.Coins))
        {
            confirming = GunCounter;
            BuyConfirmationDialog?.SetActive(true);
        }
        else
        {
            NoCash?.SetActive(true);
        }
    }

    /// <summary>
    /// The confirmation's yes: buys the gun the dialog was opened for. The dialog may have stood open while the
    /// shown gun or the balance changed, so it checks again that this gun is still shown, still locked and still
    /// covered by the coins; otherwise nothing is bought and the dialog just closes.
    /// </summary>
    public void BuyConfirm()
    {
        var gun = GunCounter;
        var coinsNow = Store.GetInt(StoreKeys.Coins);
        var cost = PriceOf(gun);
        if (gun != confirming || gun <= 0 || Owns(gun) || cost < 0 || cost > coinsNow)
        {
            Log.Info($"Purchase of gun {gun} not made: the confirmation no longer matches the store");
            confirming = -1;
            BuyConfirmationDialog?.SetActive(false);
            return;
        }

        price = cost;
        // The gun and its price in one commit: a kill between the two would leave it owned unpaid, or paid unowned.
        Store.SetInts((InfoPanel[gun].Name, 1), (StoreKeys.Coins, coinsNow - price));
        coins?.SetNumber(Store.GetInt(StoreKeys.Coins));
        Lock?.SetActive(false);
        Buybtn?.SetActive(false);
        SelectBtn?.SetActive(true);
        confirming = -1;
        BuyConfirmationDialog?.SetActive(false);
        analytics_custom.instance?.LogGunBought(gun);
    }

    /// <summary>Closes the confirmation without buying.</summary>
    public void BuyCancel()
    {
        confirming = -1;
        BuyConfirmationDialog?.SetActive(false);
    }

    /// <summary>Hides the not-enough-coins message.</summary>
    public void Nocashwait() => NoCash?.SetActive(false);

    /// <summary>
    /// Selects the shown gun for play and, when ads may show, asks for an interstitial 3 s later behind a panel. The
    /// gun already in hand is not selected again: the store says so and nothing else happens.
    /// </summary>
    public void SelectionBtn()
    {
        if (Store.GetInt(StoreKeys.WeaponNo) == GunCounter)
        {
            InHandNote?.SetActive(true);
            CancelInvoke(nameof(HideInHandNote));
            Invoke(nameof(HideInHandNote), InHandNoteSeconds);
            return;
        }

        Store.SetInt(StoreKeys.WeaponNo, GunCounter);
        if (LoadingAdGateOpen())
        {
            Invoke(nameof(showloadingad), SelectionAdDelay);
            loadadPanel?.SetActive(true);
        }
    }

    /// <summary>The note over the select button goes again.</summary>
    public void HideInHandNote() => InHandNote?.SetActive(false);

    /// <summary>The interstitial after a selection, then the panel goes.</summary>
    public void showloadingad()
    {
        RemoteValues.Instance?.ShowInterstitial();
        loadadPanel?.SetActive(false);
    }

    /// <summary>Switches on the garage camera's mover.</summary>
    public void playbtnfunc()
    {
        if (Engine.FindWithTag(MainCameraTag)?.GetComponent<CamLerp>() is { } mover)
        {
            mover.Enabled = true;
        }
    }

    /// <summary>The start-up rule for the gun panels: a stored "GunObj" flag hides its panel.</summary>
    private void StartGunPanels()
    {
        string[] flags = [StoreKeys.GunObj2, StoreKeys.GunObj3, StoreKeys.GunObj4];
        for (var k = 0; k < flags.Length; k++)
        {
            if (Store.GetInt(flags[k]) == 1 && k + 1 < InfoPanel.Length)
            {
                InfoPanel[k + 1].SetActive(false);
            }
        }
    }

    private int PriceOf(int gun) => gun >= 0 && gun < VehiclePrice.Length ? VehiclePrice[gun] : 0;

    private bool LoadingAdGateOpen() => LoadingAdInterlude.GateOpen(Platform);
}
