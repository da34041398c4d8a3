/*
 * Builds the gift box as an inactive subtree of the level-complete page. Its closed look, its
 * opened look and two piles of coins are all made up front, and everything but the closed box and
 * the hint starts switched off. BuildLevelCompletePage calls BuildGoldBox and keeps the returned
 * object in LcAnim.GoldBox. The GoldCoinBox component on the box receives the pieces through its
 * fields.
 */
using Cascade.Meta;
using static Cascade.Platform.SceneKit;
using static Cascade.Scenes.MetaArt;

namespace Cascade.Scenes;

// The gold coin box a daily-challenge win shows before the level-complete page: tapped, it opens and shows
// the reward, which the page then pays.
public static partial class InGameScene
{
    static GameObject BuildGoldBox(Transform parent)
    {
        // At z -2 the box stands in front of the page's boards, which lie between 0 and about -1,
        // and its orders 248 to 260 exceed the 222 to 243 passed for the page's pieces.
        var box = Node("GoldBox", parent, new Vector3(0, 0, -2f));
        Text("GoldTitle", box.transform, new Vector3(0, 6.3f, -0.1f), "Daily challenge won!", 0.62f, Gold, 250).bold = true;
        Light("GoldGlow", box.transform, new Vector3(0, 0.3f, 0.2f), 9, 9, new Color(1f, 0.8f, 0.3f, 0.45f), 248);

        var gift = new PictureSpec(Shape.Gift, Color.FromBytes(255, 196, 50), new Color(0.55f, 0.3f, 0f, 0.9f));
        var closed = Button<TapCommand>("GoldBoxCLose", box.transform, new Vector3(0, 0.2f, -0.2f), Art("lc_GoldBox", 3.4f, 3.4f, gift, pixels: 256), 252);
        // Body and lid share this parent, so switching one object shows or hides the whole opened
        // box.
        var open = Node("GbOPen", box.transform, new Vector3(0, 0.2f, -0.2f));
        Picture(Node("OpenBody", open.transform, new Vector3(0, -0.45f, 0)), Art("lc_GoldBoxBody", 3f, 2f,
            new PictureSpec(Shape.RoundedRect, Color.FromBytes(255, 196, 50), new Color(0.55f, 0.3f, 0f, 0.9f), 0.2f)), 252);
        var lid = Node("OpenLid", open.transform, new Vector3(-0.9f, 1.3f, -0.05f));
        lid.transform.localEulerAngles = new Vector3(0, 0, 28f);
        Picture(lid, Art("lc_GoldBoxLid", 3.3f, 0.7f, new PictureSpec(Shape.RoundedRect, Color.FromBytes(255, 210, 80), new Color(0.55f, 0.3f, 0f, 0.9f), 0.3f)), 253);
        open.SetActive(false);

        // Builds one pile: coins at x -0.7, 0 and 0.7, the middle one raised by 0.1, each slightly
        // nearer and drawn later than the last. It starts inactive with zero width and height, so
        // activating it is not enough; it must also be scaled up to be seen.
        GameObject Reward(string name, int coins)
        {
            var r = Node(name, box.transform, new Vector3(0, 1.2f, -0.4f));
            for (int i = 0; i < 3; i++)
                Picture(Node("RewardCoin" + i, r.transform, new Vector3(-0.7f + 0.7f * i, 0.1f * (i % 2), -0.01f * i)), Coin(1.1f), 256 + i);
            Text("RewardText", r.transform, new Vector3(0, -1.05f, -0.1f), "+" + coins, 0.8f, Gold, 260).bold = true;
            r.transform.localScale = new Vector3(0, 0, 1);
            r.SetActive(false);
            return r;
        }
        // The amounts shown come from LcAnim, not from the object names, so changing them there
        // leaves the names as they are.
        var fifty = Reward("Coins50", LcAnim.DCMoney1);
        var hundred = Reward("coins100", LcAnim.DCMoney2);
        var hint = Text("TapImg", box.transform, new Vector3(0, -2.4f, -0.1f), "Tap the box!", 0.5f, Cream, 254);
        Tween.ScaleTo(hint.gameObject, Tween.Hash("x", 1.12f, "y", 1.12f, "time", 0.6f, "easetype", "easeInOutSine", "looptype", "pingPong"));

        var gold = box.AddComponent<GoldCoinBox>();
        gold.GbClose = closed;
        gold.GbOPen = open;
        gold.Coins50 = fifty;
        gold.coins100 = hundred;
        gold.TapImg = hint.gameObject;
        PageMark.Mark(box);
        box.SetActive(false);
        return box;
    }
}
