using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Texts;

namespace BubbleBarter.Game.Platform;

/// <summary>The stand-ins' own look: the ink and yellow of their adverts and dialogs, the "AD" mark and the close button (design units 1080×1920).</summary>
internal static class AdArt
{
    public static readonly Color Ink = Color.FromHex(0x1E1B2E);
    public static readonly Color BadgeYellow = Color.FromHex(0xFFD23F);

    /// <summary>The big round "AD" mark every advert carries.</summary>
    public static void Badge(SceneObject parent, Vector2 anchor, float diameter, Vector2 offset = default)
    {
        var rt = parent.Runtime;
        var badge = UiKit.Panel(rt, "AdBadge", parent, offset, new Vector2(diameter), BadgeYellow, outline: Color.White,
            outlineWidth: diameter / 24, anchor: anchor, shape: ImageShape.Circle).SceneObject;
        UiKit.Label(rt, "Label", badge, GameTexts.Term("STANDIN/AD_MARK"), (int)(diameter * 0.42f), Ink, Vector2.Zero, new Vector2(diameter));
    }

    /// <summary>A round "×" button in the top-right corner of <paramref name="parent"/>.</summary>
    public static UiButton CloseButton(SceneObject parent, float diameter = 96)
    {
        var rt = parent.Runtime;
        var close = UiKit.Panel(rt, "Close", parent, new Vector2(-diameter * 0.75f, -diameter * 0.75f), new Vector2(diameter), Ink.WithAlpha(0.85f),
            outline: Color.White, outlineWidth: 4, anchor: Vector2.One, shape: ImageShape.Circle, catchesPointer: true).SceneObject;
        UiKit.Label(rt, "Label", close, "×", (int)(diameter * 0.5f), Color.White, Vector2.Zero, new Vector2(diameter));
        return close.AddComponent<UiButton>();
    }
}
