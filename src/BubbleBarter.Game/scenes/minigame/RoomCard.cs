using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.MiniGames;
using BubbleBarter.Game.Scenes.Art;
using static BubbleBarter.Engine.UiKit;
using static BubbleBarter.Game.Scenes.Gameplay.TradingTableWidgets;

namespace BubbleBarter.Game.Scenes.MiniGame;

/// <summary>
/// The room's card template: the toy's picture on the card's own background (one look selected,
/// one not), and over it, while the toy is locked, a veil with a lock and the advert badge showing
/// the adverts watched of those needed. A tap anywhere on the card selects it.
/// </summary>
public static class RoomCard
{
    public static readonly Vector2 Size = new(230, 290);

    public static readonly Prefab Template = new("MiniGameCard", Build);

    /// <summary>Nine-sliced card backgrounds: white with a lilac edge, and sunny with a golden one.</summary>
    public static readonly Sprite Unselected = Background("room-card", Color.FromHex(0xD9CCF5), Paper, 6);
    public static readonly Sprite Selected = Background("room-card-selected", Color.FromHex(0xFFB627), Color.FromHex(0xFFF4CF), 12);

    private static Sprite Background(string name, Color edge, Color fill, float width) => new(name, 120, 120)
    {
        Border = 44,
        Art =
        [
            new ArtShape(ArtShapeKind.RoundedRect, edge) { Center = new(60, 60), Size = new(120, 120), Corner = 34 },
            new ArtShape(ArtShapeKind.RoundedRect, fill) { Center = new(60, 60), Size = new(120 - 2 * width, 120 - 2 * width), Corner = 34 - width },
        ],
    };

    private static SceneObject Build(GameRuntime rt)
    {
        var card = rt.CreateObject("MiniGameCard");
        card.Layer = UiLayer;
        card.AddComponent<UiRect>().SizeDelta = Size;
        var back = card.AddComponent<UiImage>();
        back.Sprite = Unselected;
        var details = card.AddComponent<MiniGameFidgetDetail>();
        card.AddComponent<UiButton>().AddListener(details.SelectPrefab);
        details.selectedImage = Selected;
        details.unselectedImage = Unselected;
        details.fidgetImage = Picture(rt, "Picture", card, null, new Vector2(0, 8), new Vector2(206, 206));

        var locked = Fill(rt, "Locked", card, 6, 6, 6, 6).SceneObject;
        var veil = locked.AddComponent<UiImage>();
        veil.Shape = ImageShape.RoundedRect;
        veil.CornerRadius = 28;
        veil.Color = Lilac.WithAlpha(0.55f);
        veil.RaycastTarget = false;
        Picture(rt, "Lock", locked, LockIcon, new Vector2(70, 100), new Vector2(64, 64));
        var badge = Panel(rt, "AdvertBadge", locked, new Vector2(0, -104), new Vector2(190, 64), Berry, 32, Paper, 5);
        details.adsButtonImage = Picture(rt, "Video", badge.SceneObject, null, new Vector2(-56, 0), new Vector2(62, 50));
        details.adsImage = SpriteArt.Video;
        details.adsText = Label(rt, "Watched", badge.SceneObject, "0/0", 40, Paper, new Vector2(28, 2), new Vector2(110, 54), Ink, 4);
        details.adsObject = locked;
        return card;
    }
}
