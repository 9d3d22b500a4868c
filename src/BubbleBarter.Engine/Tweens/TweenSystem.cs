using System.Numerics;

namespace BubbleBarter.Engine;

/// <summary>
/// All tweens of the runtime. Tweens with an id are global: play, pause, restart and kill by id
/// act on every tween carrying it; <see cref="GetById"/> returns them in creation order.
/// </summary>
public sealed class TweenSystem
{
    private readonly GameRuntime _runtime;
    private readonly List<Tween> _tweens = [];
    private int _passes;  // loops over _tweens in progress; killed tweens are removed after the last
    private int _killed;  // killed but not yet removed

    internal TweenSystem(GameRuntime runtime) => _runtime = runtime;

    /// <summary>Live tweens (killed ones are not counted).</summary>
    public int Count => _tweens.Count - _killed;

    public int PlayingCount
    {
        get { int n = 0; foreach (var t in _tweens) if (t.IsPlaying) n++; return n; }
    }

    /// <summary>Registers a tween built elsewhere; it plays at once unless <paramref name="paused"/>.</summary>
    public T Add<T>(T tween, bool paused = false) where T : Tween
    {
        tween.System = this;
        _tweens.Add(tween);
        if (!paused) tween.Play();
        return tween;
    }

    // ---- factories ----------------------------------------------------------------------

    public ValueTween<float> To(Func<float> get, Action<float> set, float end, float duration, SceneObject? link = null) =>
        Make(new ValueTween<float>(get, set, end, MathUtil.Lerp, static (a, b) => a + b), duration, link);

    public ValueTween<int> To(Func<int> get, Action<int> set, int end, float duration, SceneObject? link = null) =>
        Make(new ValueTween<int>(get, set, end, static (a, b, f) => (int)MathF.Round(a + (b - a) * f), static (a, b) => a + b), duration, link);

    public ValueTween<Vector3> To(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration, SceneObject? link = null) =>
        Make(new ValueTween<Vector3>(get, set, end, Vector3.Lerp, static (a, b) => a + b), duration, link);

    public ValueTween<Vector2> To(Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration, SceneObject? link = null) =>
        Make(new ValueTween<Vector2>(get, set, end, Vector2.Lerp, static (a, b) => a + b), duration, link);

    public ValueTween<Color> To(Func<Color> get, Action<Color> set, Color end, float duration, SceneObject? link = null) =>
        Make(new ValueTween<Color>(get, set, end, BubbleBarter.Engine.Color.Lerp), duration, link);

    public ValueTween<Vector3> Move(Transform t, Vector3 end, float duration) =>
        To(() => t.Position, v => t.Position = v, end, duration, t.SceneObject);

    public ValueTween<Vector3> LocalMove(Transform t, Vector3 end, float duration) =>
        To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration, t.SceneObject);

    public ValueTween<Vector3> Scale(Transform t, Vector3 end, float duration) =>
        To(() => t.LocalScale, v => t.LocalScale = v, end, duration, t.SceneObject);

    /// <summary>Shortest-path turn to a local rotation given in Euler degrees.</summary>
    public ValueTween<Quaternion> LocalRotate(Transform t, Vector3 endEuler, float duration) =>
        Make(new ValueTween<Quaternion>(() => t.LocalRotation, q => t.LocalRotation = q, MathUtil.FromEuler(endEuler), Quaternion.Slerp), duration, t.SceneObject);

    /// <summary>Turns through the Euler angles themselves, so a full 360° turn is possible.</summary>
    public ValueTween<Vector3> LocalSpin(Transform t, Vector3 endEuler, float duration) =>
        To(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, endEuler, duration, t.SceneObject);

    public ValueTween<Color> Color(ITintable target, Color end, float duration, SceneObject? link) =>
        To(() => target.Color, c => target.Color = c, end, duration, link);

    public ValueTween<float> Fade(ITintable target, float endAlpha, float duration, SceneObject? link) =>
        To(() => target.Color.A, a => target.Color = target.Color with { A = a }, endAlpha, duration, link);

    public PunchTween PunchScale(Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Make(new PunchTween(() => t.LocalScale, v => t.LocalScale = v, punch, vibrato, elasticity), duration, t.SceneObject);

    public PunchTween PunchPosition(Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Make(new PunchTween(() => t.LocalPosition, v => t.LocalPosition = v, punch, vibrato, elasticity), duration, t.SceneObject);

    public PunchTween PunchRotation(Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Make(new PunchTween(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, punch, vibrato, elasticity), duration, t.SceneObject);

    private T Make<T>(T tween, float duration, SceneObject? link) where T : Tween
    {
        tween.Duration = duration;
        tween.Link = link;
        return Add(tween);
    }

    // ---- by id --------------------------------------------------------------------------

    /// <summary>Every live tween with the id, in creation order; an unknown id logs a warning.</summary>
    public List<Tween> GetById(string id)
    {
        var list = new List<Tween>();
        foreach (var t in _tweens)
            if (!t.IsKilled && t.Id == id) list.Add(t);
        if (list.Count == 0) _runtime.Log.Warning($"no tween with id '{id}'");
        return list;
    }

    public int Play(string id) => ForEach(id, null, static t => t.Play());
    public int Pause(string id) => ForEach(id, null, static t => t.Pause());
    public int Restart(string id) => ForEach(id, null, static t => t.Restart());
    public int Kill(string id) => ForEach(id, null, static t => t.Kill());

    /// <summary>Restarts the tweens with the id that belong to <paramref name="obj"/>.</summary>
    public int Restart(SceneObject obj, string id) => ForEach(id, obj, static t => t.Restart());
    public int Play(SceneObject obj, string id) => ForEach(id, obj, static t => t.Play());
    public int Pause(SceneObject obj, string id) => ForEach(id, obj, static t => t.Pause());

    /// <summary>Restarts every tween of <paramref name="obj"/>, whatever its id.</summary>
    public int RestartAll(SceneObject obj) => ForEach(null, obj, static t => t.Restart());

    /// <summary>Puts every tween of <paramref name="obj"/> back to its start values, paused (a copy put away to be shown again).</summary>
    public int RewindAll(SceneObject obj) => ForEach(null, obj, static t => { t.Restart(); t.Pause(); });

    public List<Tween> GetAll(SceneObject obj)
    {
        var list = new List<Tween>();
        foreach (var t in _tweens) if (!t.IsKilled && t.Link == obj) list.Add(t);
        return list;
    }

    private int ForEach(string? id, SceneObject? obj, Action<Tween> action)
    {
        int n = 0;
        _passes++;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.IsKilled || (id is not null && t.Id != id) || (obj is not null && t.Link != obj)) continue;
            action(t);
            n++;
        }
        EndPass();
        if (n == 0) _runtime.Log.Warning(obj is null ? $"no tween with id '{id}'" : $"no tween '{id ?? "*"}' on '{obj.Name}'");
        return n;
    }

    // ---- lifetime -----------------------------------------------------------------------

    internal void Update(float scaledDelta, float unscaledDelta)
    {
        _passes++;
        int count = _tweens.Count; // tweens added by callbacks start next frame
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.IsPlaying && !t.IsKilled) t.Advance(scaledDelta, unscaledDelta);
        }
        EndPass();
    }

    internal void Forget(Tween t)
    {
        _killed++;
        if (_passes == 0) Compact();
    }

    private void EndPass()
    {
        if (--_passes == 0) Compact();
    }

    private void Compact()
    {
        if (_killed == 0) return;
        _tweens.RemoveAll(static t => t.IsKilled);
        _killed = 0;
    }

    internal void KillLinkedTo(SceneObject obj)
    {
        _passes++;
        for (int i = 0; i < _tweens.Count; i++)
            if (_tweens[i].Link == obj) _tweens[i].Kill();
        EndPass();
    }

    /// <summary>On a scene load: everything not linked to an object kept across loads goes.</summary>
    internal void KillUnkept()
    {
        _passes++;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.Link is null || t.Link.IsDestroyed || !_runtime.Scenes.IsKept(t.Link)) t.Kill();
        }
        EndPass();
    }

    internal void Report(Tween t, string what, Exception e) => _runtime.Log.Error($"{t} {what} failed: {e}");
}
