using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.Scenes.Art;
using BubbleBarter.Game.Scenes.Gameplay;
using BubbleBarter.Game.Texts;

namespace BubbleBarter.Game.Scenes;

/// <summary>
/// The follow-us popup the settings menu's heart opens (the template behind the resource path
/// <see cref="FollowUsView.ResourcePath"/>): a card over a dimmed screen asking the player to follow
/// the game's account, with a heart that beats, and an OK button that closes it.
/// </summary>
public static class FollowUsPopup
{
    public static readonly Prefab Template = new("FollowUsView", rt =>
    {
        var root = rt.CreateObject("FollowUsView");
        root.Layer = UiKit.UiLayer;
        root.AddComponent<UiRect>();
        root.AddComponent<Canvas>().SortOrder = CanvasOrder.Popup;
        var view = root.AddComponent<FollowUsView>();
        // The dim layer takes every press, so nothing beneath reacts while it is open.
        UiKit.Shade(rt, "Dim", root, Palette.Dim);
        var card = UiKit.Panel(rt, "Card", root, Vector2.Zero, new Vector2(820, 760), Palette.Cream, 64, Palette.CardEdge, 10, catchesPointer: true).SceneObject;
        SceneTweens.Add(card, "appear", TweenKind.PunchScale, new Vector3(0.12f, 0.12f, 0), autoPlay: true);
        var heart = UiKit.Picture(rt, "Heart", card, SpriteArt.FollowUs, new Vector2(0, 200), new Vector2(200)).SceneObject;
        SceneTweens.Add(heart, "breathe", TweenKind.Scale, new Vector3(1.1f, 1.1f, 1), autoPlay: true);
        UiKit.Label(rt, "Title", card, GameTexts.Term("FOLLOW/TITLE"), 80, Palette.Pink, new Vector2(0, 40), new Vector2(700, 110), Palette.White, 8);
        UiKit.Label(rt, "Text", card, GameTexts.Term("FOLLOW/TEXT"), 46, Palette.Ink, new Vector2(0, -100), new Vector2(700, 150));
        var ok = CandyButton.Create(rt, "OK Button", card, new Vector2(0, -270), new Vector2(380, 130), Palette.Green, Palette.GreenDark);
        UiKit.Label(rt, "Label", ok.SceneObject, GameTexts.Term("FOLLOW/OK"), 64, Palette.White, new Vector2(0, 4), new Vector2(300, 100), Palette.GreenDark, 6);
        ok.AddListener(view.OnOK);
        return root;
    });
}
