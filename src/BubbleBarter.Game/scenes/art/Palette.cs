/*
 * Names the colours that the scene code shares: Characters and Props put them into materials and
 * lights, EmojiArt and SpriteArt into vector shapes. The fields are filled once from constants and
 * depend on no other scene class, so another class's static initialisers can read them whatever
 * their own order. Some names hold equal values without being linked, such as Blue, PlayerButton
 * and PlayerSleeve, so a change to one leaves its twins as they were. The two bubble palettes are
 * arrays: readonly fixes the reference, not the elements, so callers must treat them as read-only.
 */
using BubbleBarter.Engine;

namespace BubbleBarter.Game.Scenes.Art;

/// <summary>Every colour of the game's scenes: soft pastels for the room, candy colours for the toys and the UI.</summary>
public static class Palette
{
    // Room
    public static readonly Color Background = Color.FromHex(0xFCE3D6);
    /// <summary>
    /// Props.Daylight copies this into the scene's lighting together with Background, then gives
    /// Sun an intensity of 0.95 and SkyFill 0.3, so the balance of a room depends on those numbers
    /// as well as on these tints.
    /// </summary>
    public static readonly Color Ambient = Color.FromHex(0xA39399);
    public static readonly Color Sun = Color.FromHex(0xFFF0DC);
    public static readonly Color SkyFill = Color.FromHex(0xD6E6FF);
    public static readonly Color WallBack = Color.FromHex(0xFFE1D2);
    public static readonly Color WallSide = Color.FromHex(0xE3F4EC);
    public static readonly Color Skirting = Color.FromHex(0xFFF7EF);
    public static readonly Color Floor = Color.FromHex(0xE7B88E);
    public static readonly Color Rug = Color.FromHex(0xFFC7D4);
    public static readonly Color RugRim = Color.FromHex(0xFFE9EF);
    public static readonly Color Sky = Color.FromHex(0xAEDCFF);
    public static readonly Color Cloud = Color.FromHex(0xFFFFFF);
    public static readonly Color WindowFrame = Color.FromHex(0xFFFFFF);
    public static readonly Color Curtain = Color.FromHex(0xFF9FB7);
    public static readonly Color Shelf = Color.FromHex(0xF6D2A8);
    public static readonly Color Plant = Color.FromHex(0x78C98F);
    public static readonly Color Pot = Color.FromHex(0xFF9F80);

    // Table, tray and buttons
    public static readonly Color TableTop = Color.FromHex(0xE3A66B);
    public static readonly Color TableEdge = Color.FromHex(0xC98A52);
    public static readonly Color TableLeg = Color.FromHex(0xB97A47);
    public static readonly Color Mat = Color.FromHex(0x6CC7B4);
    public static readonly Color Felt = Color.FromHex(0x2E8F86);
    public static readonly Color TrayWood = Color.FromHex(0xF2C58E);
    public static readonly Color Bowl = Color.FromHex(0xFFD98A);
    public static readonly Color ButtonBase = Color.FromHex(0x6B4A63);
    public static readonly Color PlayerButton = Color.FromHex(0x4D96FF);
    public static readonly Color OpponentButton = Color.FromHex(0xFF5C8A);
    /// <summary>
    /// Shared by the dice and SpriteArt.DiceIcon, so a new tint here, or in DiePip, recolours the
    /// icon too.
    /// </summary>
    public static readonly Color DieBody = Color.FromHex(0xFFFDF7);
    public static readonly Color DiePip = Color.FromHex(0x2C2838);

    // Pop-its: the player's board in rainbow candy, the opponent's in sherbet.
    public static readonly Color[] PlayerBubbles =
        [Color.FromHex(0xFF5C7A), Color.FromHex(0xFF9F43), Color.FromHex(0xFFD23F), Color.FromHex(0x5CCB75), Color.FromHex(0x4D96FF), Color.FromHex(0xA472F2)];
    /// <summary>
    /// Six entries in the same hue order as PlayerBubbles, from red through orange, yellow, green
    /// and blue to purple, so equal indices give related colours on both boards.
    /// </summary>
    public static readonly Color[] OpponentBubbles =
        [Color.FromHex(0xFF6FB5), Color.FromHex(0xFF9C6B), Color.FromHex(0xFFD84D), Color.FromHex(0x5FD6A4), Color.FromHex(0x5FAEFF), Color.FromHex(0xB487FF)];
    public static readonly Color PlayerFrame = Color.FromHex(0xF4F0FF);
    public static readonly Color OpponentFrame = Color.FromHex(0xFFF0F6);

    // Characters
    public static readonly Color Skin = Color.FromHex(0xFFD8C0);
    /// <summary>
    /// Opaque on the girl's cheeks, but the drawn faces thin it with WithAlpha so that the face
    /// colour shows through.
    /// </summary>
    public static readonly Color Cheek = Color.FromHex(0xFF9FA8);
    public static readonly Color Hair = Color.FromHex(0x8A5140);
    public static readonly Color Eye = Color.FromHex(0x33232B);
    public static readonly Color Dress = Color.FromHex(0xFF8FB1);
    public static readonly Color DressTrim = Color.FromHex(0xFFFFFF);
    public static readonly Color Chair = Color.FromHex(0xB9A3F2);
    public static readonly Color PlayerSleeve = Color.FromHex(0x4D96FF);
    /// <summary>
    /// Equal to Dress by value only; change both together to keep the opponent's sleeve matching
    /// her dress.
    /// </summary>
    public static readonly Color OpponentSleeve = Color.FromHex(0xFF8FB1);
    public static readonly Color GloveCuff = Color.FromHex(0xFFFFFF);

    // UI
    public static readonly Color Ink = Color.FromHex(0x5A3427);
    public static readonly Color InkSoft = Color.FromHex(0x9A6A58);
    /// <summary>
    /// Doubles as the disc behind the settings icons and as the paint for their "holes", such as
    /// the gear's centre, so both uses must keep one colour.
    /// </summary>
    public static readonly Color Cream = Color.FromHex(0xFFF7EE);
    public static readonly Color CardEdge = Color.FromHex(0xF5C6A5);
    public static readonly Color White = Color.White;
    /// <summary>
    /// The second argument is the opacity: at 0.55 a little under half of what lies beneath still
    /// shows.
    /// </summary>
    public static readonly Color Dim = Color.FromHex(0x2B1B24, 0.55f);
    public static readonly Color Green = Color.FromHex(0x5CCB75);
    public static readonly Color GreenDark = Color.FromHex(0x36A257);
    public static readonly Color Orange = Color.FromHex(0xFF8A5B);
    public static readonly Color OrangeDark = Color.FromHex(0xE0643C);
    public static readonly Color Pink = Color.FromHex(0xFF6F9C);
    public static readonly Color PinkDark = Color.FromHex(0xD94A78);
    public static readonly Color Blue = Color.FromHex(0x4D96FF);
    public static readonly Color BlueDark = Color.FromHex(0x2F6FD6);
    public static readonly Color Purple = Color.FromHex(0xA472F2);
    public static readonly Color Yellow = Color.FromHex(0xFFD23F);
    public static readonly Color Red = Color.FromHex(0xFF5C7A);
    public static readonly Color Gold = Color.FromHex(0xFFC83D);
    public static readonly Color GoldDark = Color.FromHex(0xE89B1E);
    public static readonly Color GoldLight = Color.FromHex(0xFFF3B8);
    /// <summary>
    /// Ink's value at 0.78 opacity, written out again, so a new Ink has to be repeated here.
    /// </summary>
    public static readonly Color Pill = Color.FromHex(0x5A3427, 0.78f);
}
