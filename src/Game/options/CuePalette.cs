using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Options;

/// <summary>The cues whose colour the palette sets; each is also told by its shape and its text.</summary>
public enum Cue { WrongWay, Ahead, Behind, Locked, Key, Gem, Coin }

/// <summary>
/// The colours of the game's cues in the player's palette. The standard one is the game's own;
/// the others keep every pair of cues that must be told apart (ahead and behind, the pickups)
/// apart in brightness and in hues that a deuteranope, protanope or tritanope still sees as two.
/// </summary>
public sealed class CuePalette
{
    private static readonly Dictionary<string, Color[]> Tables = new()
    {
        // wrong way, ahead, behind, locked, key, gem, coin
        [Palettes.Standard] = [Color.Hex("#E5484D"), Color.Hex("3DDC5A"), Color.Hex("F04438"), Color.Hex("#FFC83D"), Color.Hex("#FFC83D"), Color.Hex("#3FD7F2"), Color.Hex("#FFC83D")],
        [Palettes.Deuteranopia] = [Color.Hex("#E69F00"), Color.Hex("#56B4E9"), Color.Hex("#D55E00"), Color.Hex("#F0E442"), Color.Hex("#F0E442"), Color.Hex("#0072B2"), Color.Hex("#E69F00")],
        [Palettes.Protanopia] = [Color.Hex("#F0A500"), Color.Hex("#3C9BE8"), Color.Hex("#F0E442"), Color.Hex("#F0E442"), Color.Hex("#F0E442"), Color.Hex("#0072B2"), Color.Hex("#D9A400")],
        [Palettes.Tritanopia] = [Color.Hex("#D7263D"), Color.Hex("#00B3C7"), Color.Hex("#D7263D"), Color.Hex("#FF8FA3"), Color.Hex("#FF6B6B"), Color.Hex("#00B3C7"), Color.Hex("#F5F7FA")],
    };

    private Color[] table = Tables[Palettes.Standard];

    /// <summary>The palette in use.</summary>
    public string Name { get; private set; } = Palettes.Standard;
    /// <summary>Moves on at every change, so tinted cues know to look again.</summary>
    public int Version { get; private set; }

    public Color this[Cue cue] => table[(int)cue];

    /// <summary>The colour of a cue in a named palette.</summary>
    public static Color In(string palette, Cue cue) => (Tables.TryGetValue(palette, out var t) ? t : Tables[Palettes.Standard])[(int)cue];

    /// <summary>Text that reads on a cue colour: the panel's dark on a light colour, the text white on a dark one.</summary>
    public static Color TextOn(Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b > 0.55f ? Color.Hex("#141820") : Color.Hex("#F5F7FA");

    public void Use(string palette)
    {
        if (palette == Name || !Tables.TryGetValue(palette, out var t)) return;
        Name = palette;
        table = t;
        Version++;
    }

    public static CuePalette Of(Engine engine)
    {
        var p = engine.GetService<CuePalette>();
        if (p is null) { p = new CuePalette(); engine.SetService(p); }
        return p;
    }
}
