using System.Numerics;
using BubbleBarter.Engine;

namespace BubbleBarter.Game.Match;

/// <summary>The follow-us popup, made from the template at <see cref="ResourcePath"/>; it stays until OK.</summary>
public sealed class FollowUsView : Component
{
    public const string ResourcePath = "Tenvoy/FollowUsView";

    public static void Show()
    {
        var runtime = GameRuntime.Current;
        var template = runtime.Resources.Load<Prefab>(ResourcePath);
        if (template is null) return;
        var popup = template.Instantiate(runtime);
        runtime.KeepAcrossLoads(popup);
        popup.Transform.LocalScale = Vector3.One;
    }

    /// <summary>Bound to the popup's OK button.</summary>
    public void OnOK() => Runtime.Destroy(SceneObject);
}
