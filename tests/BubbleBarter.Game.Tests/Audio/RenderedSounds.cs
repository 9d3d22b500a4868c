using BubbleBarter.Game.Scenes.Audio;

namespace BubbleBarter.Game.Tests.Audio;

/// <summary>Every clip of the sound list, made once for the whole test run (the tune alone takes a tenth of a second).</summary>
public static class RenderedSounds
{
    private static readonly Lazy<Dictionary<string, float[]>> All = new(() => SoundList.All.ToDictionary(s => s.Name, s => s.Recipe()));

    public static float[] Of(string name) => All.Value[name];
}
