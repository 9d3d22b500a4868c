using BubbleBarter.Engine;

namespace BubbleBarter.Game.Match;

/// <summary>The emoji pictures (each an animated picture) and the particle template the emitter copies.</summary>
public sealed class EmojiContainer : Component
{
    public ImageAnimation[] emojisTexture = [];
    public Prefab? emojiPrefab;

    // Decoration draws from its own generator so it never shifts the game's random sequence.
    private readonly Random _random = new(5);

    public ImageAnimation? GetEmojiTexture() =>
        emojisTexture.Length == 0 ? null : emojisTexture[_random.Next(emojisTexture.Length)];
}
