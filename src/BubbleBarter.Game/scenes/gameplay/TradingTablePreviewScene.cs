/*
 * Stages just enough of a match for the trading table to run alone. Build creates the camera,
 * light, canvas and manager components, then calls TradingTableView.Build, which adds the table's
 * content. The finished table goes to a PreviewStakes component, whose OnStart later spawns six
 * toys from the table's catalog. The camera placement comes from TradingTableView's constants, so
 * this view follows changes made there.
 */
using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Match;

namespace BubbleBarter.Game.Scenes.Gameplay;

/// <summary>
/// Developer scene: the trading table on its own, in the betting phase, with a few toys already
/// staked on both sides so the table can be looked at and played without the menu.
/// </summary>
public static class TradingTablePreviewScene
{
    public const string Name = "TradingTable";

    public static void Build(SceneBuilder b)
    {
        b.Scene.Lighting.Background = Color.FromHex(0xFCE3D6);
        b.Scene.Lighting.Ambient = Color.FromHex(0xB7A6A8);
        var camera = b.Create("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>().FieldOfView = TradingTableView.CameraFieldOfView;
        camera.Transform.Position = TradingTableView.CameraPosition;
        camera.Transform.LookAt(TradingTableView.CameraLookAt);
        var sun = b.Create("Sun");
        sun.AddComponent<Light>();
        sun.Transform.LocalEulerAngles = new Vector3(-60, 200, 0);

        var canvasObject = b.Create("Canvas");
        canvasObject.Layer = TradingTableWidgets.UiLayer;
        canvasObject.AddComponent<UiRect>();
        canvasObject.AddComponent<Canvas>();
        var betBar = TradingTableWidgets.Fill(b.Runtime, "BetBar", canvasObject).SceneObject;
        var screenUi = TradingTableWidgets.Fill(b.Runtime, "Screen", canvasObject).SceneObject;

        var game = b.Create("GameManager").AddComponent<GameManager>();
        game.gameState = GameState.Bet;
        var hud = b.Create("UnlockManager").AddComponent<UnlockManager>();
        var tradingUi = b.Create("UI_Manager").AddComponent<UI_Manager>();
        var diceBoard = b.Create("DiceBoard");
        diceBoard.SetActive(false);

        var table = TradingTableView.Build(b, new TradingTableHook(b.Create("StateTwo"), betBar, screenUi, diceBoard,
            new Vector3(20, 2, 0), new Vector3(-20, 2, 0), hud, tradingUi));
        // OnStart uses the table without a null check, so it must be assigned before the component
        // starts.
        b.Create("Stakes").AddComponent<PreviewStakes>().table = table;
    }

    /// <summary>Puts a few toys of the first tab on both halves of the table, once.</summary>
    private sealed class PreviewStakes : Component
    {
        public TradingTable? table;

        /// <summary>
        /// Negative z is the player's half and positive z the opponent's, so the first three spots
        /// are the player's.
        /// </summary>
        private static readonly Vector3[] Places =
        [
            new(-2.5f, 1.5f, -2f), new(1.5f, 1.5f, -2.6f), new(4f, 1.5f, -1.2f),
            new(-3.5f, 1.5f, 3f), new(0.5f, 1.5f, 3.6f), new(3f, 1.5f, 2.4f),
        ];

        protected override void OnStart()
        {
            var catalog = table!.Catalog;
            // Needs a first tab with at least three toys, each with a prefab; fewer would make the
            // index below run out of range.
            var toys = catalog.fidgetTypes[0].fidgets;
            for (int i = 0; i < Places.Length; i++)
            {
                // i % 3 gives 0, 1, 2, 0, 1, 2, so both sides get the same three toys.
                var model = toys[i % 3].fidgetPrefab!;
                var copy = catalog.SpawnTableCopy(model, Places[i]);
                Trading.TradingInventoryManager.RemoveDrag(copy);
                Trading.TradingInventoryManager.ReleaseBody(copy);
                // Turns run from 0 to 250 degrees, so the two copies of one toy differ by 150.
                copy.Transform.LocalEulerAngles = new Vector3(0, i * 50, 0);
            }
        }
    }
}
