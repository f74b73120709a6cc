using System.Collections;
using System.Globalization;
using SirenStreet.Engine;
using SirenStreet.Engine.Tweens;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Ads;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Frontend;

/// <summary>
/// The garage: browses the bikes one at a time with their name, feature panel and price, buys a bike with
/// coins, and goes on to the mode page with an owned one. The browsed bike is saved under <see cref="SavedKeys.CarID"/>.
/// </summary>
public class CarSelect : Component
{
    /// <summary>One display object per bike, in browsing order; exactly one is shown.</summary>
    public List<SceneObject> cars = new();

    /// <summary>Price in coins per bike.</summary>
    public List<int> Values = new();

    /// <summary>Display name per bike.</summary>
    public List<string> Names = new();

    /// <summary>Feature panel per bike; exactly one is shown.</summary>
    public List<SceneObject> CarFeatures = new();

    public SceneObject? Buy;
    public SceneObject? PrevBtn;
    public SceneObject? NextBtn;
    public UiTween? preanim;
    public UiTween? nextanim;

    /// <summary>Power-bar animations of the feature panels.</summary>
    public List<UiTween> powerAnim = new();

    /// <summary>Browsing index of the shown bike.</summary>
    public int ID;

    public UiText? TotalScore;
    public UiText? TotalScore2;
    public UiText? playerName;

    /// <summary>The price tag's text; its parent is the tag.</summary>
    public UiText? CarValue;

    /// <summary>The scene's main menu, found when the garage starts.</summary>
    public MainMenu? gamemanagerObj;

    public SceneObject? LoadingMenuObj;
    public UiImage? fillImage;
    internal SceneLoad? ao;

    private bool Owns(int id) => Store.GetInt(SavedKeys.Car(id)) == SavedKeys.Owned;

    /// <summary>Finds the menu, makes sure bike 0 is owned and shows the saved bike.</summary>
    public override void Start()
    {
        gamemanagerObj = Owner.Scene.FindComponent<MainMenu>(includeInactive: true);
        if (Store.GetInt(SavedKeys.FirstRun) != 3)
        {
            Store.SetInt(SavedKeys.Car(0), SavedKeys.Owned);
            Store.SetInt(SavedKeys.FirstRun, 3);
        }
        Store.SetInt(SavedKeys.Car(0), SavedKeys.Owned);
        ID = Store.GetInt(SavedKeys.CarID);
        // a saved bike the garage does not have (a hand-edited or damaged save) showed an empty turntable, and the
        // back arrow took one step a press to come back: the first bike, always owned, stands in for it
        if (cars.Count > 0 && (ID < 0 || ID >= cars.Count))
        {
            Log.Info($"Saved \"{SavedKeys.CarID}\" {ID} is not one of the garage's 0 to {cars.Count - 1}; showing bike 0");
            ID = 0;
            Store.SetInt(SavedKeys.CarID, 0);
        }
        if (ID == 0) PrevBtn?.SetActive(false);
        if (ID + 1 == cars.Count) NextBtn?.SetActive(false);
        ShowCoins();
        ShowCar();
    }

    /// <summary>The balance in both places.</summary>
    public override void FixedUpdate() => ShowCoins();

    public void NextCar()
    {
        if (ID >= cars.Count - 1)
        {
            NextBtn?.SetActive(false);
            return;
        }
        ID++;
        if (PrevBtn is { ActiveSelf: false })
        {
            PrevBtn.SetActive(true);
            preanim?.Restart();
        }
        if (ID + 1 == cars.Count) NextBtn?.SetActive(false);
        Store.SetInt(SavedKeys.CarID, ID);
        ShowCar();
    }

    public void PrevCar()
    {
        if (ID <= 0)
        {
            PrevBtn?.SetActive(false);
            return;
        }
        ID--;
        if (NextBtn is { ActiveSelf: false })
        {
            NextBtn.SetActive(true);
            nextanim?.Restart();
        }
        if (ID == 0) PrevBtn?.SetActive(false);
        Store.SetInt(SavedKeys.CarID, ID);
        ShowCar();
    }

    /// <summary>Goes on with the shown bike when it is owned; a bike not owned keeps the page.</summary>
    public void SelectCar()
    {
        if (Owns(ID))
        {
            Store.SetInt(SavedKeys.CarID, ID);
            gamemanagerObj?.SeltoModeMenu();
        }
        else Notice("Buy this bike first");
        AdNetworkManager.instance?.SetBannerSmall(1);
    }

    /// <summary>A line by the buy button that says for a moment why a press did nothing (coins short, bike not owned).</summary>
    public UiText? NoticeLine;

    /// <summary>The balance row, which that line stands in for while it shows.</summary>
    public SceneObject? BalanceRow;

    private int noticesUp;

    /// <summary>Buys the shown bike when the coins cover its price; otherwise nothing is bought and a line says how
    /// many more coins it takes (a press that did nothing at all looked like a button that did not work).</summary>
    public void BuyCar()
    {
        int price = ID < Values.Count ? Values[ID] : 0;
        int coins = Store.GetInt(SavedKeys.Tcoins);
        if (coins < price)
        {
            int more = price - coins;
            Notice(more.ToString("N0", CultureInfo.InvariantCulture) + (more == 1 ? " more coin needed" : " more coins needed"));
            return;
        }
        Store.SetInt(SavedKeys.Car(ID), SavedKeys.Owned);
        Store.SetInt(SavedKeys.Tcoins, coins - price);
        Buy?.SetActive(false);
        if (TotalScore != null) TotalScore.Text = Coins(Store.GetInt(SavedKeys.Tcoins));
        PriceTag();
    }

    /// <summary>Hides the power bars of every feature panel (their animations show them again).</summary>
    public void showPowerOnStart()
    {
        foreach (var t in powerAnim) t.Owner.SetActive(false);
    }

    /// <summary>A mode button of the garage: Arrival opens the level page, free mode rides at once.</summary>
    public void ModeSelection(string name)
    {
        AdNetworkManager.instance?.BannerAdHide();
        switch (name)
        {
            case "Arrival":
                Store.SetInt(SavedKeys.Mode, 1);
                gamemanagerObj?.ModetoLevelMenu();
                if (gamemanagerObj != null) gamemanagerObj.HomeMode = MenuMode.Arrivial;
                break;
            case "FreeMode":
                if (gamemanagerObj != null) gamemanagerObj.HomeMode = MenuMode.FreeMode;
                Store.SetInt(SavedKeys.Mode, 4);
                RewardedAdsController.instance?.buttonIndexShow(4);
                StartRoutine(LoadAsynchronously(SceneNames.Play2));
                break;
        }
    }

    /// <summary>The scene-load routine behind this page's loading panel.</summary>
    public IEnumerator LoadAsynchronously(string levelName) =>
        SceneLoading.LoadAsynchronously(levelName, LoadingMenuObj, fillImage, load => ao = load);

    /// <summary>A coin balance as the pages show it.</summary>
    public static string Coins(int coins) => coins.ToString("N0", CultureInfo.InvariantCulture);

    private void ShowCoins()
    {
        var text = Coins(Store.GetInt(SavedKeys.Tcoins));
        if (TotalScore != null) TotalScore.Text = text;
        if (TotalScore2 != null) TotalScore2.Text = text;
    }

    private void ShowCar()
    {
        foreach (var c in cars) c.SetActive(false);
        if (ID >= 0 && ID < cars.Count) cars[ID].SetActive(true);
        PriceTag();
        if (playerName != null) playerName.Text = ID >= 0 && ID < Names.Count ? Names[ID] ?? "" : "";
        foreach (var f in CarFeatures) f.SetActive(false);
        if (ID >= 0 && ID < CarFeatures.Count) CarFeatures[ID].SetActive(true);
        Buy?.SetActive(!Owns(ID));
    }

    // A line in the balance's place for a moment: what a press that does nothing else is short of.
    private void Notice(string text)
    {
        if (NoticeLine == null) return;
        NoticeLine.Text = text;
        NoticeLine.Owner.SetActive(true);
        BalanceRow?.SetActive(false);
        noticesUp++;
        ScheduleCall(nameof(HideNotice), 2.5f);
    }

    /// <summary>Hides the notice line once its last showing has run its time (scheduled by name).</summary>
    public void HideNotice()
    {
        if (--noticesUp > 0) return;
        NoticeLine?.Owner.SetActive(false);
        BalanceRow?.SetActive(true);
    }

    private void PriceTag()
    {
        NoticeLine?.Owner.SetActive(false);
        BalanceRow?.SetActive(true);
        if (CarValue == null) return;
        bool owned = Owns(ID);
        CarValue.Text = owned ? "" : "$ " + (ID >= 0 && ID < Values.Count ? Values[ID] : 0).ToString(CultureInfo.InvariantCulture);
        CarValue.Owner.Parent?.SetActive(!owned);
    }
}
