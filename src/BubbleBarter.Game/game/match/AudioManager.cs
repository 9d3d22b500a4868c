using System.Collections;
using BubbleBarter.Engine;

namespace BubbleBarter.Game.Match;

/// <summary>
/// Owns every sound source for the whole run and plays them by name. The sound setting is read at
/// each call, so a sound scheduled before sound was switched off still plays when its delay ends.
/// </summary>
public sealed class AudioManager : Component
{
    public static AudioManager? instance;

    public Sound[] sounds = [];
    /// <summary>One child per sound, in <see cref="sounds"/> order, named after it.</summary>
    public List<SceneObject> soundsObjects = [];

    protected override void OnCreate()
    {
        if (!KeptSingleton.Claim(ref instance, this)) return;
        foreach (var sound in sounds)
        {
            var child = Runtime.CreateObject(sound.name, SceneObject);
            var source = child.AddComponent<AudioSource>();
            source.Clip = sound.clip;
            source.Volume = sound.volume;
            source.Loop = sound.loop;
            source.Priority = sound.prirority;
            soundsObjects.Add(child);
        }
    }

    protected override void OnDestroy() => KeptSingleton.Release(ref instance, this);

    private bool SoundIsOff => Runtime.Prefs.GetInt(PrefKeys.SoundOn) == 1;

    /// <summary>Plays every source named <paramref name="sound"/> from its start after <paramref name="_time"/> seconds.</summary>
    public void Play(string sound, float _time)
    {
        if (SoundIsOff) return;
        bool found = false;
        foreach (var obj in soundsObjects)
        {
            if (obj.Name != sound || obj.GetComponent<AudioSource>() is not { } source) continue;
            found = true;
            // Most sounds play at once: no routine to make for them.
            if (_time <= 0) source.Play();
            else StartRoutine(PlayAfter(source, _time));
        }
        if (!found) NoSound(sound);
    }

    /// <summary>Stops every source named <paramref name="sound"/> at once; the delay is not used.</summary>
    public void Stop(string sound, float _time)
    {
        if (SoundIsOff) return;
        bool found = false;
        foreach (var obj in soundsObjects)
            if (obj.Name == sound && obj.GetComponent<AudioSource>() is { } source)
            {
                found = true;
                source.Stop();
            }
        if (!found) NoSound(sound);
    }

    /// <summary>Stops everything, whatever the sound setting.</summary>
    public void StopAllAudios()
    {
        foreach (var obj in soundsObjects) obj.GetComponent<AudioSource>()?.Stop();
    }

    // A name the list lacks plays nothing; say so, so a broken sound list shows in the log.
    private void NoSound(string sound) => Runtime.Log.Warning($"no sound named '{sound}'");

    private static IEnumerator PlayAfter(AudioSource source, float delay)
    {
        yield return Wait.Seconds(delay);
        source.Play();
    }
}
