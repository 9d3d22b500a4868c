/*
 * Builds three overlays that start hidden and returns them in one record, so TradingTableView can
 * wire them into the hand manager and the opponent. Build makes both faces through Face, which
 * varies mouth, brows, colour and word, and the refusal card through DenyPanel. Nothing here
 * activates them or plays their tweens; that is left to the code that receives the parts. The
 * restart button reaches the hand manager through a callback.
 */
using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Texts;
using BubbleBarter.Game.Trading;
using static BubbleBarter.Engine.UiKit;
using static BubbleBarter.Game.Scenes.Gameplay.TradingTableWidgets;

namespace BubbleBarter.Game.Scenes.Gameplay;

/// <summary>
/// The trading table's screen parts: the opponent's angry and bet faces (tweens "Angry", "Bet"),
/// and the refusal panel with its restart button.
/// </summary>
public static class TradingTableUi
{
    public sealed record Parts(SceneObject Angry, SceneObject BetFace, SceneObject DenyPanel, UiText DenyReason, UiButton RestartButton);

    /// <summary>The faces go on the table's screen; the refusal panel covers the whole canvas.</summary>
    public static Parts Build(GameRuntime rt, SceneObject tableUi, SceneObject canvas, Func<HandManager> hands)
    {
        var angry = Face(rt, tableUi, "AngryFace", "Angry", Bad, GameTexts.Term("TABLE/MORE"), angry: true);
        var betFace = Face(rt, tableUi, "BetFace", "Bet", Leaf, GameTexts.Term("TABLE/DEAL"), angry: false);
        var (deny, reason, restart) = DenyPanel(rt, canvas, hands);
        return new Parts(angry, betFace, deny, reason, restart);
    }

    /// <summary>
    /// Only registers the tween; whoever plays it must use the same id.
    /// </summary>
    private static void Punch(SceneObject target, string id) =>
        SceneTweens.Add(target, id, TweenKind.PunchScale, new Vector3(0.35f, 0.35f, 0));

    /// <summary>A big round face above the opponent, shown for a moment.</summary>
    private static SceneObject Face(GameRuntime rt, SceneObject parent, string name, string tweenId, Color color, Caption shout, bool angry)
    {
        // The larger ink circle comes first so the coloured one covers all but a 10-unit rim (124
        // - 114).
        var art = new List<ArtShape>
        {
            new(ArtShapeKind.Circle, Ink) { Center = new(128, 128), Radius = 124 },
            new(ArtShapeKind.Circle, color) { Center = new(128, 128), Radius = 114 },
            new(ArtShapeKind.Circle, Ink) { Center = new(88, 108), Radius = 16 },
            new(ArtShapeKind.Circle, Ink) { Center = new(168, 108), Radius = 16 },
        };
        if (angry)
        {
            // Y grows downwards: each brow drops from 70 at its outer end to 92 near the middle,
            // giving a scowl.
            art.Add(new ArtShape(ArtShapeKind.Line, Ink) { Points = [new(60, 70), new(112, 92)], Thickness = 12 });
            art.Add(new ArtShape(ArtShapeKind.Line, Ink) { Points = [new(196, 70), new(144, 92)], Thickness = 12 });
            // The middle point at y 166 lies above the ends at 186, so the mouth turns down; the
            // other face dips to 196 between ends at 160 and smiles.
            art.Add(new ArtShape(ArtShapeKind.Line, Ink) { Points = [new(86, 186), new(128, 166), new(170, 186)], Thickness = 12 });
        }
        else art.Add(new ArtShape(ArtShapeKind.Line, Ink) { Points = [new(78, 160), new(128, 196), new(178, 160)], Thickness = 12 });
        var face = Picture(rt, name, parent, new Sprite("face-" + tweenId, 256, 256) { Art = art }, new Vector2(0, 560), new Vector2(230, 230));
        Label(rt, "Shout", face.SceneObject, shout, 64, Paper, new Vector2(0, -150), new Vector2(320, 80), Ink);
        Punch(face.SceneObject, tweenId);
        face.SceneObject.SetActive(false);
        return face.SceneObject;
    }

    /// <summary>The refusal card; its middle line is filled with what happened when it opens.</summary>
    private static (SceneObject Panel, UiText Reason, UiButton Restart) DenyPanel(GameRuntime rt, SceneObject parent, Func<HandManager> hands)
    {
        var shade = Shade(rt, "DenyPanel", parent, ShadeColor).SceneObject;
        var card = Panel(rt, "Card", shade, new Vector2(0, 150), new Vector2(760, 560), Paper, 48, Bad, catchesPointer: true);
        Label(rt, "Title", card.SceneObject, GameTexts.Term("TABLE/NO_DEAL"), 96, Bad, new Vector2(0, 170), new Vector2(680, 120), Ink);
        var reason = Label(rt, "Text", card.SceneObject, GameTexts.Term(HandManager.RefusedTerm), 46, Ink, new Vector2(0, 30), new Vector2(660, 140));
        // hands() runs on the click, not while building, so the manager need only exist by then.
        var restart = CaptionButton(rt, "RestartButton", card.SceneObject, new Vector2(0, -170), new Vector2(440, 110), GameTexts.Term("TABLE/TRY_AGAIN"), Leaf, () => hands().Restart(), 52);
        // The card is a child of the shade, so this one switch hides or shows the whole panel.
        shade.SetActive(false);
        return (shade, reason, restart);
    }
}
