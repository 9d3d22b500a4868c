using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Scenes.Art;

namespace BubbleBarter.Game.Scenes.Gameplay;

/// <summary>Where the camera stands for a view: its eye, what it looks at, and the vertical field of view it opens to, if it changes it.</summary>
public sealed record CameraPose(Vector3 Eye, Vector3 Target, float? FieldOfView = null)
{
    public Vector3 Euler => Props.LookEuler(Eye, Target);
}

/// <summary>
/// The one camera of the main scene and the tweens that carry it between the views. The player
/// sits on the −Z side of the table and the opponent across, so the camera looks along +Z. Every
/// move starts where the one before it ended, so each tween only needs its end pose.
/// </summary>
public static class CameraRig
{
    public static readonly CameraPose Menu = new(new(0, 7, -36), new(0, 6, 6), 34);
    public static readonly CameraPose Table = new(TradingTableView.CameraPosition, TradingTableView.CameraLookAt, TradingTableView.CameraFieldOfView);
    public static readonly CameraPose DiceBoard = new(new(0, 12.3f, -5.2f), new(0, 0, -0.1f), 56);
    /// <summary>Where the two legs of the table-to-board move meet: high over the table, which shows whole.</summary>
    public static readonly CameraPose OverTable = Between(Table, DiceBoard, SceneTweens.DiceBoardMove.Meeting);
    public static readonly CameraPose Popping = new(new(0, 7.4f, -6.7f), new(0, 0, -3.2f));
    public static readonly CameraPose Lose = new(new(0, 13.6f, -6.4f), new(0, 0, -0.1f));
    public static readonly CameraPose MiniGameDoor = new(new(9, 5, -8), new(24, 3, 6));

    /// <summary>How much wider the view opens while the dice fly.</summary>
    public const float DiceWidening = 5f;

    public sealed record Rig(SceneObject Camera, TweenAnimation DiceBoardArrival, TweenAnimation TableArrival, TweenAnimation PoppingArrival);

    public static Rig Build(SceneBuilder b)
    {
        var camera = b.Create("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>().FieldOfView = Menu.FieldOfView!.Value;
        camera.Transform.Position = Menu.Eye;
        camera.Transform.LocalEulerAngles = Menu.Euler;

        var tableArrival = Move(camera, "moveToBoard", Table);
        Turn(camera, "rotateToBoard", Table);
        SceneTweens.Add(camera, "changeFOV", TweenKind.FieldOfView, default, toValue: Table.FieldOfView!.Value);

        // The first "moveToDiceBoard" tween carries the view switch at the meeting point, high over the
        // table; the second leg settles onto the board and its end opens it. Every pose on the way lies
        // on the straight line between the two views, above everything on the table.
        Move(camera, "moveToDiceBoard", OverTable);
        Turn(camera, "moveToDiceBoard", OverTable);
        SceneTweens.Add(camera, "moveToDiceBoard", TweenKind.FieldOfView, default, toValue: DiceBoard.FieldOfView!.Value, timing: "diceBoardLens");
        SceneTweens.Add(camera, "moveToDiceBoard", TweenKind.Move, DiceBoard.Eye, timing: "diceBoardArrival");
        var diceBoardArrival = SceneTweens.Add(camera, "moveToDiceBoard", TweenKind.LocalRotate, DiceBoard.Euler, timing: "diceBoardArrival");

        var poppingArrival = Move(camera, "popingpos", Popping);
        Turn(camera, "popingrot", Popping);
        Move(camera, "resetpos", DiceBoard);
        Turn(camera, "resetrot", DiceBoard);
        SceneTweens.Add(camera, "dice", TweenKind.FieldOfView, default, toValue: DiceBoard.FieldOfView!.Value + DiceWidening);
        Move(camera, "lose", Lose);
        Move(camera, "moveToMiniGame", MiniGameDoor);
        Turn(camera, "rotateToMiniGame", MiniGameDoor);
        return new Rig(camera, diceBoardArrival, tableArrival, poppingArrival);
    }

    private static CameraPose Between(CameraPose from, CameraPose to, float t) =>
        new(Vector3.Lerp(from.Eye, to.Eye, t), Vector3.Lerp(from.Target, to.Target, t));

    private static TweenAnimation Move(SceneObject camera, string id, CameraPose pose) =>
        SceneTweens.Add(camera, id, TweenKind.Move, pose.Eye);

    private static TweenAnimation Turn(SceneObject camera, string id, CameraPose pose) =>
        SceneTweens.Add(camera, id, TweenKind.LocalRotate, pose.Euler);
}
