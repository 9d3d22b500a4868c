namespace BubbleBarter.Engine;

/// <summary>Something with a tint colour that colour tweens and fades can drive.</summary>
public interface ITintable
{
    Color Color { get; set; }
}
