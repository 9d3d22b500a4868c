using BubbleBarter.Engine;
using BubbleBarter.Game.Match;

namespace BubbleBarter.Game.Dice;

/// <summary>
/// Builds the two pop boards and, after every pop, decides whether the match is won, lost or goes
/// on. Bubble i of the player pairs with bubble i of the opponent; the player's board size decides
/// how many take part.
/// </summary>
public sealed class PopsManager : Component
{
    public static PopsManager? instance;

    public SceneObject? playerPopsParent;
    public SceneObject? opponentPopsParent;
    public List<SceneObject> playerPops = [];
    public List<SceneObject> opponentPops = [];
    public List<SceneObject> remainingPlayerPopsList = [];
    public List<SceneObject> remainingOpponentPopsList = [];

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnStart() => SetPopsIntially();

    public void SetPopsIntially()
    {
        var player = playerPopsParent?.GetComponentsInChildren<SkinnedMeshRenderer>() ?? [];
        var opponent = opponentPopsParent?.GetComponentsInChildren<SkinnedMeshRenderer>() ?? [];
        int count = player.Count;
        if (opponent.Count < count)
        {
            // Unpaired bubbles could never be matched by the other side; only pairs take part.
            Runtime.Log.Error($"opponent board has {opponent.Count} bubbles, player board {player.Count}; only {opponent.Count} pairs take part");
            count = opponent.Count;
        }
        for (int i = 0; i < count; i++)
        {
            opponentPops.Add(MakeBubble(opponent[i].SceneObject, ofPlayer: false));
            playerPops.Add(MakeBubble(player[i].SceneObject, ofPlayer: true));
        }
        ResetPops();
    }

    private static SceneObject MakeBubble(SceneObject bubble, bool ofPlayer)
    {
        var pop = bubble.AddComponent<Pop>();
        pop.isPlayerPop = ofPlayer;
        pop.isOpponentPop = !ofPlayer;
        bubble.Tag = Pop.PopTag;
        return bubble;
    }

    /// <summary>Re-evaluates both boards; the player's is tested first, so a pop ends the match only for its own side.</summary>
    public void ResetPops()
    {
        remainingOpponentPopsList.Clear();
        remainingPlayerPopsList.Clear();
        for (int i = 0; i < playerPops.Count; i++)
        {
            if (!IsPopped(opponentPops[i])) remainingOpponentPopsList.Add(opponentPops[i]);
            if (!IsPopped(playerPops[i])) remainingPlayerPopsList.Add(playerPops[i]);
        }
        if (remainingPlayerPopsList.Count > 0)
        {
            if (remainingOpponentPopsList.Count > 0) GameManager.instance?.ShiftTheTurn();
            else
            {
                UiManager.instance?.GameFailed();
                Runtime.Log.Info("Opponent Win");
            }
        }
        else
        {
            Runtime.Log.Info("PlayerWin");
            UiManager.instance?.GameCompleted();
        }
    }

    private static bool IsPopped(SceneObject bubble) => bubble.GetComponent<Pop>()?.isPoped ?? true;
}
