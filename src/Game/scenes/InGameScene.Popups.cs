using static Cascade.Platform.SceneKit;
using Cascade.Goals;
using Cascade.Meta;

namespace Cascade.Scenes;

// The play scene's popups: the out-of-moves and out-of-time offers, the skip board, the purchase page and the
// result pages.
public static partial class InGameScene
{
    static Sprite PackArt => Art("art_PackButton", 12.5f, 4.2f, new PictureSpec(Shape.RoundedRect, Color.FromBytes(90, 70, 170), new Color(1f, 0.85f, 0.4f, 0.9f), 0.35f));

    /// <summary>The offers, the skip board, the purchase page and the result pages; buttons are named by their commands.</summary>
    static void BuildPopups()
    {
        var root = Node("PopUps", null, ViewCentre);
        var nav = root.AddComponent<PopUpNavigator>();

        // A page's panel swallows the taps that miss its buttons, so nothing under it is reached.
        GameObject Page(string name, string title, float height, float z = -50)
        {
            var page = Node(name, root.transform, new Vector3(0, 0, z));
            PageMark.Mark(page);
            var panel = Node(name + "Panel", page.transform, Vector3.Zero);
            Picture(panel, GoalArt.Panel(30, height), 210);
            panel.AddComponent<BoxCollider>().size = new Vector3(30, height, 1);
            Label(name + "Title", page.transform, new Vector3(0, height / 2 - 3, -0.5f), title, 2.8f, Color.White, 220);
            return page;
        }
        TextMesh Coins(GameObject page, string field)
        {
            Label(field + "Caption", page.transform, new Vector3(-4, 4, -0.5f), "Coins:", 2f, Soft, 220);
            return Label(field, page.transform, new Vector3(4, 4, -0.5f), "", 2f, Color.White, 220);
        }
        void Button(GameObject page, string command, float y, string caption) =>
            Caption(Button<TapCommand>(command, page.transform, new Vector3(0, y, -1), GoalArt.Button, 230), caption, 1.7f, 240);

        var noMoves = Page("NoMovesPopup", "Out of moves!", 26);
        nav.totalcoins = Coins(noMoves, "totalcoins");
        Button(noMoves, "keepmoving", 0, "+5 moves for " + StoreManager.moves_amt);
        Button(noMoves, "SkipMoveLevel", -4, "Skip level for " + StoreManager.skiplevel_amt);
        Button(noMoves, "endgame", -8, "Give up");

        var noTime = Page("NoTimePopup", "Out of time!", 26);
        nav.TotCoins = Coins(noTime, "TotCoins");
        Button(noTime, "Time_keepmoving", 0, "+15 seconds for " + StoreManager.time_amt);
        Button(noTime, "SkipTimeLevel", -4, "Skip level for " + StoreManager.skiplevel_amt);
        Button(noTime, "endgame", -8, "Give up");

        var skip = Page("SkipLevelBoard", "Skip this level?", 20);
        Label("SkipCost", skip.transform, new Vector3(0, 3, -0.5f), "It costs " + StoreManager.skiplevel_amt + " coins", 2f, Soft, 220);
        Button(skip, "Skip_Level_Yes", -1.5f, "Skip");
        Button(skip, "Skip_Level_No", -5.5f, "Give up");
        nav.SkipLevelBg = skip;

        // The purchase page is a coin shop: each pack is credited at once on this build.
        // In front of the offer or the skip board it was opened from, which wait under it.
        var purchase = Page("PurchasePage", "Not enough coins", 34, z: -56);
        nav.purchase_store_bg = Node("purchase_store_bg", purchase.transform, Vector3.Zero);
        Label("PurchaseNote", purchase.transform, new Vector3(0, 11f, -0.5f), "Packs are free on this computer", 1.5f, Soft, 220);
        var packs = InAppController.Packs;
        for (int i = 0; i < packs.Length; i++)
        {
            var (command, amount) = packs[i];
            var at = new Vector3(i % 2 == 0 ? -7f : 7f, 6.5f - 5.2f * (i / 2), -1);
            var pack = Button<TapCommand>(command, purchase.transform, at, PackArt, 230);
            Caption(pack, "+" + amount + " coins", 1.5f, 240);
        }
        Button(purchase, "PUR_Close", -12.5f, "Close");

        BuildLevelFailedPage(root.transform, out var failMark);
        nav.LevelFailBg = failMark;
        nav.Levelcomplete = BuildLevelCompletePage(root.transform);
    }
}
