using System.Collections;
using BubbleBarter.Engine;

namespace BubbleBarter.Game.Match;

/// <summary>Emits decorative emoji particles from its emit points in turn, one burst every 1.2 seconds.</summary>
public sealed class EmojiController : Component
{
    private const float EmitInterval = 1.2f;

    public static EmojiController? instance;

    /// <summary>Emit from scene start.</summary>
    public bool start;
    public SceneObject[] posToGens = [];
    public SceneObject? posToGen;
    public EmojiContainer? container;
    /// <summary>Next emit point.</summary>
    public int count;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnStart()
    {
        container = GetComponent<EmojiContainer>();
        if (start) StartEmitter();
    }

    public void StartEmitter() => StartRoutine(Emit());

    private IEnumerator Emit()
    {
        var interval = Wait.Seconds(EmitInterval);
        while (true)
        {
            yield return interval;
            if (posToGens.Length == 0 || container?.emojiPrefab is not { } template) continue;
            posToGen = posToGens[count];
            count = (count + 1) % posToGens.Length;
            // A copy shown before is shown again: each copy has its own material, so the picture is set on it.
            var copy = template.Show(Runtime, posToGen.Transform);
            var emitter = copy.GetComponentInChildren<ParticleEmitter>();
            if (emitter is null) continue;
            var emoji = container.GetEmojiTexture();
            emitter.Material.SetTexture(Material.MainTexture, emoji is { Frames.Length: > 0 } ? emoji.Frames[0] : null);
            // An animated emoji plays on the copy's picture player, when the template has one.
            if (emoji is not null) copy.GetComponentInChildren<AnimatedImage>()?.Play(emoji);
            emitter.Play();
        }
    }
}
