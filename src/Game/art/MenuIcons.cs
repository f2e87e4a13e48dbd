/*
 * Draws four switch icons as shape tests: each predicate says whether a point lies in the drawing,
 * and Paint gets it with a name and a colour. The two icons of a pair share a base shape and
 * differ in what is joined to it, while the pressed flag changes only the colour.
 */
using Throttle.Platform.Rendering;
using static Throttle.Game.Art.IconPainter;

namespace Throttle.Game.Art;

/// <summary>The menu's switch icons: music and sound, on and off, plain and pressed.</summary>
public static class MenuIcons
{
    private static readonly Color On = Color.Hex("#F5F7FA");
    private static readonly Color Off = Color.Hex("#9AA4B2");
    private static readonly Color Pressed = Color.Hex("#FF7A1A");

    private static bool Note(float x, float y) =>
        Ellipse(x, y, 22, 46, 9, 7) || Ellipse(x, y, 44, 40, 9, 7)
        || Box(x, y, 28, 14, 32, 46) || Box(x, y, 50, 8, 54, 40)
        || Line(x, y, 30, 16, 52, 10, 6);

    /// <summary>
    /// The two triangles meet at (34, 32) and leave an open wedge between them; the last box fills
    /// it.
    /// </summary>
    private static bool Speaker(float x, float y) =>
        Box(x, y, 8, 24, 20, 40) || Triangle(x, y, 18, 24, 34, 10, 34, 32) || Triangle(x, y, 18, 40, 34, 54, 34, 32)
        || Box(x, y, 18, 24, 34, 40);

    private static bool Slash(float x, float y) => Line(x, y, 10, 10, 54, 54, 5);

    public static Texture MusicOn(bool pressed = false) => Paint("music_on", pressed ? Pressed : On, Note);
    public static Texture MusicOff(bool pressed = false) => Paint("music_off", pressed ? Pressed : Off, (x, y) => Note(x, y) || Slash(x, y));

    public static Texture SoundOn(bool pressed = false) => Paint("sound_on", pressed ? Pressed : On, (x, y) =>
        Speaker(x, y) || Arc(x, y, 34, 32, 10, 4, 50) || Arc(x, y, 34, 32, 19, 4, 50));

    /// <summary>
    /// The strokes cross at (49, 32), level with the speaker's middle.
    /// </summary>
    public static Texture SoundOff(bool pressed = false) => Paint("sound_off", pressed ? Pressed : Off, (x, y) =>
        Speaker(x, y) || Line(x, y, 42, 24, 56, 40, 4) || Line(x, y, 56, 24, 42, 40, 4));
}
