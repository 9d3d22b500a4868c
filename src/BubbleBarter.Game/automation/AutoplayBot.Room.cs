using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.MiniGames;
using BubbleBarter.Game.Trading;

namespace BubbleBarter.Game.Automation;

/// <summary>
/// The bot between matches: now and then it takes the toy box to the mini-game room instead of
/// pressing Play, and there it pops a pop-it face by face in single sweeps, waits out each flip,
/// unlocks a toy by watching its adverts, squeezes a squishy toy, watches a spinner and goes home.
/// </summary>
public sealed partial class AutoplayBot
{
    /// <summary>Chance, at the menu after a match, of a visit to the room; after this many matches without one, it visits anyway.</summary>
    private const double RoomChance = 0.35;
    private const int MaxMatchesWithoutRoom = 3;
    /// <summary>On visits after the first, the chance of unlocking a toy as well.</summary>
    private const double UnlockChance = 0.5;
    private const int FlipsPerVisit = 2;
    private const int SqueezesPerVisit = 5;
    private const int SqueezeFrames = 75;
    /// <summary>Taps on a locked card that may bring no advert before the bot stops trying.</summary>
    private const int MissedAdverts = 3;

    private enum RoomStep { PopFaces, Unlock, PopUnlocked, Squeeze, Spin, Home }

    private sealed class RoomVisit
    {
        public RoomStep Step;
        public int FlipsWanted;
        public int Squeezes;
        public bool Unlocking;
        public MiniGameFidgetDetail? Target;
        public int Taps;
    }

    private bool? _roomChoice;
    private RoomVisit? _visit;
    private int _matchesSinceRoom;
    private int _roomVisits;

    /// <summary>At the menu: Play, or now and then the toy box (decided once per visit of the menu, from the bot's seeded choices).</summary>
    private void LeaveMenu()
    {
        if (_roomChoice is null)
        {
            _roomChoice = _matchesSinceRoom >= 1 && (_matchesSinceRoom >= MaxMatchesWithoutRoom || _choices.NextDouble() < RoomChance);
            if (!_roomChoice.Value) _matchesSinceRoom++;
        }
        var menu = StateSwitching.instance?.menu_Penel;
        if (_roomChoice.Value) PressUi(FindButton(menu, "Toy Room"));
        else PressUi(FindButton(menu, "Play"));
    }

    private void PlayRoom(MiniGameController controller)
    {
        var room = MiniGameTradingManager.instance;
        var tabs = UiMiniGamesInventory.instance;
        if (room is null || tabs is null || room.currentButton is null) return;
        if (_visit is null)
        {
            _roomVisits++;
            _matchesSinceRoom = 0;
            _visit = new RoomVisit { FlipsWanted = room.visitFlips + FlipsPerVisit, Unlocking = _roomVisits == 1 || _choices.NextDouble() < UnlockChance };
            Runtime.Log.Info($"autoplay: room visit {_roomVisits}");
        }
        var visit = _visit;
        switch (visit.Step)
        {
            case RoomStep.PopFaces:
                if (PopFront(room, controller, visit.FlipsWanted)) return;
                visit.Step = RoomStep.Unlock;
                return;
            case RoomStep.Unlock:
                if (visit.Unlocking && Unlock(room, tabs, visit)) return;
                visit.FlipsWanted = room.visitFlips + 1;
                visit.Step = RoomStep.PopUnlocked;
                return;
            case RoomStep.PopUnlocked:
                if (PopFront(room, controller, visit.FlipsWanted)) return;
                visit.Step = RoomStep.Squeeze;
                return;
            case RoomStep.Squeeze:
                if (visit.Squeezes < SqueezesPerVisit && Squeeze(room, tabs, visit)) return;
                visit.Step = RoomStep.Spin;
                return;
            case RoomStep.Spin:
                if (OpenTab(tabs, TabOf(room, FidgetsType.FidgetType.Toys))) return;
                _idleFrames = 90; // a moment to watch it turn
                visit.Step = RoomStep.Home;
                return;
            case RoomStep.Home:
                PressUi(Runtime.Scenes.FindObject("Home"));
                return;
        }
    }

    /// <summary>
    /// Pops the front face of the shown pop-it in one sweep and waits out the flip, until the room has
    /// flipped <paramref name="flipsWanted"/> times in this visit; false once done (or when the toy is no pop-it).
    /// </summary>
    private bool PopFront(MiniGameTradingManager room, MiniGameController controller, int flipsWanted)
    {
        if (room.visitFlips >= flipsWanted) return false;
        var toy = room.currentFidget?.GetComponent<DoubleFidget>();
        if (toy is not { poper.Length: > 0 }) return false;
        if (!controller.canPop) return true; // flipping
        _sweep.Clear();
        foreach (var pop in toy.poper[room.frontFidget % toy.poper.Length].GetComponentsInChildren<MiniGamePop>())
            if (!pop.isPoped) _sweep.Add(pop.SceneObject);
        if (_sweep.Count == 0) return true;
        // Across the domes' tops, row by row, as a finger would.
        Span<Vector2> path = stackalloc Vector2[_sweep.Count];
        for (int i = 0; i < path.Length; i++) path[i] = _hands.OnScreen(_sweep[i].Transform.TransformPoint(new Vector3(0, 0.5f, 0)));
        _hands.Sweep(path);
        _idleFrames = 6;
        return true;
    }

    /// <summary>Watches adverts for the locked toy that needs the fewest until it unlocks; false when there is nothing (left) to unlock.</summary>
    private bool Unlock(MiniGameTradingManager room, UiMiniGamesInventory tabs, RoomVisit visit)
    {
        if (visit.Target is { isUnlocked: true }) return false;
        if (visit.Target is null)
        {
            for (int k = 0; k < tabs.inventorylistParent.Length; k++)
                foreach (var card in tabs.Cards(k))
                    if (!card.isUnlocked && (visit.Target is null || Left(card) < Left(visit.Target))) visit.Target = card;
            if (visit.Target is null) return false;
            Runtime.Log.Info($"autoplay: unlock {visit.Target.Name} ({visit.Target.watchedAmount}/{visit.Target.unlockTotalAmount})");
        }
        var target = visit.Target;
        // No advert to be had (the library has none ready, say): give up rather than tap for ever.
        if (visit.Taps > Left(target) + MissedAdverts) return false;
        int tab = Array.IndexOf(tabs.inventorylistParent, target.SceneObject.Parent?.Parent);
        if (OpenTab(tabs, tab) || ScrollIntoView(tabs, tab, target)) return true;
        PressUi(target.SceneObject);
        visit.Taps++;
        _idleFrames = 40; // the advert is on its way
        return true;
    }

    private static int Left(MiniGameFidgetDetail card) => card.unlockTotalAmount - card.watchedAmount;

    /// <summary>Opens the squishy toys' tab and holds the finger on the toy for a while, then lets go.</summary>
    private bool Squeeze(MiniGameTradingManager room, UiMiniGamesInventory tabs, RoomVisit visit)
    {
        if (OpenTab(tabs, TabOf(room, FidgetsType.FidgetType.AirToys))) return true;
        if (room.currentFidget?.GetComponent<AirToy>() is null) return false;
        var at = _hands.OnScreen(room.currentFidget);
        _hands.Press(at);
        for (int i = 0; i < SqueezeFrames; i++) _hands.Hold();
        _hands.Release(at);
        visit.Squeezes++;
        _idleFrames = 40; // it springs back
        return true;
    }

    /// <summary>Taps tab <paramref name="tab"/> unless it is open; true while that is under way.</summary>
    private bool OpenTab(UiMiniGamesInventory tabs, int tab)
    {
        if (tab < 0 || tab >= tabs.inventorylistParent.Length || tabs.selectedParentNo == tab) return false;
        PressUi(tabs.disableButtons[tab]?.Parent);
        _idleFrames = 30;
        return true;
    }

    /// <summary>Drags the row to the left while the card lies beyond its right edge; true while dragging.</summary>
    private bool ScrollIntoView(UiMiniGamesInventory tabs, int tab, MiniGameFidgetDetail card)
    {
        var row = tabs.inventorylistParent[tab]?.GetComponent<UiScrollView>();
        if (row is null || row.Viewport.ContainsScreenPoint(PointerHands.Centre(card.GetComponent<UiRect>()!))) return false;
        var from = PointerHands.Centre(row.Viewport);
        _hands.Press(from);
        for (int i = 1; i <= 8; i++) _hands.Move(from - new Vector2(i * 30, 0));
        _hands.Release(from - new Vector2(240, 0));
        _idleFrames = 20;
        return true;
    }

    private static int TabOf(MiniGameTradingManager room, FidgetsType.FidgetType kind) =>
        room.fidgetTypes.FindIndex(g => g.fidgetType == kind);
}
