using BubbleBarter.Engine;

namespace BubbleBarter.Game.Match;

/// <summary>
/// The rule of the objects that live for the whole run (sound player, advert glue, kept helpers):
/// the first one becomes the instance and survives scene loads; any later copy destroys itself.
/// </summary>
public static class KeptSingleton
{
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
