/*
 * Builds the match HUD as a tree of UI objects under the canvas and hands back records of the
 * parts other code must drive. GamePlayScene calls BuildGameplay, BuildTopBar and BuildNotice once
 * each while composing the scene, then copies the returned handles into its managers and binds the
 * button and tween events. Nothing here reacts to play: parts start inactive or at zero scale, and
 * tweens, attached components and those bindings bring them to life. Sibling order decides what
 * draws in front, so the order of creation matters. The settings menu takes its positions and its
 * height from one slot formula, EntryAt, shared by its entries.
 */
using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Dice;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.Scenes.Art;
using BubbleBarter.Game.Texts;

namespace BubbleBarter.Game.Scenes.Gameplay;

/// <summary>
/// The match HUD. The gameplay panel holds the level label and, once the dice board opens, the
/// pops-left counter, the last die read, the turn badge, the extra-turns offer, the "+5" and the
/// feedback bursts. The top bar (cash, settings) stays on screen in every view.
/// </summary>
public static class HudView
{
    /// <summary>
    /// Anchors as fractions of the parent, x from left to right and y from bottom to top. Offsets
    /// from the Top anchors therefore use negative y to move into the screen, and offsets from the
    /// Bottom ones positive y.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1), TopLeft = new(0, 1), TopRight = new(1, 1), Bottom = new(0.5f, 0), BottomRight = new(1, 0);

    /// <summary>Canvas units kept free at the bottom edge for the advert banner.</summary>
    public const float BannerClearance = 190;

    /// <summary>
    /// AdditionShown is the move tween of Addition, handed out separately because GamePlayScene
    /// hangs the granting of the extra turns on its end. FeedbackSprites is the same array whose
    /// first sprite Feedback starts with.
    /// </summary>
    public sealed record Gameplay(SceneObject Panel, UiText Level, SceneObject DiceHud, UiText Counter, SceneObject TurnBadge,
        UiButton ExtraTurns, UiText Addition, TweenAnimation AdditionShown, UiImage Feedback, Sprite[] FeedbackSprites);

    /// <summary>
    /// SoundIcon and VibrateIcon are the images on the Sound and Vibrate buttons' own objects, so
    /// swapping their sprites changes the buttons. SdkPanel is null unless the test panel is
    /// offered, so callers must check it.
    /// </summary>
    public sealed record TopBar(SceneObject CashCounter, UiText Cash, UiRect CoinIcon, UiButton Gear, UiRect DropDown,
        UiImage SoundIcon, UiImage VibrateIcon, UiButton Sound, UiButton Vibrate, UiButton QuickTrade, UiButton Quality, UiText QualityLabel,
        UiButton Effects, UiText EffectsLabel, UiButton Language, UiButton MoreGames, UiButton? SdkPanel);

    /// <summary>Entries of the settings menu, top to bottom, without the developers' one; more games comes last, shown only where the platform offers it.</summary>
    private const int MenuEntries = 9;

    public static Gameplay BuildGameplay(SceneBuilder b, SceneObject canvas)
    {
        var panel = UiKit.Fill(b.Runtime, "Gameplay Panel", canvas).SceneObject;
        // The panel starts hidden; its handle goes to both StateSwitching and UiManager, and
        // TableView builds further content into it.
        panel.SetActive(false);
        var levelPill = UiKit.Panel(b.Runtime, "Level Pill", panel, new Vector2(0, -100), new Vector2(330, 104), Palette.Cream, 52, Palette.CardEdge, 6, Top);
        var level = UiKit.Label(b.Runtime, "Level", levelPill.SceneObject, GameTexts.Term("HUD/LEVEL", "1"), 58, Palette.Ink, new Vector2(0, 2), new Vector2(290, 90));

        var diceHud = UiKit.Fill(b.Runtime, "Dice HUD", panel).SceneObject;
        // Stays off until the camera's arrival at the dice board activates it in
        // GamePlayScene.Bind, so everything below it appears together.
        diceHud.SetActive(false);
        // Moved behind its siblings because the header inside covers the area of the level pill,
        // which was created earlier and would otherwise be drawn underneath it.
        diceHud.Transform.SetAsFirstSibling();
        // A soft header behind the counters, over the far end of the table.
        UiKit.Panel(b.Runtime, "Header", diceHud, new Vector2(0, -110), new Vector2(1180, 440), Palette.Cream.WithAlpha(0.9f), 120, Palette.CardEdge, 6, Top);
        var badge = UiKit.Panel(b.Runtime, "Counter Badge", diceHud, new Vector2(0, -270), new Vector2(176, 176), Palette.Orange, 88,
            Palette.White, 10, Top, ImageShape.Circle);
        UiKit.Picture(b.Runtime, "Counter Bubble", badge.SceneObject, SpriteArt.Bubble, new Vector2(66, 62), new Vector2(58));
        var counter = UiKit.Label(b.Runtime, "Counter", badge.SceneObject, "00", 100, Palette.White, new Vector2(0, 2), new Vector2(150, 120), Palette.OrangeDark, 7);
        // Has no autoPlay, so the punch waits until something starts "count" on this object.
        SceneTweens.Add(counter.SceneObject, "count", TweenKind.PunchScale, new Vector3(0.35f, 0.35f, 0));

        var lastDie = UiKit.Panel(b.Runtime, "Last Die", diceHud, new Vector2(-220, -270), new Vector2(170, 92), Palette.Pill, 46, anchor: Top);
        UiKit.Picture(b.Runtime, "Die Icon", lastDie.SceneObject, SpriteArt.DiceIcon, new Vector2(-40, 0), new Vector2(70));
        var dieNumber = UiKit.Label(b.Runtime, "Die Number", lastDie.SceneObject, "0", 56, Palette.White, new Vector2(36, 2), new Vector2(70, 80));
        dieNumber.SceneObject.AddComponent<DiceNumberTextScript>();

        // Sits 190 + 90 = 280 units above the bottom edge, so raising BannerClearance lifts both
        // turn badges together.
        var turn = UiKit.Panel(b.Runtime, "Your Turn", diceHud, new Vector2(0, BannerClearance + 90), new Vector2(440, 112), Palette.Blue, 56, Palette.White, 8, Bottom);
        SceneTweens.Add(turn.SceneObject, "bob", TweenKind.LocalMove, new Vector3(0, 12, 0), autoPlay: true, relative: true);
        UiKit.Picture(b.Runtime, "Die Icon", turn.SceneObject, SpriteArt.DiceIcon, new Vector2(-150, 2), new Vector2(76));
        UiKit.Label(b.Runtime, "Label", turn.SceneObject, GameTexts.Term("HUD/YOUR_TURN"), 56, Palette.White, new Vector2(40, 2), new Vector2(280, 90), Palette.BlueDark, 6);

        // The same place says when it is her go: the badge follows the turn.
        var theirs = UiKit.Panel(b.Runtime, "Their Turn", diceHud, new Vector2(0, BannerClearance + 90), new Vector2(440, 112), Palette.OpponentButton, 56, Palette.White, 8, Bottom);
        UiKit.Picture(b.Runtime, "Die Icon", theirs.SceneObject, SpriteArt.DiceIcon, new Vector2(-150, 2), new Vector2(76));
        UiKit.Label(b.Runtime, "Label", theirs.SceneObject, GameTexts.Term("HUD/THEIR_TURN"), 56, Palette.White, new Vector2(40, 2), new Vector2(280, 90),
            Color.Lerp(Palette.OpponentButton, Palette.Ink, 0.4f), 6);
        theirs.SceneObject.SetActive(false);
        // The component lives on the dice HUD and not on the badge it controls, so it stays active
        // while the badge is hidden.
        diceHud.AddComponent<OpponentTurnBadge>().badge = theirs.SceneObject;

        var extra = CandyButton.Create(b.Runtime, "Extra Turns", diceHud, new Vector2(-160, BannerClearance + 100), new Vector2(240, 130), Palette.Purple,
            Color.Lerp(Palette.Purple, Palette.Ink, 0.35f), BottomRight);
        UiKit.Picture(b.Runtime, "Video", extra.SceneObject, SpriteArt.Video, new Vector2(-52, 0), new Vector2(90, 72));
        UiKit.Label(b.Runtime, "Plus Five", extra.SceneObject, "+5", 64, Palette.White, new Vector2(50, 2), new Vector2(110, 90), Color.Lerp(Palette.Purple, Palette.Ink, 0.35f), 6);

        var addition = UiKit.Label(b.Runtime, "Addition", diceHud, "+5", 150, Palette.Yellow, new Vector2(0, -460), new Vector2(320, 180), Palette.OrangeDark, 12, Top);
        // Rises 140 units, from -460 to -320. The end of this tween calls AddMoreTurns and hides
        // the label again, so removing it or never letting it finish would leave the extra turns
        // ungranted.
        var additionShown = SceneTweens.Add(addition.SceneObject, "addition", TweenKind.LocalMove, new Vector3(0, 140, 0), relative: true);
        SceneTweens.Add(addition.SceneObject, "addition", TweenKind.PunchScale, new Vector3(0.4f, 0.4f, 0));
        // Activating the label is what starts its tweens; no caller has to restart them by id.
        addition.SceneObject.AddComponent<PlayTweensOnEnable>();
        addition.SceneObject.SetActive(false);

        var bursts = SpriteArt.Feedback();
        // Needs at least one sprite in the array, since an empty one would throw here.
        var feedback = UiKit.Picture(b.Runtime, "Feedback", diceHud, bursts[0], new Vector2(0, 420), new Vector2(540, 386));
        // Hidden by zero scale while its object stays active; the "open" tween brings it to full
        // size.
        feedback.Transform.LocalScale = Vector3.Zero;
        SceneTweens.Add(feedback.SceneObject, "open", TweenKind.Scale, Vector3.One);
        return new Gameplay(panel, level, diceHud, counter, turn.SceneObject, extra, addition, additionShown, feedback, bursts);
    }

    /// <summary>
    /// Called after the menu and end screens are built, so the bar is drawn over them.
    /// </summary>
    public static TopBar BuildTopBar(SceneBuilder b, SceneObject canvas)
    {
        var bar = UiKit.Fill(b.Runtime, "Top Bar", canvas).SceneObject;
        var (cash, cashText, coin) = CashPill(b, bar);

        var gear = UiKit.IconButton(b.Runtime, "Settings", bar, SpriteArt.Gear, new Vector2(100, -100), 124, TopLeft);
        // The height follows from the last counted slot: EntryAt(8).Y is -1245, so it is 1245 + 95
        // = 1340. The pivot at the top edge makes the menu hang down from its place, so extra
        // height grows downwards only.
        var dropDown = UiKit.Rect(b.Runtime, "Settings Menu", bar, new Vector2(100, -180), new Vector2(150, -EntryAt(MenuEntries - 1).Y + 95), TopLeft, new Vector2(0.5f, 1));
        var body = dropDown.SceneObject.AddComponent<UiImage>();
        body.Color = Palette.Cream.WithAlpha(0.92f);
        body.Shape = ImageShape.RoundedRect;
        body.CornerRadius = 60;
        body.Outline = Palette.CardEdge;
        // The background takes no touches, leaving them to the entries on it.
        body.RaycastTarget = false;
        // The last argument is the slot from the top. Inserting an entry means renumbering those
        // after it and raising MenuEntries, or buttons overlap and the background comes out too
        // short.
        var sound = MenuEntry(b, dropDown.SceneObject, "Sound", SpriteArt.SoundOn, 0);
        var vibrate = MenuEntry(b, dropDown.SceneObject, "Vibrate", SpriteArt.VibrateOn, 1);
        var quickTrade = MenuEntry(b, dropDown.SceneObject, "Quick Trade", SpriteArt.QuickTrade, 2);
        var (quality, qualityLabel) = LabelledEntry(b, dropDown.SceneObject, "Quality", Palette.Blue, Palette.BlueDark, 3);
        var (effects, effectsLabel) = LabelledEntry(b, dropDown.SceneObject, "Effects", Palette.Purple, Color.Lerp(Palette.Purple, Palette.Ink, 0.35f), 4);
        UiKit.Picture(b.Runtime, "Sparkle", effects.SceneObject, SpriteArt.Sparkle, new Vector2(40, 42), new Vector2(48));
        var language = MenuEntry(b, dropDown.SceneObject, "Language", SpriteArt.Language, 5);
        // The publisher's links: each button answers its own clicks (the feedback one hides itself in this build).
        MenuEntry(b, dropDown.SceneObject, "Privacy", SpriteArt.Privacy, 6).SceneObject.AddComponent<PrivacyPolicyButton>();
        MenuEntry(b, dropDown.SceneObject, "Follow Us", SpriteArt.FollowUs, 7).SceneObject.AddComponent<FollowUsButton>();
        // The first free slot, 8. Without the SDK entry, more games takes 8 and the feedback link
        // 9; with it, the SDK entry takes 8 and the others move to 9 and 10.
        int next = MenuEntries - 1;
        // For developers only (the DEV_PANEL setting): the SDK test panel.
        UiButton? sdkPanel = null;
        if (SdkPanel.SdkTestPanel.OfferedInSettings)
        {
            sdkPanel = MenuEntry(b, dropDown.SceneObject, "SDK Panel", SpriteArt.SdkPanel, next++);
            // Makes room for the added slot: 1340 becomes 1485, with the entries above staying
            // where they are.
            dropDown.SizeDelta += new Vector2(0, EntryStep);
        }
        // Shown and hidden by the settings panel itself, only where the platform offers more games.
        var more = UiKit.IconButton(b.Runtime, "More Games", dropDown.SceneObject, SpriteArt.MoreGames, EntryAt(next++), 120, Top);
        // Gets no "one" and "zero" tweens, unlike the entries above; SettingsDialogue receives it
        // as MoreGameBtn.
        more.Transform.LocalScale = Vector3.Zero;
        UiKit.IconButton(b.Runtime, "Feedback Link", dropDown.SceneObject, SpriteArt.FeedbackLink, EntryAt(next), 120, Top).SceneObject.AddComponent<FeedbackButton>();
        // Relies on the icon button keeping its image on the button's own object; were it on a
        // child, these lookups would yield null despite the "!".
        return new TopBar(cash, cashText, coin, gear, dropDown, sound.SceneObject.GetComponent<UiImage>()!,
            vibrate.SceneObject.GetComponent<UiImage>()!, sound, vibrate, quickTrade, quality, qualityLabel, effects, effectsLabel, language, more, sdkPanel);
    }

    /// <summary>The line that answers a touch which did nothing else visible (see <see cref="PlayerNotice"/>).</summary>
    public static PlayerNotice BuildNotice(SceneBuilder b, SceneObject canvas)
    {
        var pill = UiKit.Panel(b.Runtime, "Notice", canvas, new Vector2(0, 300), new Vector2(940, 120), Palette.Ink.WithAlpha(0.9f), 60, Palette.White, 6);
        var line = UiKit.Label(b.Runtime, "Line", pill.SceneObject, "", 46, Palette.White, new Vector2(0, 2), new Vector2(880, 100));
        SceneTweens.Add(pill.SceneObject, "notice", TweenKind.PunchScale, new Vector3(0.12f, 0.12f, 0));
        pill.SceneObject.SetActive(false);
        // A separate object carries the component, so it stays active while the pill is hidden.
        var notice = b.Create("Player Notice", canvas).AddComponent<PlayerNotice>();
        notice.panel = pill.SceneObject;
        notice.line = line;
        return notice;
    }

    /// <summary>The coin counter at the top right: the pill, its "Cash" label, and the coin the coin bursts fly to.</summary>
    public static (SceneObject Pill, UiText Cash, UiRect Coin) CashPill(SceneBuilder b, SceneObject bar)
    {
        var cash = UiKit.Panel(b.Runtime, "Cash", bar, new Vector2(-180, -100), new Vector2(300, 104), Palette.Pill, 52, anchor: TopRight);
        var coin = UiKit.Picture(b.Runtime, "Coin", cash.SceneObject, SpriteArt.Coin, new Vector2(-104, 0), new Vector2(96));
        var cashText = UiKit.Label(b.Runtime, "Cash Text", cash.SceneObject, "00", 58, Palette.GoldLight, new Vector2(36, 2), new Vector2(190, 90));
        // The coin's rect becomes the target of the coin bursts, so moving the coin moves where
        // they land.
        return (cash.SceneObject, cashText, coin.Rect);
    }

    /// <summary>
    /// Distance between entry centres; with buttons 120 across it leaves a gap of 25.
    /// </summary>
    private const float EntryStep = 145;

    /// <summary>
    /// Slot 0 lies at -85, slot 1 at -230 and slot 8 at -1245, measured down from the menu's top
    /// edge.
    /// </summary>
    private static Vector2 EntryAt(int index) => new(0, -85 - index * EntryStep);

    /// <summary>An entry of the settings menu; it grows in with "one" and shrinks away with "zero", one after another.</summary>
    private static UiButton MenuEntry(SceneBuilder b, SceneObject menu, string name, Sprite icon, int index) =>
        Unfolding(UiKit.IconButton(b.Runtime, name, menu, icon, EntryAt(index), 120, Top), index);

    /// <summary>An entry that names its state (the drawing quality, the effects): a round button whose label the settings panel writes.</summary>
    private static (UiButton Button, UiText Label) LabelledEntry(SceneBuilder b, SceneObject menu, string name, Color color, Color edge, int index)
    {
        var disc = UiKit.Panel(b.Runtime, name, menu, EntryAt(index), new Vector2(120), color, 60, Palette.White, 6, Top, ImageShape.Circle);
        var label = UiKit.Label(b.Runtime, name + " Label", disc.SceneObject, "", 44, Palette.White, new Vector2(0, 2), new Vector2(104, 70), edge, 4);
        var button = disc.SceneObject.AddComponent<UiButton>();
        // The button can only be pressed if its disc accepts touches.
        disc.RaycastTarget = true;
        return (Unfolding(button, index), label);
    }

    /// <summary>
    /// Starts the entry at zero scale, so it cannot be seen until its "one" tween runs.
    /// </summary>
    private static UiButton Unfolding(UiButton entry, int index)
    {
        entry.Transform.LocalScale = Vector3.Zero;
        // Each slot starts 0.06 after the one above: slot 0 at 0.05, slot 3 at 0.23, slot 7 at
        // 0.47.
        SceneTweens.Add(entry.SceneObject, "one", TweenKind.Scale, Vector3.One).Delay = 0.05f + index * 0.06f;
        SceneTweens.Add(entry.SceneObject, "zero", TweenKind.Scale, Vector3.Zero).Delay = (1 - index) * 0.05f;
        return entry;
    }
}
