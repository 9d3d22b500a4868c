using BubbleBarter.Engine;

namespace BubbleBarter.Game.Match;

/// <summary>One entry of the sound list: played by <see cref="name"/>.</summary>
public sealed class Sound
{
    public string name = "";
    public AudioClip? clip;
    public float volume = 0.75f;
    /// <summary>Not applied.</summary>
    public float volumeVariance = 0.1f;
    public int prirority = 128;
    /// <summary>Not applied.</summary>
    public float pitch = 1;
    /// <summary>Not applied.</summary>
    public float pitchVariance = 0.1f;
    public bool loop;
}
