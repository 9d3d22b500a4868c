/*
 * Puts four singletons through the same life: built in one app, unchanged by a scene load,
 * destroyed with that app and built anew in the next. Read turns a row's object name into the
 * matching Instance property, so a new singleton needs both a row and a switch arm.
 */
using BubbleBarter.Engine;
using Pellom;

namespace BubbleBarter.Game.Tests.Sdk;

/// <summary>The SDK's process singletons: each on a kept object of its own, made on first read, gone with its app.</summary>
public sealed class KeptSingletonTests
{
    private static Component Read(string objectName) => objectName switch
    {
        PellomSdk.ObjectName => PellomSdk.Instance,
        ToastGUI.ObjectName => ToastGUI.Instance,
        KorSDKManager.ObjectName => KorSDKManager.Instance,
        ToastMgr.ObjectName => ToastMgr.Instance,
        _ => throw new ArgumentOutOfRangeException(nameof(objectName)),
    };

    [Theory]
    [InlineData(PellomSdk.ObjectName)]
    [InlineData(ToastGUI.ObjectName)]
    [InlineData(KorSDKManager.ObjectName)]
    [InlineData(ToastMgr.ObjectName)]
    public void A_singleton_lives_on_one_kept_object_across_loads_and_the_next_app_makes_its_own(string objectName)
    {
        // Declared outside the using so that its object can still be examined after the app has
        // ended.
        Component first;
        using (var f = new SdkFixture())
        {
            first = Read(objectName);
            f.Runtime.Scenes.Load(1);
            f.Step(2);

            Assert.Same(first, Read(objectName));
            Assert.Equal(objectName, first.SceneObject.Name);
            Assert.True(f.Runtime.Scenes.IsKept(first.SceneObject));
            // The search returns components of any type, so name and exact type narrow it down.
            Assert.Single(f.Runtime.Scenes.FindObjectsOfType<Component>(), c => c.SceneObject.Name == objectName && c.GetType() == first.GetType());
        }
        Assert.True(first.SceneObject.IsDestroyed);

        using var next = new SdkFixture();
        var second = Read(objectName);
        Assert.NotSame(first, second);
        // Shows that the new singleton belongs to the second app.
        Assert.Same(next.Runtime, second.Runtime);
        Assert.False(second.SceneObject.IsDestroyed);
    }
}
