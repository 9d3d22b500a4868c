using BubbleBarter.Engine;

namespace BubbleBarter.Game.Match;

/// <summary>
/// The rule of the objects that live for the whole run (sound player, advert glue, kept helpers):
/// the first one becomes the instance and survives scene loads; any later copy destroys itself.
/// A process singleton of the SDK is made on first read on a kept object of its own and is
/// forgotten when that object dies, so a runtime that shuts down takes it along.
/// </summary>
public static class KeptSingleton
{
    /// <summary>
    /// The live instance, or a new one on a new kept object named <paramref name="objectName"/>;
    /// <paramref name="prepare"/> runs once the new instance is stored, so a read of the accessor
    /// while it prepares gets the instance rather than making another.
    /// </summary>
    public static T Make<T>(ref T? instance, string objectName, Action<T>? prepare = null) where T : Component, new()
    {
        if (instance is { IsDestroyed: false }) return instance;
        var runtime = GameRuntime.Current;
        var obj = runtime.CreateObject(objectName);
        runtime.KeepAcrossLoads(obj);
        instance = obj.AddComponent<T>();
        prepare?.Invoke(instance);
        return instance;
    }

    /// <summary>Makes <paramref name="self"/> the kept instance, or destroys its object when one exists; true when it became the instance.</summary>
    public static bool Claim<T>(ref T? instance, T self) where T : Component
    {
        if (instance is not null && instance != self)
        {
            self.Runtime.Destroy(self.SceneObject);
            return false;
        }
        instance = self;
        self.Runtime.KeepAcrossLoads(self.SceneObject);
        return true;
    }

    /// <summary>Forgets the instance when it is <paramref name="self"/> (called as it is destroyed).</summary>
    public static void Release<T>(ref T? instance, T self) where T : Component
    {
        if (instance == self) instance = null;
    }
}
