using BubbleBarter.Engine;

namespace BubbleBarter.Game.Match;

/// <summary>
/// Base of scene components that exist once: found in the loaded scenes on first use, or created
/// (with an error line, since the scene should have held one). A later copy removes itself.
/// </summary>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>, new()
{
    public static T? instance;

    public static T Instance
    {
        get
        {
            if (instance is { IsDestroyed: false }) return instance;
            var runtime = GameRuntime.Current;
            instance = runtime.Scenes.FindObjectOfType<T>();
            if (instance is null)
            {
                runtime.Log.Error(typeof(T).Name + "is nothing");
                instance = runtime.CreateObject(typeof(T).Name).AddComponent<T>();
            }
            return instance;
        }
    }

    protected override void OnCreate() => CheckInstance();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Removes this component when another one is the instance; reports whether this one is.</summary>
    protected bool CheckInstance()
    {
        if (Instance == this) return true;
        Runtime.Destroy(this);
        return false;
    }
}
