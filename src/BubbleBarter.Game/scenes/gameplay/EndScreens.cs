using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Anim;
using BubbleBarter.Game.Dice;
using BubbleBarter.Game.Scenes.Art;
using BubbleBarter.Game.Texts;

namespace BubbleBarter.Game.Scenes.Gameplay;

/// <summary>
/// The end of a match: the completion card (progress to the next level toy under its rays, the
/// multiplier meter, the video and plain reward buttons), the loss card with its consolation
/// button, and the layer the coins fly across, with the coin and its way points.
/// </summary>
public static class EndScreens
{
    public const int CoinsPerBurst = 25;

    public sealed record Completion(SceneObject Panel, UILevelComplete Screen, UiImage Black, UiImage Fill, UiImage Emoji, SceneObject Rays, UiText ProgressLabel);

    public sealed record Loss(SceneObject Panel, UiButton Claim);

    public sealed record CoinLayer(SceneObject Parent, UiRect Start, UiRect First, UiRect Second);

    public static Completion BuildCompletion(SceneBuilder b, SceneObject canvas)
    {
        var panel = UiKit.Fill(b.Runtime, "Level Complete Panel", canvas).SceneObject;
        Backdrop(b, panel);
        var card = Card(b, panel, "Card", new Vector2(900, 1240), GameTexts.Term("END/WIN"), Palette.Orange, Palette.OrangeDark);

        var progress = UiKit.Rect(b.Runtime, "Progress", card, new Vector2(0, 250), new Vector2(420, 360)).SceneObject;
        var rays = UiKit.Picture(b.Runtime, "Rays", progress, SpriteArt.Rays, Vector2.Zero, new Vector2(640)).SceneObject;
        SceneTweens.Add(rays, "spin", TweenKind.LocalSpin, new Vector3(0, 0, 360), autoPlay: true, relative: true);
        rays.SetActive(false);
        UiKit.Panel(b.Runtime, "Toy Frame", progress, Vector2.Zero, new Vector2(300, 300), Palette.White, 64, Palette.CardEdge, 8);
        var black = UiKit.Picture(b.Runtime, "Toy Silhouette", progress, SpriteArt.Bubble, Vector2.Zero, new Vector2(250));
        black.Color = Color.FromHex(0x3A2A33, 0.85f);
        var fill = UiKit.Picture(b.Runtime, "Toy Fill", progress, SpriteArt.Bubble, Vector2.Zero, new Vector2(250));
        fill.Fill = ImageFill.Horizontal;
        fill.FillAmount = 0;
        var progressLabel = UiKit.Label(b.Runtime, "Next Toy", fill.SceneObject, GameTexts.Term("END/NEXT_TOY"), 40, Palette.InkSoft, new Vector2(0, -172), new Vector2(400, 54));
        var emoji = UiKit.Picture(b.Runtime, "All Unlocked", progress, SpriteArt.HappyFace, Vector2.Zero, new Vector2(260));
        UiKit.Label(b.Runtime, "All Unlocked Text", emoji.SceneObject, GameTexts.Term("END/ALL_UNLOCKED"), 40, Palette.InkSoft, new Vector2(0, -172), new Vector2(520, 54));
        emoji.SceneObject.SetActive(false);

        // The coins before the payout: white on a solid dark pill, clear of the ribbon, readable on the cream card;
        // built after the progress, so its spinning rays pass behind it.
        var cashPill = UiKit.Panel(b.Runtime, "Cash Before", card, new Vector2(-80, 440), new Vector2(300, 90), Palette.Ink, 45, Palette.White, 5);
        UiKit.Picture(b.Runtime, "Coin", cashPill.SceneObject, SpriteArt.Coin, new Vector2(-100, 0), new Vector2(76));
        var currency = UiKit.Label(b.Runtime, "Cash Before Text", cashPill.SceneObject, "0", 54, Palette.White, new Vector2(30, 2), new Vector2(190, 80));

        var reward = UiKit.Label(b.Runtime, "Reward", card, "", 70, Palette.Gold, new Vector2(190, 442), new Vector2(240, 90), Palette.Ink, 7);

        var meterRect = UiKit.Rect(b.Runtime, "Meter", card, new Vector2(0, -160), new Vector2(600, 356)).SceneObject;
        UiKit.Picture(b.Runtime, "Meter Face", meterRect, SpriteArt.MeterFace, Vector2.Zero, new Vector2(600, 356));
        var needle = UiKit.Rect(b.Runtime, "Needle", meterRect, new Vector2(0, -140), new Vector2(48, 240), pivot: SpriteArt.NeedlePivot);
        var needleImage = needle.SceneObject.AddComponent<UiImage>();
        needleImage.Sprite = SpriteArt.Needle;
        needleImage.RaycastTarget = false;
        var meter = needle.SceneObject.AddComponent<PingPongMovement>();
        meter.type = PingPongMovement.Type.rotation;
        meter.axis = PingPongMovement.Axis.z;
        meter.targetValue = SpriteArt.MeterSwing;
        meter.speed = 2.6f;
        // Without a video to offer the needle stands still where the multiplier it pays (3) reads.
        needle.Transform.LocalEulerAngles = new Vector3(0, 0, -0.625f * SpriteArt.MeterSwing);

        var multiply = CandyButton.Create(b.Runtime, "Multiplier Button", card, new Vector2(0, -420), new Vector2(600, 160), Palette.Green, Palette.GreenDark);
        UiKit.Picture(b.Runtime, "Video", multiply.SceneObject, SpriteArt.Video, new Vector2(-200, 2), new Vector2(110, 88));
        var amount = UiKit.Label(b.Runtime, "Amount", multiply.SceneObject, "150", 80, Palette.White, new Vector2(10, 4), new Vector2(260, 120), Palette.GreenDark, 7);
        UiKit.Picture(b.Runtime, "Coin", multiply.SceneObject, SpriteArt.Coin, new Vector2(200, 2), new Vector2(88));
        multiply.SceneObject.SetActive(false);

        var reject = CandyButton.Create(b.Runtime, "Reject Button", card, new Vector2(0, -580), new Vector2(340, 92), Palette.Cream, Palette.CardEdge);
        UiKit.Label(b.Runtime, "Label", reject.SceneObject, GameTexts.Term("END/JUST_50"), 44, Palette.InkSoft, new Vector2(-22, 2), new Vector2(220, 70));
        UiKit.Picture(b.Runtime, "Coin", reject.SceneObject, SpriteArt.Coin, new Vector2(110, 2), new Vector2(56));
        reject.SceneObject.SetActive(false);

        Celebration(b, card, fill.Rect);

        var screen = panel.AddComponent<UILevelComplete>();
        screen.buttonMultiplier = multiply;
        screen.rejectButton = reject;
        screen.btnTxt_3x = amount;
        screen.currentRewardText = reward;
        screen.currentCurrency = currency;
        screen.meterMovement = meter;
        panel.SetActive(false);
        return new Completion(panel, screen, black, fill, emoji, rays, progressLabel);
    }

    /// <summary>
    /// The win's celebration on the card: two confetti poppers burst from its top corners, stars
    /// twinkle round the toy, and a handful of stars fly out of the ribbon and into the next toy's
    /// picture as its progress fills (the collect effect, started each time the card shows).
    /// </summary>
    private static void Celebration(SceneBuilder b, SceneObject card, UiRect toy)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            var popper = UiKit.Picture(b.Runtime, "Popper", card, EmojiArt.Popper.Frames[0], new Vector2(side * 270, 420), new Vector2(360));
            // The right one is the left one mirrored, so both burst towards the middle.
            popper.Transform.LocalScale = new Vector3(-side, 1, 1);
            var player = popper.SceneObject.AddComponent<AnimatedImage>();
            player.Animation = EmojiArt.Popper;
            player.Playback = ImagePlayback.Once;
            player.UnscaledTime = true;
            var twinkle = UiKit.Picture(b.Runtime, "Twinkle", card, EmojiArt.Twinkle.Frames[0], new Vector2(side * 190, 380 - side * 40), new Vector2(110));
            var shine = twinkle.SceneObject.AddComponent<AnimatedImage>();
            shine.Animation = EmojiArt.Twinkle;
            shine.Speed = side > 0 ? 1 : 0.8f;
        }
        var stars = UiKit.Rect(b.Runtime, "Stars From", card, new Vector2(0, 560), new Vector2(10, 10)).SceneObject;
        var collect = stars.AddComponent<CollectAnim>();
        collect.itemPrefab = CollectedStar;
        collect.noOfItemsToGenerate = 8;
        collect.moveRadius = 150;
        collect.timeToAnimate = 0.6f;
        collect.endTarget = toy.Transform;
        // After the collect effect, so it is live when the card shows.
        stars.AddComponent<WhenShown>().Shown = collect.ShowAnim;
    }

    /// <summary>One star of the collect effect: it twinkles on its way and shrinks away once it has reached the toy.</summary>
    private static readonly Prefab CollectedStar = new("Collected Star", rt =>
    {
        var star = rt.CreateObject("Collected Star");
        star.Layer = UiKit.UiLayer;
        star.AddComponent<UiRect>().SizeDelta = new Vector2(90);
        var image = star.AddComponent<UiImage>();
        image.Sprite = EmojiArt.Twinkle.Frames[0];
        image.RaycastTarget = false;
        star.AddComponent<AnimatedImage>().Animation = EmojiArt.Twinkle;
        SceneTweens.Add(star, "collected", TweenKind.Scale, Vector3.Zero, autoPlay: true);
        return star;
    });

    public static Loss BuildLoss(SceneBuilder b, SceneObject canvas)
    {
        var panel = UiKit.Fill(b.Runtime, "Lose Panel", canvas).SceneObject;
        Backdrop(b, panel);
        var card = Card(b, panel, "Card", new Vector2(860, 940), GameTexts.Term("END/LOSS"), Palette.Blue, Palette.BlueDark);
        UiKit.Picture(b.Runtime, "Face", card, SpriteArt.SadFace, new Vector2(0, 170), new Vector2(320));
        UiKit.Label(b.Runtime, "Message", card, GameTexts.Term("END/LOSS_TEXT"), 50, Palette.Ink, new Vector2(0, -80), new Vector2(720, 150));
        var claim = CandyButton.Create(b.Runtime, "Claim Button", card, new Vector2(0, -300), new Vector2(520, 150), Palette.Orange, Palette.OrangeDark);
        UiKit.Label(b.Runtime, "Label", claim.SceneObject, GameTexts.Term("END/CLAIM_50"), 70, Palette.White, new Vector2(-45, 4), new Vector2(280, 110), Palette.OrangeDark, 7);
        UiKit.Picture(b.Runtime, "Coin", claim.SceneObject, SpriteArt.Coin, new Vector2(160, 2), new Vector2(90));
        panel.SetActive(false);
        return new Loss(panel, claim);
    }

    /// <summary>The coins' layer, above everything but the top bar's counter: where a burst starts and the two areas it swings through.</summary>
    public static CoinLayer BuildCoinLayer(SceneBuilder b, SceneObject canvas)
    {
        var layer = UiKit.Fill(b.Runtime, "Coins", canvas).SceneObject;
        return new CoinLayer(layer,
            UiKit.Rect(b.Runtime, "Burst Start", layer, new Vector2(0, 20), new Vector2(10, 10)),
            UiKit.Rect(b.Runtime, "First Area", layer, new Vector2(-260, 300), new Vector2(10, 10)),
            UiKit.Rect(b.Runtime, "Second Area", layer, new Vector2(280, 760), new Vector2(10, 10)));
    }

    /// <summary>
    /// Hands a coin burst its coin, the layer its coins fly across, and the counter they fly to; the
    /// coins of its first <paramref name="burstsAtOnce"/> bursts in flight together are built with the
    /// scene, so a burst itself builds nothing.
    /// </summary>
    public static void Wire(coinsAnimation burst, CoinLayer coins, UiRect counter, int sprites, float radius, int burstsAtOnce = 1)
    {
        Coin.Prepare(burst.Runtime, sprites * burstsAtOnce);
        burst.totalCoins = sprites;
        burst.Coins = Coin;
        burst.currencyParent = coins.Parent;
        burst.startposition = coins.Start;
        burst.firstTarget = coins.First;
        burst.secondTarget = coins.Second;
        burst.TargetPosition = counter;
        burst.radius = radius;
    }

    /// <summary>One coin of a burst; it flips as it swings in towards the counter.</summary>
    public static readonly Prefab Coin = new("Coin", rt =>
    {
        var coin = rt.CreateObject("Coin");
        coin.Layer = UiKit.UiLayer;
        coin.AddComponent<UiRect>().SizeDelta = new Vector2(84);
        var image = coin.AddComponent<UiImage>();
        image.Sprite = SpriteArt.Coin;
        image.RaycastTarget = false;
        SceneTweens.Add(coin, "flip", TweenKind.Scale, new Vector3(0.25f, 1, 1));
        var flipOnEnable = coin.AddComponent<PlayTweensOnEnable>();
        flipOnEnable.Enabled = false;
        var flight = coin.AddComponent<Coins_animationScript>();
        flight.onEnableTween = flipOnEnable;
        flight.speedScattering = 24;
        flight.speed2 = 30;
        flight.speed3 = 40;
        return coin;
    });

    private static void Backdrop(SceneBuilder b, SceneObject panel) => UiKit.Shade(b.Runtime, "Dim", panel, Palette.Dim);

    /// <summary>A cream card with a ribbon title; its content goes on the returned object.</summary>
    private static SceneObject Card(SceneBuilder b, SceneObject panel, string name, Vector2 size, Caption title, Color ribbon, Color ribbonEdge)
    {
        var card = UiKit.Panel(b.Runtime, name, panel, new Vector2(0, -40), size, Palette.Cream, 64, Palette.CardEdge, 10).SceneObject;
        SceneTweens.Add(card, "appear", TweenKind.PunchScale, new Vector3(0.12f, 0.12f, 0), autoPlay: true);
        var banner = UiKit.Panel(b.Runtime, "Ribbon", card, new Vector2(0, size.Y / 2), new Vector2(560, 150), ribbon, 75, ribbonEdge, 10);
        UiKit.Label(b.Runtime, "Title", banner.SceneObject, title, 96, Palette.White, new Vector2(0, 4), new Vector2(500, 130), ribbonEdge, 9);
        return card;
    }
}
