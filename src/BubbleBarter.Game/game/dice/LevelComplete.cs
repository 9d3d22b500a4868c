using BubbleBarter.Engine;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.Texts;
using BubbleBarter.Game.Trading;

namespace BubbleBarter.Game.Dice;

/// <summary>
/// Progress of the completion screen towards the next toy that unlocks by level (a Level toy of
/// catalog group 2). Each win fills the bar by one step; the last step unlocks the toy.
/// </summary>
public sealed class LevelComplete : Component
{
    public const string NewToyTerm = "END/NEW_TOY";

    public const int LevelToyGroup = 2;

    public static LevelComplete? instance;

    /// <summary>The next level toy's picture behind the fill.</summary>
    public UiImage? blackImage;
    public UiImage? fillImage;
    /// <summary>Background rays, shown when a toy unlocks.</summary>
    public SceneObject? bG_Image;
    /// <summary>Shown instead of the progress when no level toy is left.</summary>
    public UiImage? emojiImage;
    /// <summary>The line under the toy's picture: "next toy", and "new toy" once this win has earned it.</summary>
    public UiText? progressLabel;
    public int currentFidgetToUnlock;
    public int noOfTurns;
    public TradingInventoryManager.Fidget? curentFidget;
    public float currentFillAmount;
    /// <summary>Passed levels counted by the catalog's own level unlocks.</summary>
    public int levelsPassed;
    /// <summary>A locked level toy exists.</summary>
    public bool islocked;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnStart()
    {
        levelsPassed = Runtime.Prefs.GetInt(PrefKeys.LevelsPassed);
        // The catalog finishes building its cards first.
        Invoke(nameof(CheckLockLevel), 0.3f);
        Invoke(nameof(SetImage), 0.4f);
    }

    protected override void OnFrame()
    {
        if (fillImage is not null) fillImage.FillAmount = currentFillAmount;
        if (Runtime.Input.KeyPressed(Key.X)) UnlockNewFidgetByLevel();
    }

    private static List<TradingInventoryManager.Fidget>? LevelToys()
    {
        var groups = TradingInventoryManager.instance?.fidgetTypes;
        return groups is { Count: > LevelToyGroup } ? groups[LevelToyGroup].fidgets : null;
    }

    // The inventory card's unlocked flag comes from "main" + name; the record's flag covers a level unlock of this run.
    private bool IsUnlocked(TradingInventoryManager.Fidget toy) =>
        toy.isUnlocked || Runtime.Prefs.GetInt(PrefKeys.Main(toy.Name)) != 0;

    /// <summary>Finds the first level toy of group 2 that is still locked and makes it the next one.</summary>
    public void CheckLockLevel()
    {
        var next = LevelToys()?.FirstOrDefault(t => t.unlockType == TradingInventoryManager.Fidget.UnlockType.Level && !IsUnlocked(t));
        if (next is null) return;
        Runtime.Prefs.SetInt(PrefKeys.CurrentFidgetToUnlock, next.id);
        GetNextFidgetToUnlock();
        islocked = curentFidget is not null;
    }

    public void GetNextFidgetToUnlock()
    {
        currentFidgetToUnlock = Runtime.Prefs.GetInt(PrefKeys.CurrentFidgetToUnlock);
        var toys = LevelToys();
        curentFidget = toys is not null && currentFidgetToUnlock >= 0 && currentFidgetToUnlock < toys.Count
            ? toys[currentFidgetToUnlock]
            : null;
        if (curentFidget is null)
            Runtime.Log.Warning($"{this}: no level toy at position {currentFidgetToUnlock} of catalog group {LevelToyGroup}");
    }

    public void SetImage()
    {
        if (!islocked || curentFidget is null) return;
        if (blackImage is not null) blackImage.Sprite = curentFidget.fidgetImage;
        if (fillImage is not null) fillImage.Sprite = curentFidget.fidgetImage;
    }

    public void EnableRays() => bG_Image?.SetActive(true);

    /// <summary>Counts this win towards the next level toy; called as the completion panel opens.</summary>
    public void UnlockNewFidgetByLevel()
    {
        var toy = curentFidget;
        if (!islocked || toy is null)
        {
            ShowNoLevelToy();
            return;
        }
        if (toy.unLockAmount < 1)
        {
            // Such a toy can never be earned; the player still gets the reward buttons.
            Runtime.Log.Warning($"{this}: level toy '{toy.Name}' has unlock amount {toy.unLockAmount}; it needs at least 1");
            ShowNoLevelToy();
            return;
        }

        var prefs = Runtime.Prefs;
        noOfTurns = prefs.GetInt(PrefKeys.NoOfTurns);
        currentFillAmount = noOfTurns / (float)toy.unLockAmount;
        if (fillImage is not null) fillImage.FillAmount = currentFillAmount;
        noOfTurns++;
        prefs.SetInt(PrefKeys.NoOfTurns, prefs.GetInt(PrefKeys.NoOfTurns) + 1);

        int remainder = noOfTurns % toy.unLockAmount;
        bool earned = remainder == 0;
        float end = remainder / (float)toy.unLockAmount;
        if (earned)
        {
            prefs.SetInt(PrefKeys.NoOfTurns, 0);
            toy.isUnlocked = true;
            prefs.SetInt(PrefKeys.Unlocked(toy.Name), 1);
            prefs.SetInt(PrefKeys.Main(toy.Name), 1);
            prefs.SetInt(PrefKeys.CurrentFidgetToUnlock, prefs.GetInt(PrefKeys.CurrentFidgetToUnlock) + 1);
            AudioManager.instance?.Play("unlocknew", 0);
            progressLabel?.Show(GameTexts.Term(NewToyTerm));
            end = 1f;
        }

        Runtime.Tweens.To(() => currentFillAmount, v => currentFillAmount = v, end, 0.4f, SceneObject)
            .SetDelay(1f)
            .SetEase(Ease.OutBounce)
            .WhenStarted(() => AudioManager.instance?.Play("fillCounter", 0))
            .WhenComplete(() =>
            {
                ShowRewardButtons();
                AudioManager.instance?.Stop("fillCounter", 0);
            });

        if (earned)
        {
            if (fillImage is not null)
                Runtime.Tweens.PunchScale(fillImage.Transform, new(0.15f, 0.15f, 0), 1f, 0, 1f)
                    .SetEase(Ease.OutBack)
                    .SetDelay(1.5f);
            EnableRays();
        }
    }

    private void ShowNoLevelToy()
    {
        blackImage?.SceneObject.SetActive(false);
        fillImage?.SceneObject.SetActive(false);
        emojiImage?.SceneObject.SetActive(true);
        ShowRewardButtons();
    }

    private static void ShowRewardButtons()
    {
        var screen = UILevelComplete.instance;
        screen?.buttonMultiplier?.SceneObject.SetActive(true);
        screen?.rejectButton?.SceneObject.SetActive(true);
    }
}
