using BubbleBarter.Engine;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.MiniGames;
using BubbleBarter.Game.Publisher;
using BubbleBarter.Game.Scenes.MiniGame;
using BubbleBarter.Game.Tests.Match;

namespace BubbleBarter.Game.Tests.MiniGames;

/// <summary>
/// The real mini-game room on its own, with the shipped catalog or one given as JSON. Adverts are
/// asked for as the room asks for them; a test says when one was watched to the end. The room has
/// come out of its veil: the cards are built, the first tab's first toy is shown and touches reach it.
/// </summary>
public sealed class RoomScene : GameFixture
{
    public RoomScene(string? catalogJson = null, Action<PreferenceStore>? storedBefore = null)
    {
        Load(b => MiniGameScene.Build(b, catalogJson is null ? null : RoomCatalog.Parse(catalogJson, b.Runtime.Log).CreateRecords()), storedBefore);
        Unveiled();
    }

    private void Unveiled() => StepUntil(() => Runtime.Scenes.FindObject("Fade") is not { ActiveSelf: true }, 1, "the room comes out of its veil");

    /// <summary>Loads the room again, as a later visit does.</summary>
    public void Revisit()
    {
        Runtime.Scenes.LoadImmediately(0);
        Unveiled();
    }

    public MiniGameTradingManager Room => MiniGameTradingManager.instance!;
    public MiniGameController Controller => MiniGameController.instance!;
    public UiMiniGamesInventory Tabs => UiMiniGamesInventory.instance!;
    public AdsManager Ads => AdsManager.instance!;
    public int Cash => Prefs.GetInt(PrefKeys.Cash);
    public string? Shown => Room.currentFidget?.Name;

    public MiniGameFidgetDetail Card(string name) =>
        Enumerable.Range(0, Tabs.inventorylistParent.Length).SelectMany(Tabs.Cards).Single(c => c.Name == name);

    public void Tap(MiniGameFidgetDetail card) => Tap(card.GetComponent<UiButton>()!);

    public void OpenTab(int index) => Tap(Tabs.disableButtons[index]!.Parent!.GetComponent<UiButton>()!);

    /// <summary>The video asked for last was watched to the end.</summary>
    public void AdvertWatched() => Ads.OnVideoResult(TenvoyVideoStatus.SUCCESS);

    public DoubleFidget PopIt => Room.currentFidget!.GetComponent<DoubleFidget>()!;

    public List<MiniGamePop> Face(int index) => PopIt.poper[index].GetComponentsInChildren<MiniGamePop>(includeInactive: true);

    public List<MiniGamePop> Standing => [.. Face(Room.frontFidget).Where(b => !b.isPoped)];

    /// <summary>One stroke of the finger over the standing bubbles of the front face (or the first <paramref name="count"/>).</summary>
    public void SweepFront(int count = int.MaxValue) => Sweep(Standing.Take(count).Select(b => b.SceneObject));

    /// <summary>Runs exactly one physics step (and the frame around it).</summary>
    public void PhysicsStep() => Runtime.Tick(GameTime.PhysicsStep);
}
