using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Trading;
using static BubbleBarter.Game.Scenes.Gameplay.TradingTableWidgets;

namespace BubbleBarter.Game.Scenes.Gameplay;

/// <summary>
/// The trading table's screen parts: the balance bar with its arrow ("scaleup", "scaledown") and
/// outline (animator states "badbet", "goodBet"), the opponent's angry and bet faces ("Angry",
/// "Bet"), the "MoreTrade" banner and the refusal panel with its restart button.
/// </summary>
public static class TradingTableUi
{
    public const float BarHeight = 600;
    public static readonly Color Good = Color.FromHex(0x3DBE7A);
    public static readonly Color Bad = Color.FromHex(0xFF5A5F);
    private static readonly Color Neutral = Paper;

    public sealed record Parts(SceneObject Arrow, SceneObject Outline, SceneObject Angry, SceneObject BetFace,
        SceneObject MoreTrade, SceneObject DenyPanel, UiButton RestartButton);

    public static Parts Build(GameRuntime rt, SceneObject parent, Func<HandManager> hands)
    {
        var (arrow, outline) = BalanceBar(rt, parent);
        var angry = Face(rt, parent, "AngryFace", "Angry", Bad, "MORE!", angry: true);
        var betFace = Face(rt, parent, "BetFace", "Bet", Good, "DEAL!", angry: false);
        var moreTrade = Banner(rt, parent);
        var (deny, restart) = DenyPanel(rt, parent, hands);
        return new Parts(arrow, outline, angry, betFace, moreTrade, deny, restart);
    }

    private static (SceneObject Arrow, SceneObject Outline) BalanceBar(GameRuntime rt, SceneObject parent)
    {
        var bar = Rect(rt, "BalanceBar", parent, new Vector2(-74, 250), new Vector2(64, BarHeight));
        bar.AnchorMin = bar.AnchorMax = new Vector2(1, 0.5f);
        var top = Panel(rt, "Good", bar.SceneObject, new Vector2(0, BarHeight / 4), new Vector2(46, BarHeight / 2), Good, 23);
        top.RaycastTarget = false;
        var bottom = Panel(rt, "Bad", bar.SceneObject, new Vector2(0, -BarHeight / 4), new Vector2(46, BarHeight / 2), Bad, 23);
        bottom.RaycastTarget = false;
        Panel(rt, "Middle", bar.SceneObject, Vector2.Zero, new Vector2(64, 8), Paper, 4).RaycastTarget = false;

        var outline = Panel(rt, "BetOutline", bar.SceneObject, Vector2.Zero, new Vector2(84, BarHeight + 20), Color.Clear, 42, Neutral);
        outline.RaycastTarget = false;
        outline.OutlineWidth = 8;
        var animator = outline.SceneObject.AddComponent<Animator>();
        animator.AddState(Flash("badbet", outline, Bad));
        animator.AddState(Flash("goodBet", outline, Good));

        var arrowSprite = new Sprite("balance-arrow", 128, 96)
        {
            Art =
            [
                new ArtShape(ArtShapeKind.Polygon, Ink) { Points = [new(4, 6), new(124, 48), new(4, 90)] },
                new ArtShape(ArtShapeKind.Polygon, Gold) { Points = [new(16, 20), new(100, 48), new(16, 76)] },
            ],
        };
        var arrow = Picture(rt, "Arrow", bar.SceneObject, new Vector2(-70, 0), new Vector2(84, 64), arrowSprite);
        Scale(arrow.SceneObject, "scaleup", 1.35f);
        Scale(arrow.SceneObject, "scaledown", 1f);
        return (arrow.SceneObject, outline.SceneObject);
    }

    private static AnimationClip Flash(string state, UiImage outline, Color color) =>
        new(state, 0.8f, (_, t) => outline.Outline = Color.Lerp(color, Neutral, t * t));

    private static void Scale(SceneObject target, string id, float to)
    {
        var tween = target.AddComponent<TweenAnimation>();
        tween.Id = id;
        tween.Kind = TweenKind.Scale;
        tween.To = new Vector3(to, to, 1);
        tween.Duration = 0.2f;
        tween.Ease = Ease.OutBack;
    }

    private static void Punch(SceneObject target, string id)
    {
        var tween = target.AddComponent<TweenAnimation>();
        tween.Id = id;
        tween.Kind = TweenKind.PunchScale;
        tween.To = new Vector3(0.35f, 0.35f, 0);
        tween.Duration = 0.6f;
        tween.Vibrato = 4;
    }

    /// <summary>A big round face above the opponent, shown for a moment.</summary>
    private static SceneObject Face(GameRuntime rt, SceneObject parent, string name, string tweenId, Color color, string shout, bool angry)
    {
        var art = new List<ArtShape>
        {
            new(ArtShapeKind.Circle, Ink) { Center = new(128, 128), Radius = 124 },
            new(ArtShapeKind.Circle, color) { Center = new(128, 128), Radius = 114 },
            new(ArtShapeKind.Circle, Ink) { Center = new(88, 108), Radius = 16 },
            new(ArtShapeKind.Circle, Ink) { Center = new(168, 108), Radius = 16 },
        };
        if (angry)
        {
            art.Add(new ArtShape(ArtShapeKind.Line, Ink) { Points = [new(60, 70), new(112, 92)], Thickness = 12 });
            art.Add(new ArtShape(ArtShapeKind.Line, Ink) { Points = [new(196, 70), new(144, 92)], Thickness = 12 });
            art.Add(new ArtShape(ArtShapeKind.Line, Ink) { Points = [new(86, 186), new(128, 166), new(170, 186)], Thickness = 12 });
        }
        else art.Add(new ArtShape(ArtShapeKind.Line, Ink) { Points = [new(78, 160), new(128, 196), new(178, 160)], Thickness = 12 });
        var face = Picture(rt, name, parent, new Vector2(0, 560), new Vector2(230, 230), new Sprite("face-" + tweenId, 256, 256) { Art = art });
        Label(rt, "Shout", face.SceneObject, new Vector2(0, -150), new Vector2(320, 80), shout, 64, Paper, Ink);
        Punch(face.SceneObject, tweenId);
        face.SceneObject.SetActive(false);
        return face.SceneObject;
    }

    private static SceneObject Banner(GameRuntime rt, SceneObject parent)
    {
        var banner = Panel(rt, "MoreTradeBanner", parent, new Vector2(0, 280), new Vector2(860, 170), Gold, 50, Paper);
        banner.RaycastTarget = false;
        Label(rt, "Text", banner.SceneObject, Vector2.Zero, new Vector2(800, 140), "Stake as many toys as she does!", 52, Paper, Ink);
        Punch(banner.SceneObject, "MoreTrade");
        banner.SceneObject.SetActive(false);
        return banner.SceneObject;
    }

    private static (SceneObject Panel, UiButton Restart) DenyPanel(GameRuntime rt, SceneObject parent, Func<HandManager> hands)
    {
        var shade = Fill(rt, "DenyPanel", parent).SceneObject;
        shade.AddComponent<UiImage>().Color = Shade;
        var card = Panel(rt, "Card", shade, new Vector2(0, 150), new Vector2(760, 560), Paper, 48, Bad);
        Label(rt, "Title", card.SceneObject, new Vector2(0, 170), new Vector2(680, 120), "No deal!", 96, Bad, Ink);
        Label(rt, "Text", card.SceneObject, new Vector2(0, 30), new Vector2(660, 140), "You asked for too much. She walked away from the table.", 46, Ink);
        var restart = Button(rt, "RestartButton", card.SceneObject, new Vector2(0, -170), new Vector2(440, 110), "Try again", Leaf, () => hands().Restart(), 52);
        shade.SetActive(false);
        return (shade, restart);
    }
}
