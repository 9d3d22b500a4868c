using System.Collections;
using System.Numerics;
using BubbleBarter.Engine;

namespace BubbleBarter.Game.Anim;

/// <summary>
/// General collect effect: spawns copies of an item around this object, scatters them and sends
/// them to <see cref="endTarget"/>. The items stay where they land until the component is disabled.
/// </summary>
public sealed class CollectAnim : Component
{
    private const float MaxStartDelay = 0.2f;
    private const float FinalFlightDuration = 2f;

    public Prefab? itemPrefab;
    public int noOfItemsToGenerate = 1;
    public float spawnRadius = 2;
    public float moveRadius = 200;
    public float timeToAnimate = 1;
    /// <summary>The canvas is drawn by a camera: scatter in local space, fly in all three axes.</summary>
    public bool isCanvasCamera;
    public Transform? endTarget;
    public readonly List<SceneObject> spawnedItems = [];

    /// <summary>Scene-bound (a control or an animation event).</summary>
    public void ShowAnim()
    {
        if (itemPrefab is null || endTarget is null)
        {
            Runtime.Log.Warning($"{this}: collect effect needs an item template and an end target");
            return;
        }
        var spawned = new List<SceneObject>();
        for (int i = 0; i < noOfItemsToGenerate; i++)
        {
            var item = itemPrefab.Instantiate(Runtime, Transform);
            var p = Runtime.Random.InsideUnitCircle();
            item.Transform.LocalPosition = new Vector3(p.X * spawnRadius, p.Y * spawnRadius, 0);
            spawned.Add(item);
        }
        spawnedItems.AddRange(spawned);
        foreach (var item in spawned)
            StartRoutine(Scatter(item.Transform, Runtime.Random.Range(0f, MaxStartDelay), timeToAnimate));
    }

    private IEnumerator Scatter(Transform item, float delay, float duration)
    {
        yield return Wait.Seconds(delay);
        var offset = Runtime.Random.InsideUnitCircle() * moveRadius;
        var point = Transform.Position + new Vector3(offset, 0);
        var scatterPoint = new Vector2(point.X, point.Y);
        float elapsed = 0;
        // The camera-canvas variant moves the local position towards that world point; the two
        // agree only when this object sits at the origin, unrotated and unscaled.
        while (elapsed < duration && Vector2.DistanceSquared(FlatPosition(item), scatterPoint) >= 1e-10f)
        {
            var flat = Vector2.Lerp(FlatPosition(item), scatterPoint, Math.Clamp(elapsed / duration, 0f, 1f));
            SetFlatPosition(item, flat);
            elapsed += Runtime.Time.DeltaTime;
            yield return null;
        }
        yield return FlyToEnd(item, FinalFlightDuration);
    }

    private IEnumerator FlyToEnd(Transform item, float duration)
    {
        var end = endTarget!.Position;
        float elapsed = 0;
        while (elapsed < duration)
        {
            float f = Math.Clamp(elapsed / duration, 0f, 1f);
            var p = Vector3.Lerp(item.Position, end, f);
            item.Position = isCanvasCamera ? p : p with { Z = 0 };
            elapsed += Runtime.Time.DeltaTime;
            yield return null;
        }
    }

    private Vector2 FlatPosition(Transform item)
    {
        var p = isCanvasCamera ? item.LocalPosition : item.Position;
        return new Vector2(p.X, p.Y);
    }

    private void SetFlatPosition(Transform item, Vector2 flat)
    {
        var p = new Vector3(flat, 0);
        if (isCanvasCamera) item.LocalPosition = p;
        else item.Position = p;
    }

    protected override void OnDisable()
    {
        foreach (var item in spawnedItems) Runtime.Destroy(item);
        spawnedItems.Clear();
    }
}
