using BubbleBarter.Engine;

namespace BubbleBarter.Game.Publisher;

/// <summary>Base of publisher-layer components that exist once per process: found or created, and kept across loads.</summary>
public abstract class TenvoySingleComponent<T> : Component where T : TenvoySingleComponent<T>, new()
{
    private static T? s_instance;

    public static T Instance => GetInstance();

    public static T GetInstance()
    {
        if (s_instance is { IsDestroyed: false }) return s_instance;
        var runtime = GameRuntime.Current;
        s_instance = runtime.Scenes.FindObjectOfType<T>() ?? runtime.CreateObject(typeof(T).Name).AddComponent<T>();
        // One found in a scene is kept as well: these components live to the end of the process.
        runtime.KeepAcrossLoads(s_instance.SceneObject);
        return s_instance;
    }

    protected override void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
    }
}
