using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Texts;
using BubbleBarter.Game.Trading;
using static BubbleBarter.Engine.UiKit;
using static BubbleBarter.Game.Scenes.Gameplay.TradingTableWidgets;

namespace BubbleBarter.Game.Scenes.Gameplay;

/// <summary>
/// The inventory card template: a picture with the four overlays above it (empty, advert lock,
/// coin lock, level lock, in that order), the count badge, the unlock-condition label, and the
/// coin, advert and redeem buttons on their overlays.
/// </summary>
public static class InventoryCard
{
    public static readonly Vector2 Size = new(230, 330);
    private static readonly Vector2 PictureSize = new(196, 196);
    private static readonly Vector2 PictureAt = new(0, 52);
    private const float ButtonY = -132;

    public static readonly Prefab Template = new("FidgetCard", Build);

    private static SceneObject Build(GameRuntime rt)
    {
        var card = rt.CreateObject("FidgetCard");
        card.Layer = UiKit.UiLayer;
        var rect = card.AddComponent<UiRect>();
        rect.SizeDelta = Size;
        var back = card.AddComponent<UiImage>();
        back.Shape = ImageShape.RoundedRect;
        back.CornerRadius = 30;
        back.Color = Paper;
        back.Outline = Color.FromHex(0xD9CCF5);
        back.OutlineWidth = 5;
        var details = card.AddComponent<FidgetDetails>();

        // First child: the picture, with the overlays drawn over it and stretched to the card's edges.
        var picture = Picture(rt, "Overlays", card, null, PictureAt, PictureSize);
        details.fidgetImage = picture;
        float left = (Size.X - PictureSize.X) / 2;
        float top = Size.Y / 2 - (PictureAt.Y + PictureSize.Y / 2);
        float bottom = Size.Y - PictureSize.Y - top;

        var empty = Overlay(rt, "Empty", picture.SceneObject, left, bottom, top, ShadeColor);
        Label(rt, "EmptyText", empty, GameTexts.Term("CARD/EMPTY"), 40, Paper, new Vector2(0, 52), new Vector2(200, 60), Ink);
        var redeem = CaptionButton(rt, "RedeemButton", empty, new Vector2(0, ButtonY), new Vector2(190, 56), "+5", Leaf, details.WatchAdToRedeem);
        details.noRedeemAd = Badge(rt, redeem.SceneObject);

        var adLock = Overlay(rt, "AdLock", picture.SceneObject, left, bottom, top, Color.Clear);
        Picture(rt, "Lock", adLock, LockIcon, new Vector2(0, 60), new Vector2(84, 84));
        var watch = CaptionButton(rt, "AdButton", adLock, new Vector2(0, ButtonY), new Vector2(190, 56), GameTexts.Term("CARD/WATCH"), Berry, details.WatchAdButton, 34);
        details.noAds = Badge(rt, watch.SceneObject);

        var coinLock = Overlay(rt, "CoinLock", picture.SceneObject, left, bottom, top, Color.Clear);
        Picture(rt, "Lock", coinLock, LockIcon, new Vector2(0, 60), new Vector2(84, 84));
        var buy = CaptionButton(rt, "CoinButton", coinLock, new Vector2(0, ButtonY), new Vector2(190, 56), GameTexts.Term("CARD/BUY"), Gold, details.UnlockFidgetCurrency, 34);
        Picture(rt, "Coin", buy.SceneObject, CoinIcon, new Vector2(-70, 0), new Vector2(44, 44));

        var levelLock = Overlay(rt, "LevelLock", picture.SceneObject, left, bottom, top, Color.Clear);
        Picture(rt, "Lock", levelLock, LockIcon, new Vector2(0, 60), new Vector2(84, 84));

        var badge = Panel(rt, "CountBadge", card, new Vector2(Size.X / 2 - 34, Size.Y / 2 - 34), new Vector2(70, 70), Berry, 35, Paper);
        details.RemainingImage = badge.SceneObject;
        details.noOfRemainingFidgets = Label(rt, "Count", badge.SceneObject, "0", 38, Paper, Vector2.Zero, new Vector2(60, 56));

        details.amountToUnlock = Label(rt, "UnlockCondition", card, "", 36, Ink, new Vector2(0, -80), new Vector2(210, 46));
        return card;
    }

    /// <summary>An overlay covering the whole card though it sits under the picture; hidden until the lock check shows it.</summary>
    private static SceneObject Overlay(GameRuntime rt, string name, SceneObject picture, float side, float bottom, float top, Color shade)
    {
        var rect = Fill(rt, name, picture, -side, -bottom, -side, -top);
        var image = rect.SceneObject.AddComponent<UiImage>();
        image.Shape = ImageShape.RoundedRect;
        image.CornerRadius = 30;
        image.Color = shade;
        rect.SceneObject.SetActive(false);
        return rect.SceneObject;
    }

    /// <summary>The small advert mark on a button; the card switches it on.</summary>
    private static SceneObject Badge(GameRuntime rt, SceneObject button)
    {
        var badge = Picture(rt, "AdvertBadge", button, AdvertIcon, new Vector2(78, 22), new Vector2(48, 40)).SceneObject;
        badge.SetActive(false);
        return badge;
    }
}
