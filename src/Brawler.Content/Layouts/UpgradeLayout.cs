/*
 * Puts together one upgrade button for the ATTACK or the DEFENCE stat, from icon and captions to
 * the wired components. Build makes the button and its face first, then hangs the variants of the
 * lower area on that face: price, FREE and MAX share one place, and of these only the price starts
 * active. UIButtonUpgrade then receives the objects and texts through Configure and is hooked to
 * the click. The pop tag comes last because its component is given the finished UIButtonUpgrade.
 */
using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.UI;
using Brawler.Game.UI;

namespace Brawler.Content.Layouts;

/// <summary>
/// An upgrade button: icon, stat name, level caption, the figure the next level brings (now and after), price with a
/// coin, the overlay shown when it cannot be bought and the gold look of the top level.
/// </summary>
internal static class UpgradeLayout
{
    public static UIButtonUpgrade Build(Transform parent, string name, Vector2 pos, bool isAttack)
    {
        Color face = isAttack ? UIPalette.Red : UIPalette.Blue;
        Color edge = isAttack ? UIPalette.RedEdge : UIPalette.BlueEdge;
        // The out rect f is the button's face: icon, captions, price and overlays are parented to
        // it, while the components and the pop tag go on the button itself.
        UIButton button = UIWidgets.Button(parent, name, UIAnchor.BottomCenter, pos, new Vector2(450f, 250f), face, edge, out UIRect f, 44f);
        Transform t = f.Transform;
        if (isAttack)
        {
            UIIcons.Sword(t, "iconAttack", UIAnchor.MiddleLeft, new Vector2(92f, 4f), 130f);
        }
        else
        {
            UIIcons.Shield(t, "iconDefence", UIAnchor.MiddleLeft, new Vector2(92f, 4f), 124f);
        }

        UIWidgets.Label(t, "statName", isAttack ? "ATTACK" : "DEFENCE", 44f, UIAnchor.TopLeft, new Vector2(170f, -16f), new Vector2(260f, 56f),
            align: UIHorizontalAlign.Left);
        UIText level = UIWidgets.Label(t, "levelText", "LEVEL 1", 32f, UIAnchor.TopLeft, new Vector2(170f, -66f), new Vector2(260f, 40f),
            new Color(1f, 1f, 1f, 0.9f), UIHorizontalAlign.Left, 3f);
        // what the next level buys: the figure now and after
        UIText change = UIWidgets.Label(t, "statChange", "", 36f, UIAnchor.TopLeft, new Vector2(170f, -104f), new Vector2(260f, 44f),
            UIPalette.GoldLight, UIHorizontalAlign.Left, 4f);
        change.MinFontSize = 28f;

        UIRect cost = UIFactory.Rect(t, "costInfo", UIAnchor.BottomLeft, UIAnchor.BottomLeft, new Vector2(160f, 26f), new Vector2(260f, 76f));
        // Raycasts are off on this backing so that a press on the price still reaches the button;
        // the overlays below do the same.
        UIFactory.Image(cost, new Color(0f, 0f, 0f, 0.28f), UIShape.Rectangle, 38f).RaycastTarget = false;
        UIIcons.Coin(cost.Transform, "iconCoin", UIAnchor.MiddleLeft, new Vector2(40f, 0f), 56f);
        UIText costText = UIWidgets.Label(cost.Transform, "costText", "0", 46f, UIAnchor.MiddleLeft, new Vector2(78f, 2f), new Vector2(170f, 70f),
            UIPalette.GoldLight, UIHorizontalAlign.Left, 4f);
        costText.MinFontSize = 28f;

        // Same anchors, offset and size as costInfo and maxBadge, so one can take another's place
        // without a shift; change the three together.
        UIRect free = UIFactory.Rect(t, "freeInfo", UIAnchor.BottomLeft, UIAnchor.BottomLeft, new Vector2(160f, 26f), new Vector2(260f, 76f));
        UIWidgets.Fill(free, "FREE", 50f, UIPalette.GoldLight);
        free.GameObject.SetActive(false);

        UIRect cant = UIFactory.Stretch(f.Transform, "cantUpgrade");
        // The 44 repeats the value the button was created with, as does the gold rim's; keep them
        // equal so that the layers go on matching the face.
        UIFactory.Image(cant, new Color(0.05f, 0.07f, 0.15f, 0.55f), UIShape.Rectangle, 44f).RaycastTarget = false;
        cant.GameObject.SetActive(false);

        // the top level reads as earned: a gold rim and a MAX badge where the price was
        UIRect maxed = UIFactory.Stretch(f.Transform, "maxedUpgrade");
        UIImage rim = UIFactory.Image(maxed, new Color(1f, 0.85f, 0.3f, 0.3f), UIShape.Rectangle, 44f);
        rim.OutlineWidth = 8f;
        rim.OutlineColor = UIPalette.Gold;
        rim.RaycastTarget = false;
        UIRect badge = UIFactory.Rect(maxed.Transform, "maxBadge", UIAnchor.BottomLeft, UIAnchor.BottomLeft, new Vector2(160f, 26f), new Vector2(260f, 76f));
        UIImage badgeBack = UIFactory.Image(badge, UIPalette.Gold, UIShape.Rectangle, 38f);
        badgeBack.OutlineWidth = 5f;
        badgeBack.OutlineColor = UIPalette.GoldDeep;
        badgeBack.RaycastTarget = false;
        UIWidgets.Fill(badge, "\u2605 MAX \u2605", 46f, UIPalette.InkSoft).OutlineWidth = 0f;
        maxed.GameObject.SetActive(false);

        UIButtonUpgrade upgrade = button.GameObject.AddComponent<UIButtonUpgrade>();
        upgrade.isAttack = isAttack;
        // Four of these arguments are GameObjects and three are texts, so two swapped ones would
        // still compile: the order is free, cost, cant, then price, level and change texts, then
        // maxed.
        upgrade.Configure(free.GameObject, cost.GameObject, cant.GameObject, costText, level, change, maxed.GameObject);
        button.OnClick.AddListener(upgrade.OnButtonCostUpgrade);

        // the pop on a purchase: a tag that rises from the button's top edge
        UIRect tag = UIFactory.Rect(button.Transform, "levelUpTag", UIAnchor.TopCenter, UIAnchor.Center, new Vector2(0f, 10f), new Vector2(360f, 80f));
        UIText tagText = UIWidgets.Fill(tag, "LEVEL UP!", 56f, UIPalette.GoldLight);
        tagText.OutlineWidth = 6f;
        button.GameObject.AddComponent<UIPurchasePop>().Configure(upgrade, tag);
        return upgrade;
    }
}
