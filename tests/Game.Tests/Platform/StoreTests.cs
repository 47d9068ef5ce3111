/*
 * Follows a coin pack from the shop or a direct Purch call, through the test store's dialog, to
 * the purse and the purchase journal. A purchase is journalled as made when the buyer confirms,
 * and becomes granted together with its coins and the removal of adverts. A store start or a later
 * query reports what is still made, which is how an interrupted purchase gets its coins. Tests
 * write journal rows themselves to stand for such purchases, then call Store.Init and wait 0.35 s
 * for the answer.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>The coin shop, the store purchases and the test store, with every purchase kept in the journal.</summary>
public class StoreTests : EconomyTest
{
    private const string Pack40k = "com.velkaro.quarlindo.40kcoins";
    private const string Pack3k = "com.velkaro.quarlindo.3kcoins";

    private static Node Shop => UIManager.instance.GetUI(UIType.BuyCoinAndDiamon)!;

    private static Node? Dialog => Card("TestStoreDialog");

    private static InAppPurchManager Store => InAppPurchManager.instance;

    /// <summary>
    /// Journal rows as product:state, so one comparison covers which purchases exist, their order
    /// and how far each has come.
    /// </summary>
    private static List<string> States => PurchaseJournal.Rows().ConvertAll(r => r.Product + ":" + r.State);

    /// <summary>
    /// Needs the dialog to be open already; button is the node's name under Content, such as Buy or
    /// Cancel.
    /// </summary>
    private static void Answer(string button)
    {
        Click(Dialog!.Find("Content/" + button)!);
        Seconds(0.35);   // the store's answer comes a moment later
    }

    [Fact]
    public void BuyAtOnceBuysTheFortyThousandPackOnceThroughTheTestStoreAndRemovesAdverts()
    {
        PlayerGlobalData.PlayerDollarCount = 500;
        var credited = new List<int>();
        BuyCoinAndDiamonShopUICtrl.Show(1, credited.Add);
        Seconds(0.35);
        Assert.True(Shop.Find("Content/Tip")!.ActiveSelf);
        Assert.True(Shop.Find("Content/BuyCoin")!.ActiveSelf);
        Assert.False(Shop.Find("Content/BuyDiamon")!.ActiveSelf);
        // No pack has been picked, so this buys the preselected 40,000 one.
        Click(Shop.Find("Content/BuyButton")!);

        Assert.Equal("40,000 COINS", TextOf(Dialog!, "Content/Pack"));
        Assert.Equal("$9.99", TextOf(Dialog!, "Content/Price"));
        Assert.Contains("no money is charged", TextOf(Dialog!, "Content/Free/Text"));
        // An open dialog leaves no trace in the journal; the row is written after Buy is pressed.
        Assert.Empty(PurchaseJournal.Rows());
        Answer("Buy");
        Assert.Equal([40000], credited);
        Assert.Equal([Pack40k + ":granted"], States);
        Assert.Equal(1, PlayerGlobalData.playerBuyRemoveAd);
        Assert.False(Shop.Find("Content/Tip")!.ActiveSelf);
        Assert.NotNull(UIManager.instance.GetUI(UIType.BuyCoinAndDiamon));   // stays open until closed

        // The store reporting it again (a re-query) finds nothing waiting: no second grant.
        Log.ClearRecent();
        // The row is already granted, so this report must neither call the opener nor add coins.
        SDKManager.instance.AndroidToGame("""{"tag":"googleIap","code":1,"data":"com.velkaro.quarlindo.40kcoins"}""");
        Assert.Equal([40000], credited);
        Assert.Equal(1, LogCount("warning: purchase of com.velkaro.quarlindo.40kcoins reported with none waiting"));

        Press(Key.Escape);
        Seconds(0.35);
        Assert.Null(UIManager.instance.GetUI(UIType.BuyCoinAndDiamon));
        BuyCoinAndDiamonShopUICtrl.Show(1, null);
        Tick();
        Assert.False(Shop.Find("Content/Tip")!.ActiveSelf, "hidden at every later opening");
        // Gives an interstitial time to load, so that the caller going on at once and the missing
        // hint come from the purchase.
        StartAdverts();
        var closed = 0;
        AdsSuperManager.instance.ShowInterAd(() => closed++);
        Assert.Equal(1, closed);
        Assert.Null(Root.Find("GapHintUI"));
    }

    [Fact]
    public void APickedPackIsTheOneBoughtAndWithoutAnOpenersCallbackItsCoinsStillReachThePurse()
    {
        PlayerGlobalData.PlayerDollarCount = 500;
        BuyCoinAndDiamonShopUICtrl.Show(1, null);
        Seconds(0.35);
        Click(Shop.Find("Content/SelectList/Pack4")!);
        Assert.Contains(ClickSound, OneShots);
        Click(Shop.Find("Content/BuyButton")!);
        Assert.Equal("3,000 COINS", TextOf(Dialog!, "Content/Pack"));
        Answer("Buy");
        // 500 + 3,000: with a null callback the grant itself puts the coins in the purse.
        Assert.Equal(3500, PlayerGlobalData.PlayerDollarCount);
    }

    [Fact]
    public void ACancelledPurchaseGrantsNothingAndTheStoreIsAskedAgainAMinuteLater()
    {
        PlayerGlobalData.PlayerDollarCount = 500;
        var credited = new List<int>();
        BuyCoinAndDiamonShopUICtrl.Show(1, credited.Add);
        Seconds(0.35);
        Click(Shop.Find("Content/BuyButton")!);
        Answer("Cancel");
        Assert.Empty(credited);
        Assert.Empty(PurchaseJournal.Rows());
        Assert.Equal(0, PlayerGlobalData.playerBuyRemoveAd);
        // A failure does not call the opener and does not drop its request.
        Assert.True(Store.purchManager!.IsWaiting(Pack40k), "the request stays waiting");

        // A purchase the store holds but the game never heard of: the re-query after the failure grants it.
        PurchaseJournal.Record(Pack3k, "$0.99");
        SDKManager.instance.AndroidToGame("""{"tag":"googleIap","code":0,"data":"x"}""");   // a second failure in the minute
        // The query is due 60 s after the failure. The clock stands at about 59.4 s here and at
        // about 60.9 s after the next wait, so the grant must fall between the two checks.
        Seconds(59);
        Assert.Equal(500, PlayerGlobalData.PlayerDollarCount);
        Seconds(1.5);
        Assert.Equal(3500, PlayerGlobalData.PlayerDollarCount);   // nobody waited for it: straight to the purse
        // The request still waiting is for the other pack, so its callback must not hear of this
        // grant.
        Assert.Empty(credited);
        Assert.Equal([Pack3k + ":granted"], States);
        // Time enough for two more one-minute queries; the row is granted by now and must not pay
        // again.
        Seconds(120);
        Assert.Equal(3500, PlayerGlobalData.PlayerDollarCount);
    }

    [Fact]
    public void APurchaseNobodyWaitsForGoesThroughTheTopBarWhenOneIsOnScreen()
    {
        PlayerGlobalData.PlayerDollarCount = 500;
        var bar = Place("Prefabs/VideoPoker/CommonObj/VideoTopBar").GetComponent<VideoTopBarCtr>()!;
        PurchaseJournal.Record(Pack40k, "$9.99");
        Store.Init();   // starts the store, which reports what is waiting
        Seconds(0.35);
        // The purse holds the full sum at once, 500 + 40,000; the bar's text is read 1.1 s later,
        // when its count has caught up.
        Assert.Equal(40500, PlayerGlobalData.PlayerDollarCount);
        Assert.Equal(1, PlayerGlobalData.playerBuyRemoveAd);
        Seconds(1.1);
        Assert.Equal("40,500", TextOf(bar.Node, "Dollar/Count"));
        Store.Init();   // a later start only re-queries: nothing is waiting now
        Seconds(0.35);
        Assert.Equal(40500, PlayerGlobalData.PlayerDollarCount);
    }

    [Fact]
    public void OfTwoRequestsForOneProductOnlyTheLaterHearsTheResultAndAnEmptyIdDoesNothing()
    {
        Store.Init();
        var first = new List<bool>();
        var second = new List<bool>();
        Store.Purch(Pack3k, (ok, _) => first.Add(ok));
        Store.Purch(Pack3k, (ok, _) => second.Add(ok));   // the store is busy with the first: a failure
        Seconds(0.35);
        Answer("Buy");
        // The later request took the first one's place for this product. The busy failure reached
        // neither callback, as with a cancel, so second holds a single true from the purchase.
        Assert.Empty(first);
        Assert.Equal([true], second);

        var never = 0;
        Store.Purch("", (_, _) => never++);
        Seconds(1);
        Assert.Equal(0, never);
        Assert.Null(Dialog);
    }

    /// <summary>
    /// The opener credits 3,000 and then throws. The grant is undone as a whole: the coins go back
    /// to 500, adverts stay and the row remains made, so that a later query can pay it.
    /// </summary>
    [Fact]
    public void AGrantThatFailsKeepsNothingAndThePurchaseWaitsForTheNextQuery()
    {
        Log.Expect("the grant failed");
        PlayerGlobalData.PlayerDollarCount = 500;
        Store.Init();
        Store.Purch(Pack3k, (_, _) =>
        {
            CoinPurse.Credit(3000, "test");
            throw new InvalidOperationException("opener broke");
        });
        Seconds(0.35);
        Answer("Buy");
        Assert.Equal(500, PlayerGlobalData.PlayerDollarCount);
        Assert.Equal(0, PlayerGlobalData.playerBuyRemoveAd);
        Assert.Equal([Pack3k + ":made"], States);

        // The opener's callback would throw again, so the coins arriving now show that it no
        // longer waits and the purse is credited directly.
        Store.Init();
        Seconds(0.35);
        Assert.Equal(3500, PlayerGlobalData.PlayerDollarCount);
        Assert.Equal([Pack3k + ":granted"], States);
    }

    [Fact]
    public void APurchaseWhoseRecordCannotBeReadIsLoggedRefusedAndNeverGranted()
    {
        Log.Expect("purchase journal: purchase 1 has no readable product");
        PlayerGlobalData.PlayerDollarCount = 500;
        PurchaseJournal.Record(Pack3k, "$0.99");
        // Puts a blob where the product's text belongs in the first row, then a sound purchase is
        // recorded behind it, to show that a bad row does not hold up the next.
        Prefs.Database.RunInTransaction(w => w.Execute($"UPDATE {PurchaseJournal.Table} SET product = x'00ff' WHERE number = 1"));
        PurchaseJournal.Record(Pack3k, "$0.99");
        Store.Init();
        Seconds(0.35);
        // The refused row is not taken up again: after this second query the log still holds one
        // error.
        Store.Init();
        Seconds(0.35);
        Assert.Equal(3500, PlayerGlobalData.PlayerDollarCount);   // only the readable one
        Assert.Equal(["?:refused", Pack3k + ":granted"], States);
        Assert.Equal(1, LogCount("error: purchase journal"));
    }

    [Fact]
    public void TheJournalMarkAndTheCoinsReachTheDiskInOneCommit()
    {
        var dir = Path.Combine(Path.GetTempPath(), "journal-" + Guid.NewGuid().ToString("N"));
        try
        {
            Prefs.Open(dir);
            PlayerGlobalData.PlayerDollarCount = 500;
            // Puts the starting 500 on disk, so the reads from the file have a known value to
            // change from.
            Prefs.Save();
            PurchaseJournal.Record(Pack3k, "$0.99");
            Assert.Equal("500", PlayerDatabase.PeekStoredValue(dir, PlayerGlobalData.PlayerDollarCountKey));
            Store.Init();
            // The test does not call Prefs.Save after the grant, so the new values on disk come
            // from the grant's own commit.
            Seconds(0.35);
            // Read back by another connection, as the next start would after a kill at this moment.
            Assert.Equal("3500", PlayerDatabase.PeekStoredValue(dir, PlayerGlobalData.PlayerDollarCountKey));
            Assert.Equal("1", PlayerDatabase.PeekStoredValue(dir, PlayerGlobalData.BuyRemoveAdKey));
            // Closing and reopening makes the journal state come from the file and not from
            // memory.
            Prefs.Close();
            Prefs.Open(dir);
            Assert.Equal([Pack3k + ":granted"], States);
        }
        finally
        {
            // Moves the preferences off the folder's database before the folder is deleted, and
            // leaves the tests that follow an in-memory one.
            Prefs.OpenInMemory();
            Directory.Delete(dir, true);
        }
    }
}
