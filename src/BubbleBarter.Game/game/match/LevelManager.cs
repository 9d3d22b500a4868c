/*
 * Reads the stored win count once, when the component starts, and writes the label through
 * UiManager; later wins leave levelNo unchanged until another start.
 */
using System.Globalization;
using BubbleBarter.Engine;
using BubbleBarter.Game.Texts;

namespace BubbleBarter.Game.Match;

/// <summary>Shows the level number (matches won + 1) on the HUD.</summary>
public sealed class LevelManager : Component
{
    public static LevelManager? instance;

    public int levelNo;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnStart()
    {
        // With no wins stored the count reads 0, giving level 1.
        levelNo = Runtime.Prefs.GetInt(PrefKeys.Level) + 1;
        var label = UiManager.instance?.levelNo;
        if (label is not null) label.Show(GameTexts.Term("HUD/LEVEL", levelNo.ToString(CultureInfo.InvariantCulture)));
    }
}
