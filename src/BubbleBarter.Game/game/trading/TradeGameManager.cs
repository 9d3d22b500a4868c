using System.Numerics;
using BubbleBarter.Engine;

namespace BubbleBarter.Game.Trading;

/// <summary>Stakes toys of the quick-trade ledger: each press puts one copy of the first row's toy down.</summary>
public sealed class TradeGameManager : Component
{
    public static TradeGameManager? instance;

    public List<Prefab> playerFidgets = [];
    public Vector3[] positions = [];
    /// <summary>Where the staked copies go (a tray on the quick-trade panel); the scene's root when not set.</summary>
    public SceneObject? stakeParent;
    /// <summary>The staked copies.</summary>
    public List<SceneObject> dummies = [];
    /// <summary>Toys staked through the ledger.</summary>
    public int totalValue;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Only the first template, point and row take part.</summary>
    public void LoadToy()
    {
        var ledger = PlayerData.instance;
        if (playerFidgets.Count == 0 || positions.Length == 0 || ledger is not { playerData.Count: > 0 })
        {
            Runtime.Log.Warning("quick trade: no toy template, place or ledger row to stake");
            return;
        }
        var copy = playerFidgets[0].Instantiate(Runtime, positions[0], null, stakeParent?.Transform);
        var row = ledger.playerData[0];
        row.amount--;
        row.counterValue++;
        dummies.Add(copy);
        totalValue++;
        ledger.lastPlayerFidget = row.id;
    }
}
