using System.Collections;
using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Anim;
using BubbleBarter.Game.Match;

namespace BubbleBarter.Game.Dice;

/// <summary>
/// The coin burst of a payout: spawns the coin sprites that fly to the cash counter and credits the
/// stored cash at once, so an interruption before the sprites land keeps the payout.
/// </summary>
public sealed class coinsAnimation : Component
{
    public static coinsAnimation? instance;

    /// <summary>Coins of the current payout.</summary>
    public int NoOfCoins;
    /// <summary>Coin sprites per burst; the scene reload needs at least 20.</summary>
    public float totalCoins;
    /// <summary>One coin sprite, carrying <see cref="Coins_animationScript"/>.</summary>
    public Prefab? Coins;
    public SceneObject? currencyParent;
    /// <summary>Where the burst starts; shares its parent's layout with the sprites under <see cref="currencyParent"/>.</summary>
    public UiRect? startposition;
    /// <summary>Optional 3D point whose screen position becomes the start.</summary>
    public Transform? dummyObject;
    public float radius;
    public UiRect? TargetPosition;
    public UiRect? firstTarget;
    public UiRect? secondTarget;
    public readonly List<SceneObject> coinObj = [];
    /// <summary>What each arriving sprite adds to the shown cash.</summary>
    public float coinsIncrement;
    /// <summary>The payout is the loss consolation: the coin flight asks for an interstitial before reloading.</summary>
    public bool isLost;
    public bool cananimate;

    protected override void OnStart()
    {
        instance = this;
        coinsIncrement = NoOfCoins / totalCoins;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void AnimateCoins(bool lost)
    {
        isLost = lost;
        coinsIncrement = NoOfCoins / totalCoins;
        cananimate = true;
        StartRoutine(Burst());
    }

    /// <summary>Scene-bound consolation of 20 coins.</summary>
    public void LoseParticles(bool lost)
    {
        isLost = lost;
        NoOfCoins = 20;
        AnimateCoins(true);
    }

    private IEnumerator Burst()
    {
        if (Coins is null || startposition is null || currencyParent is null || TargetPosition is null
            || firstTarget is null || secondTarget is null)
            Runtime.Log.Warning($"{this}: coin burst is missing its template, parent or way points; no sprites fly");
        else
            SpawnCoins(Coins, startposition, currencyParent.Transform);
        AudioManager.instance?.Play("cashappear", 0);
        Runtime.Prefs.SetInt(PrefKeys.Cash, Runtime.Prefs.GetInt(PrefKeys.Cash) + NoOfCoins);
        yield return null;
    }

    private void SpawnCoins(Prefab template, UiRect start, Transform parent)
    {
        if (dummyObject is not null && Runtime.Cameras.Main is { } camera)
        {
            var screen = camera.WorldToScreenPoint(dummyObject.Position);
            start.Transform.Position = start.Transform.Position with { X = screen.X, Y = screen.Y };
        }
        var origin = start.AnchoredPosition;
        for (int i = 0; i < totalCoins; i++)
        {
            var coin = template.Show(Runtime, parent); // the coins of an earlier burst fly again
            var flight = coin.GetComponent<Coins_animationScript>();
            if (flight is null)
            {
                Runtime.Log.Warning($"{this}: coin template '{template}' has no coin flight");
                Runtime.Destroy(coin);
                return;
            }
            coin.GetOrAddComponent<UiRect>().AnchoredPosition = origin;
            flight.startingPos = new Vector3(origin, 0) + Runtime.Random.InsideUnitSphere() * radius;
            flight.target = TargetPosition!.Transform;
            flight.target2 = secondTarget;
            flight.firstTarget = firstTarget;
            if (!coinObj.Contains(coin)) coinObj.Add(coin);
            HapticManager.instance?.Haptic_Light();
        }
    }
}
