using System.Collections;
using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Dice;
using BubbleBarter.Game.Match;

namespace BubbleBarter.Game.Anim;

/// <summary>
/// One coin sprite of a coin burst: it scatters to its start point, swings through two target
/// areas and flies into the cash counter, where it adds its share to the shown cash. The twentieth
/// arrival in a main-scene visit reloads the scene, which starts the next match.
/// </summary>
public sealed class Coins_animationScript : Component
{
    public const int ArrivalsBeforeReload = 20;

    /// <summary>Scatter point, as a 3D anchored position (set by the burst).</summary>
    public Vector3 startingPos;
    public UiRect? firstTarget;
    public UiRect? target2;
    /// <summary>The coin counter, reached by world position.</summary>
    public Transform? target;

    /// <summary>Speeds in units per physics step.</summary>
    public float speedScattering = 100;
    public float speed2 = 100;
    public float speed3 = 300;

    /// <summary>Authored with the coin template, disabled; switched on as the coin enters the second area.</summary>
    public Component? onEnableTween;

    private UiRect _rect = null!;
    private bool _flown;
    private Vector3 _builtPosition;
    private Quaternion _builtRotation;
    private Vector3 _builtScale;

    protected override void OnCreate()
    {
        _rect = GetOrAddComponent<UiRect>();
        (_builtPosition, _builtRotation, _builtScale) = (Transform.LocalPosition, Transform.LocalRotation, Transform.LocalScale);
    }

    protected override void OnStart() => Launch();

    // A coin put away after its flight is shown again by a later burst, and flies again.
    protected override void OnEnable()
    {
        if (_flown) Launch();
    }

    private void Launch()
    {
        _flown = true;
        StartRoutine(Fly());
    }

    /// <summary>Put away as it was built, to be shown again by the next burst instead of a new coin.</summary>
    private void PutAway()
    {
        if (onEnableTween is not null) onEnableTween.Enabled = false;
        Runtime.Tweens.RewindAll(SceneObject);
        (Transform.LocalPosition, Transform.LocalRotation, Transform.LocalScale) = (_builtPosition, _builtRotation, _builtScale);
        SceneObject.SetActive(false);
    }

    private static readonly WaitSeconds Pause = Wait.Seconds(0.2f);

    // One routine for the whole flight, the legs written out in it: a coin makes its routine when it
    // starts and nothing more on the way (a leg of its own would be a new routine at every turn).
    private IEnumerator Fly()
    {
        // The scatter to the start point.
        yield return Wait.PhysicsStep;
        while ((int)Vector3.Distance(Anchored3D, startingPos) != 0)
        {
            // Range(2, 3) is always 2: the scatter speed is fixed.
            Anchored3D = MathUtil.MoveTowards(Anchored3D, startingPos, speedScattering + Runtime.Random.Range(2, 3));
            yield return Wait.PhysicsStep;
        }
        yield return Pause;

        // Through the two areas. Arrival is by height alone: the coin leaves as soon as its height
        // matches, wherever it is sideways.
        for (int leg = 0; leg < 2; leg++)
        {
            if (leg == 1 && onEnableTween is not null) onEnableTween.Enabled = true;
            var point = leg == 0 ? Anchored3DOf(firstTarget!) + Runtime.Random.InsideUnitSphere() * 500 : Anchored3DOf(target2!) + Runtime.Random.InsideUnitSphere() * 50;
            while ((int)Anchored3D.Y != (int)point.Y)
            {
                yield return Wait.PhysicsStep;
                Anchored3D = MathUtil.MoveTowards(Anchored3D, point, speed2 + Runtime.Random.Range(5, 10));
            }
        }

        // Into the counter.
        var counter = target!;
        while ((int)Transform.Position.Y != (int)counter.Position.Y)
        {
            yield return Wait.PhysicsStep;
            Transform.Position = MathUtil.MoveTowards(Transform.Position, counter.Position, speed3);
        }
        Arrive();
    }

    // The anchored position with the transform's local depth: the scatter point is a 3D point.
    private Vector3 Anchored3D
    {
        get => new(_rect.AnchoredPosition, Transform.LocalPosition.Z);
        set
        {
            _rect.AnchoredPosition = new Vector2(value.X, value.Y);
            var local = Transform.LocalPosition;
            Transform.LocalPosition = local with { Z = value.Z };
        }
    }

    private static Vector3 Anchored3DOf(UiRect rect) => new(rect.AnchoredPosition, rect.Transform.LocalPosition.Z);

    private void Arrive()
    {
        var burst = coinsAnimation.instance;
        CoinColectionManager.instance?.AddCoins(burst?.coinsIncrement ?? 0);
        var game = GameManager.instance;
        if (game is not null) game.checkCount++;
        AudioManager.instance?.Play("cashcollect", 0);
        if (game is { checkCount: >= ArrivalsBeforeReload, isMainGame: true })
        {
            if (burst is { isLost: true }) AdsManager.instance?.showInterstitialAd();
            Runtime.Scenes.ReloadActive();
        }
        PutAway();
    }
}
