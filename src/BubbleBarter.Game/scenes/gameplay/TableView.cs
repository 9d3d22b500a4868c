using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Scenes.Art;
using BubbleBarter.Game.Texts;
using BubbleBarter.Game.Trading;

namespace BubbleBarter.Game.Scenes.Gameplay;

/// <summary>
/// The shell of the trading-table view: the opponent girl across the table (she stays for the dice
/// board too), the view's root with an empty table top for the trade's toys and buttons, and the
/// balance bar. The trade itself is built by the trading table on these.
/// </summary>
public static class TableView
{
    public static readonly Vector3 GirlSeat = new(0, 0, 12.6f);

    public sealed record Handles(SceneObject StateTwo, SceneObject TableTop, SceneObject Girl, SceneObject BetBar, SceneObject Arrow, SceneObject Outline);

    public static Handles Build(SceneBuilder b, SceneObject gameplayPanel)
    {
        var girl = Characters.BuildGirl(b, null, GirlSeat);
        girl.Root.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        // She leans in to watch the board when the trade is done.
        SceneTweens.Add(girl.Root, "Girl", TweenKind.LocalRotate, new Vector3(9, 0, 0), target: girl.Upper);
        SceneTweens.Add(girl.Upper.Find("Dress")!, "breathe", TweenKind.Scale, new Vector3(6.6f, 4.75f, 4.7f), autoPlay: true);

        var stateTwo = b.Create("Trading View");
        stateTwo.SetActive(false);
        var tableTop = Props.Node(b, "Table Top", stateTwo, Vector3.Zero);

        var (bar, arrow, outline) = BetBar(b, gameplayPanel);
        return new Handles(stateTwo, tableTop, girl.Root, bar, arrow, outline);
    }

    /// <summary>
    /// The balance bar at the left edge: the opponent's side above, the player's below, and the
    /// arrow between them. Its outline glows red or green (states "badbet" and "goodBet").
    /// </summary>
    private static (SceneObject Bar, SceneObject Arrow, SceneObject Outline) BetBar(SceneBuilder b, SceneObject gameplayPanel)
    {
        var size = new Vector2(84, 2 * BalanceArrow.Limit + 90);
        var bar = UiKit.Rect(b.Runtime, "Bet Bar", gameplayPanel, new Vector2(96, 170), size, anchor: new Vector2(0, 0.5f)).SceneObject;
        var outline = UiKit.Panel(b.Runtime, "Outline", bar, Vector2.Zero, size + new Vector2(24), Palette.White, 54, Palette.CardEdge, 8);
        UiKit.Panel(b.Runtime, "Their Side", bar, new Vector2(0, size.Y / 4), new Vector2(size.X - 20, size.Y / 2 - 14), Palette.OpponentButton.WithAlpha(0.85f), 30);
        UiKit.Panel(b.Runtime, "Your Side", bar, new Vector2(0, -size.Y / 4), new Vector2(size.X - 20, size.Y / 2 - 14), Palette.PlayerButton.WithAlpha(0.85f), 30);
        UiKit.Panel(b.Runtime, "Even", bar, Vector2.Zero, new Vector2(size.X + 10, 8), Palette.Ink, 4);
        UiKit.Label(b.Runtime, "Their Label", bar, GameTexts.Term("TABLE/THEM"), 34, Palette.Ink, new Vector2(0, size.Y / 2 + 44), new Vector2(140, 50), Palette.Cream, 5);
        UiKit.Label(b.Runtime, "Your Label", bar, GameTexts.Term("TABLE/ME"), 34, Palette.Ink, new Vector2(0, -size.Y / 2 - 44), new Vector2(140, 50), Palette.Cream, 5);

        var arrow = UiKit.Picture(b.Runtime, "Arrow", bar, SpriteArt.BalanceArrow, new Vector2(70, 0), new Vector2(80, 64)).SceneObject;
        SceneTweens.Add(arrow, "scaleup", TweenKind.Scale, new Vector3(1.35f, 1.35f, 1));
        SceneTweens.Add(arrow, "scaledown", TweenKind.Scale, Vector3.One);

        var glow = outline.SceneObject.AddComponent<Animator>();
        glow.AddState(OutlineGlow("badbet", Palette.Red, outline));
        glow.AddState(OutlineGlow("goodBet", Palette.Green, outline));
        return (bar, arrow, outline.SceneObject);
    }

    private static AnimationClip OutlineGlow(string state, Color color, UiImage outline) => new(state, 0.6f, (_, t) =>
        outline.Outline = Color.Lerp(color, Palette.CardEdge, t * t));
}
