using System.Globalization;
using System.Numerics;
using Jetwash.Game.Content.Guns;
using Jetwash.Game.Content.Ui;
using Jetwash.Game.Menu;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Content.MenuScreen;

/// <summary>
/// The water-gun store over the garage: the five gun thumbnails along the bottom, arrows either side, the
/// card with the shown gun's bars and upgrades on the right, and under the gun its lock and price with the
/// buy button, or the select button once it is owned; the not-enough-coins message, the purchase
/// confirmation, the upgrades' no-cash message and the panel before the selection's interstitial. The
/// camera flies to the spot in front of the gun shown (spot 0 is the view over the whole bench).
/// </summary>
public static class MenuStore
{
    /// <summary>Colours of the guns' bodies, for their thumbnails.</summary>
    private static readonly string[] BodyColours = ["#FFC93C", "#E5484D", "#FF8A1F", "#2EBD59", "#E8B923"];

    /// <summary>Builds the store into <paramref name="screen"/> (its pop-ups into <paramref name="canvas"/>); returns what shows a gun in it.</summary>
    public static Action<int> Build(GameObject screen, GameObject canvas, ButtonFactory buttons, Menu_Manager manager, CamLerp mover, Action back)
    {
        var guns = WaterGuns.All;
        var names = new string[guns.Count];
        for (var g = 0; g < names.Length; g++)
        {
            names[g] = guns[g].Name;
        }

        // Between the back button and the coin balance, which stands left of the gun card in the store.
        UiKit.Text(screen, "StoreTitle", "Water guns", Anchor.Top, new Vector2(-270f, 26f), new Vector2(400f, 70f), 58f, Palette.Foam).Outline = true;
        buttons.Make(screen, "StoreBackBtn", "Back", Anchor.TopLeft, new Vector2(30f, 30f), new Vector2(170f, 70f), () =>
        {
            mover.MoveTo(0);
            back();
        }, Palette.WaterDeep, 28f);

        var (panels, upgrades, cover) = GunInfoCard.Build(screen, buttons, names, Anchor.BottomRight, new Vector2(-24f, -22f));

        // The gun's own area: everything left of the card. It keeps to the bottom edge (and a banner there) but stands
        // where the 16:9 view puts the gun across the screen, so in a window wider than 16:9 the buttons stay under
        // the gun shown rather than slide left under its neighbour.
        var area = UiKit.Group(screen, "GunArea", Anchor.Bottom, new Vector2(-UiSystem.ReferenceSize.X / 2f, 0f), new Vector2(780f, 610f));
        area.GetComponent<UiRect>()!.Pivot = Anchor.BottomLeft;
        var thumbButtons = Thumbnails(area, buttons, names);

        var left = buttons.Make(area, "StoreLeftbtn", "", Anchor.Left, new Vector2(24f, -60f), new Vector2(84f, 84f), () => { }, Palette.WaterDeep, 30f,
            "arrow-left");
        var right = buttons.Make(area, "StoreRightbtn", "", Anchor.Right, new Vector2(-24f, -60f), new Vector2(84f, 84f), () => { }, Palette.WaterDeep,
            30f, "arrow-right");

        // Under the gun: the lock with the price, and the buy button; or the select button.
        var lockGroup = UiKit.Group(area, "Lock", Anchor.Bottom, new Vector2(-120f, -168f), new Vector2(250f, 76f));
        var pill = UiKit.Panel(lockGroup, "PricePill", Anchor.Center, Vector2.Zero, new Vector2(250f, 76f), Palette.Panel, 38f);
        var padlock = UiKit.Image(pill.GameObject, "LockIcon", Anchor.Left, new Vector2(8f, 0f), new Vector2(60f, 60f), Palette.Locked, ImageShape.Circle,
            "lock");
        padlock.IconColor = Palette.Foam;
        var coin = UiKit.Image(pill.GameObject, "PriceCoin", Anchor.Left, new Vector2(74f, 0f), new Vector2(44f, 44f), Palette.Sun, ImageShape.Circle, "coin");
        coin.IconColor = Palette.SunDeep;
        var priceText = UiKit.Text(pill.GameObject, "PriceTxt", "0", Anchor.Right, new Vector2(-18f, 0f), new Vector2(124f, 56f), 40f, Palette.Ink,
            TextAlign.Right);
        var buy = buttons.Make(area, "Buybtn", "Buy", Anchor.Bottom, new Vector2(140f, -168f), new Vector2(230f, 80f), () => { }, Palette.Go, 38f, "cart");
        var select = buttons.Make(area, "SelectBtn", "Select", Anchor.Bottom, new Vector2(0f, -168f), new Vector2(280f, 80f), manager.SelectionBtn,
            Palette.Water, 38f, "check");
        var equipped = UiKit.Panel(area, "EquippedBadge", Anchor.Bottom, new Vector2(0f, -258f), new Vector2(230f, 50f), Palette.Go, 25f);
        var tick = UiKit.Image(equipped.GameObject, "EquippedIcon", Anchor.Left, new Vector2(10f, 0f), new Vector2(36f, 36f), Palette.Foam,
            ImageShape.Circle, "check");
        tick.IconColor = Palette.Go;
        UiKit.Text(equipped.GameObject, "EquippedText", "In your hands", Anchor.Right, new Vector2(-14f, 0f), new Vector2(170f, 40f), 24f,
            Palette.Foam).Outline = true;

        // Select on the gun already in hand answers with this, over the badge, and does nothing else.
        var inHand = UiKit.Panel(area, "InHandNote", Anchor.Bottom, new Vector2(0f, -318f), new Vector2(420f, 50f), Palette.Ink.WithAlpha(0.9f), 25f);
        UiKit.Text(inHand.GameObject, "InHandNoteText", "Already in your hands", Anchor.Center, Vector2.Zero, new Vector2(400f, 40f), 26f, Palette.Foam);
        inHand.GameObject.SetActive(false);
        manager.InHandNote = inHand.GameObject;

        var marks = screen.AddComponent<ShownGunMarks>();
        marks.Manager = manager;
        marks.Equipped = equipped.GameObject;
        marks.LockedCover = cover;
        marks.CoveredShadows = Array.ConvertAll(upgrades.UpgradeButtons, b => b.GetComponent<UiImage>()!);

        var noCash = MenuPopups.Popup(canvas, "NoCash", "Not enough coins", "Wash a few more levels to save up for this one.", new Vector2(620f, 400f),
            "coin", Palette.Sun);
        buttons.Make(MenuPopups.CardOf(noCash), "NoCashOkBtn", "OK", Anchor.Bottom, new Vector2(0f, -30f), new Vector2(220f, 76f), manager.Nocashwait,
            Palette.Go);

        var confirm = MenuPopups.Popup(canvas, "BuyConfirmationDialog", "Buy this gun?", "", new Vector2(660f, 420f), "cart", Palette.Go);
        var confirmCard = MenuPopups.CardOf(confirm);
        var confirmText = confirmCard.Transform.Find("BuyConfirmationDialogMessage")!.GameObject.GetComponent<UiText>()!;
        buttons.Make(confirmCard, "BuyNoBtn", "No", Anchor.Bottom, new Vector2(-130f, -34f), new Vector2(220f, 76f), manager.BuyCancel, Palette.Stop);
        buttons.Make(confirmCard, "BuyYesBtn", "Buy", Anchor.Bottom, new Vector2(130f, -34f), new Vector2(220f, 76f), manager.BuyConfirm, Palette.Go);

        var upgradeNoCash = MenuPopups.Popup(canvas, "UpgradeNoCash", "Not enough coins",
            "This upgrade costs more than you have. Wash another level and come back!", new Vector2(640f, 420f), "coin", Palette.Sun);
        buttons.Make(MenuPopups.CardOf(upgradeNoCash), "UpgradeNoCashCloseBtn", "OK", Anchor.Bottom, new Vector2(0f, -30f), new Vector2(220f, 76f),
            () => upgradeNoCash.SetActive(false), Palette.Go);
        upgrades.NoCash = upgradeNoCash;

        var transforms = new Transform[thumbButtons.Length];
        for (var g = 0; g < transforms.Length; g++)
        {
            transforms[g] = thumbButtons[g].Transform;
        }

        manager.GunImg = transforms;
        manager.InfoPanel = panels;
        manager.VehiclePrice = (int[])GunBaseStats.Prices.Clone();
        manager.PriceTxt = priceText;
        manager.Lock = lockGroup;
        manager.Buybtn = buy.GameObject;
        manager.SelectBtn = select.GameObject;
        manager.NoCash = noCash;
        manager.BuyConfirmationDialog = confirm;
        manager.StoreLeftbtn = left.GameObject;
        manager.loadadPanel = MenuPopups.Loading(canvas, "loadadPanel", Menu_Manager.SelectionAdDelay);

        // Shows a gun's panel only, the arrows where there is somewhere to go, and the gun itself.
        void ShowPanel(int gun)
        {
            if (gun > 0)
            {
                left.GameObject.SetActive(true);
            }

            manager.LeftBtn(gun);
            right.GameObject.SetActive(gun < panels.Length - 1);
            for (var p = 0; p < panels.Length; p++)
            {
                panels[p].SetActive(p == gun);
            }
        }

        void Show(int gun)
        {
            ShowPanel(gun);
            mover.MoveTo(gun + 1);
        }

        for (var g = 0; g < thumbButtons.Length; g++)
        {
            var gun = g;
            thumbButtons[g].AddListener(() => Show(gun));
        }

        left.AddListener(() =>
        {
            mover.OnPrevious();
            ShowPanel(Math.Max(0, mover.num - 1));
        });
        right.AddListener(() =>
        {
            mover.OnNext();
            ShowPanel(Math.Max(0, mover.num - 1));
        });
        buy.AddListener(() =>
        {
            var gun = manager.GunCounter;
            confirmText.Text = string.Create(CultureInfo.InvariantCulture, $"The {names[gun]} for {manager.VehiclePrice[gun]} coins. It is yours to keep.");
            manager.BuyBtnFunc();
        });

        return gun =>
        {
            manager.playbtnfunc();
            Show(Math.Clamp(gun, 0, panels.Length - 1));
        };
    }

    private static UiButton[] Thumbnails(GameObject area, ButtonFactory buttons, string[] names)
    {
        const float width = 138f;
        const float gap = 14f;
        var row = UiKit.Group(area, "GunThumbs", Anchor.Bottom, new Vector2(0f, -22f), new Vector2(names.Length * (width + gap) - gap, 118f));
        var thumbs = new UiButton[names.Length];
        for (var g = 0; g < names.Length; g++)
        {
            var b = buttons.Make(row, "GunThumb" + g, "", Anchor.BottomLeft, new Vector2(g * (width + gap), 0f), new Vector2(width, 112f), () => { },
                Palette.Panel);
            b.GameObject.GetComponent<UiImage>()!.CornerRadius = 22f;
            var go = b.GameObject;
            var body = Rgba.Hex(BodyColours[g % BodyColours.Length]);
            // A little picture of the gun: housing, grip and lance.
            UiKit.Image(go, "GunThumb" + g + "Lance", Anchor.Top, new Vector2(18f, 30f), new Vector2(62f, 8f), Rgba.Hex("#9AA8B5")).CornerRadius = 4f;
            UiKit.Image(go, "GunThumb" + g + "Housing", Anchor.Top, new Vector2(-26f, 20f), new Vector2(54f, 28f), body).CornerRadius = 9f;
            UiKit.Image(go, "GunThumb" + g + "Grip", Anchor.Top, new Vector2(-36f, 40f), new Vector2(18f, 30f), Rgba.Hex("#23272B")).CornerRadius = 6f;
            var label = UiKit.Text(go, "GunThumb" + g + "Name", names[g], Anchor.Bottom, new Vector2(0f, -8f), new Vector2(width - 10f, 30f), 20f, Palette.Ink);
            label.Wrap = false;
            thumbs[g] = b;
        }

        return thumbs;
    }
}
