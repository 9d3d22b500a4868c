using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Dice;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.MiniGames;
using BubbleBarter.Game.Scenes.Art;
using BubbleBarter.Game.Scenes.Audio;
using BubbleBarter.Game.Scenes.Gameplay;
using BubbleBarter.Game.Texts;
using static BubbleBarter.Game.Scenes.Gameplay.TradingTableWidgets;

namespace BubbleBarter.Game.Scenes.MiniGame;

/// <summary>
/// The mini-game room (build index 2): one toy at a time on a pedestal in a play corner, the cards
/// of the room's catalog in tabs below it, the coin counter and the way home above. The builder
/// composes the room, hands the room's components their references, and binds its buttons.
/// </summary>
public static class MiniGameScene
{
    /// <summary>Pops (a squishy press counts two) per coin burst, and the coins a burst pays.</summary>
    public const int PopsPerCoinBurst = 10;
    public const int CoinsPerBurst = 10;
    /// <summary>Puffs made with the room: a stroke over a whole face pops its 25 bubbles within the second a puff lasts.</summary>
    private const int ImpactsAtOnce = 30;
    /// <summary>Coin bursts in flight together: the same stroke pays two more while the first one's coins still fly.</summary>
    private const int BurstsAtOnce = 3;

    public static readonly CameraPose View = new(new Vector3(0, 6.0f, 15.6f), new Vector3(0, 0.9f, 0.3f), 30);

    public static void Build(SceneBuilder b) => Build(b, null);

    /// <param name="records">The room's toys; the shipped catalog when null.</param>
    public static void Build(SceneBuilder b, List<MiniGameTradingManager.FidgetsType>? records)
    {
        // Kept for the whole run: the copy in a later scene removes itself.
        b.Create("Audio Manager").AddComponent<AudioManager>().sounds = SoundList.Create();
        b.Create("Ads Manager").AddComponent<AdsManager>();

        var managers = b.Create("Managers");
        // The match state starts before the room, which then says this is not the main game.
        Manager<GameManager>(b, managers);
        Manager<HapticManager>(b, managers);
        Manager<AnalyticsController>(b, managers);
        Manager<GameSetting>(b, managers);
        Manager<MiniGameFidgetUnlockingByAds>(b, managers);
        var burst = Manager<coinsAnimation>(b, managers);
        var room = Manager<MiniGameTradingManager>(b, managers);
        var controller = Manager<MiniGameController>(b, managers);

        MiniGameRoomView.Build(b);
        Camera(b);

        var canvas = b.Create("Canvas");
        canvas.Layer = UiKit.UiLayer;
        canvas.AddComponent<UiRect>();
        canvas.AddComponent<Canvas>();

        records ??= RoomCatalog.LoadShipped(b.Runtime.Log).CreateRecords();
        var (cards, _) = RoomInventoryView.Build(b, canvas, records);
        var tutorial = Tutorial(b, canvas);
        WatchPrompt(b, canvas, cards);
        var bar = UiKit.Fill(b.Runtime, "Top Bar", canvas).SceneObject;
        var home = UiKit.IconButton(b.Runtime, "Home", bar, SpriteArt.Home, new Vector2(100, -100), 124, new Vector2(0, 1));
        Title(b, bar);
        var (cash, cashText, coin) = HudView.CashPill(b, bar);
        var coins = EndScreens.BuildCoinLayer(b, canvas);
        Unveil(b, canvas);

        room.fidgetTypes = records;
        room.fidgetCard = RoomCard.Template;
        room.instantiatesPosition = MiniGameRoomView.ToyAt;
        room.popNumberForCash = PopsPerCoinBurst;

        controller.impact = DiceBoardView.Impact;
        DiceBoardView.Impact.Prepare(b.Runtime, ImpactsAtOnce);
        controller.tutorial = tutorial;

        burst.NoOfCoins = CoinsPerBurst;
        EndScreens.Wire(burst, coins, coin, CoinsPerBurst, 90, BurstsAtOnce);
        cash.AddComponent<CoinColectionManager>().coinsText = cashText;

        home.AddListener(() =>
        {
            home.Interactable = false; // one way home
            MiniGameController.instance?.GoToHome();
        });
    }

    private static T Manager<T>(SceneBuilder b, SceneObject managers) where T : Component, new() =>
        b.Create(typeof(T).Name, managers).AddComponent<T>();

    private static void Camera(SceneBuilder b)
    {
        var rig = b.Create("Room Camera");
        rig.Tag = Engine.Camera.MainCameraTag;
        var camera = rig.AddComponent<Camera>();
        camera.FieldOfView = View.FieldOfView!.Value;
        rig.Transform.Position = View.Eye;
        rig.Transform.LocalEulerAngles = View.Euler;
        rig.AddComponent<MiniGamePopController>().myCamera = camera;
    }

    private static void Title(SceneBuilder b, SceneObject bar)
    {
        var pill = UiKit.Panel(b.Runtime, "Title", bar, new Vector2(0, -100), new Vector2(330, 104), Palette.Cream, 52, Palette.CardEdge, 6, new Vector2(0.5f, 1));
        UiKit.Label(b.Runtime, "Caption", pill.SceneObject, GameTexts.Term("ROOM/TITLE"), 58, Palette.Ink, new Vector2(0, 2), new Vector2(290, 90));
    }

    /// <summary>The first visit's hint: a hand sweeping across the toy, and what to do.</summary>
    private static SceneObject Tutorial(SceneBuilder b, SceneObject canvas)
    {
        var hint = UiKit.Fill(b.Runtime, "Tutorial", canvas).SceneObject;
        var hand = UiKit.Picture(b.Runtime, "Hand", hint, HandIcon, new Vector2(-200, 80), new Vector2(130, 162));
        SceneTweens.Add(hand.SceneObject, "tutorialHand", TweenKind.AnchoredPosition, new Vector3(400, 0, 0), autoPlay: true, relative: true);
        // Under the title, clear of the "watch to unlock" button over the cards.
        var pill = UiKit.Panel(b.Runtime, "Hint", hint, new Vector2(0, -230), new Vector2(860, 100), Palette.Pill, 50, anchor: new Vector2(0.5f, 1));
        UiKit.Label(b.Runtime, "Text", pill.SceneObject, GameTexts.Term("ROOM/TUTORIAL"), 44, Palette.White, Vector2.Zero, new Vector2(820, 84));
        hint.SetActive(false);
        return hint;
    }

    /// <summary>"Watch to unlock" over the cards, shown while the card chosen last is still locked.</summary>
    private static void WatchPrompt(SceneBuilder b, SceneObject canvas, SceneObject cards)
    {
        var button = CandyButton.Create(b.Runtime, "Watch To Unlock", canvas, new Vector2(0, HudView.BannerClearance + RoomInventoryView.PanelSize.Y + 80),
            new Vector2(560, 120), Palette.Pink, Palette.PinkDark, new Vector2(0.5f, 0));
        UiKit.Picture(b.Runtime, "Video", button.SceneObject, SpriteArt.Video, new Vector2(-210, 2), new Vector2(84, 68));
        var label = UiKit.Label(b.Runtime, "Label", button.SceneObject, "", 46, Palette.White, new Vector2(40, 4), new Vector2(420, 90), Palette.PinkDark, 6);
        button.AddListener(() => MiniGameFidgetUnlockingByAds.instance?.WatchAd());
        var prompt = cards.AddComponent<UnlockPrompt>();
        prompt.prompt = button.SceneObject;
        prompt.label = label;
    }

    /// <summary>The room appears out of the veil the main scene left on the screen.</summary>
    private static void Unveil(SceneBuilder b, SceneObject canvas)
    {
        var veil = UiKit.Shade(b.Runtime, "Fade", canvas, Palette.Background);
        SceneTweens.Add(veil.SceneObject, "unveil", TweenKind.Fade, default, autoPlay: true, toValue: 0).OnCompleteEvent = () => veil.SceneObject.SetActive(false);
    }
}
