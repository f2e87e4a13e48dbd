/*
 * Builds the panel where a player picks an avatar, a name and a flag, and returns it hidden as a
 * PlayerProfile. Build creates the component first, then each widget, storing in the component the
 * ones it has to update and wiring the buttons straight to its methods. This code only lays things
 * out; the reactions to clicks belong to PlayerProfile. The flags list, the flag buttons and the
 * highlights share one index, so their order must stay the same.
 */
using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.Pvp;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;
using TextAnchor = Throttle.Platform.Ui.TextAnchor;

namespace Throttle.Game.Scenes;

/// <summary>
/// The profile panel of the matching screen, on a canvas of its own over the match panel (so that
/// keys and clicks reach only it while it is up): the avatar ring with its arrows and the picked
/// flag on the avatar, the name field with its message line, the grid of flags, and SAVE.
/// </summary>
public static class PvpProfilePanel
{
    private const int FlagColumns = 4;
    private static readonly Vector2 FlagSize = new(96, 64);
    private const float FlagGapX = 18, FlagGapY = 16;
    /// <summary>The ring's neighbours: offset from the picked avatar, place and size.</summary>
    private static readonly (int offset, float x, float size)[] Ring =
    {
        (-2, -200, 62), (-1, -122, 92), (1, 122, 92), (2, 200, 62),
    };

    /// <summary>
    /// The avatars list needs at least one entry, because the first picture is read below; an empty
    /// flags list only leaves the grid empty.
    /// </summary>
    public static PlayerProfile Build(List<Texture> avatars, List<Texture> flags)
    {
        var canvas = UiFactory.Canvas("PlayerProfilePanel", 5);
        var root = canvas.gameObject;
        var shade = Widgets.Shade(canvas, "Shade", Color.Hex("#06080C", 0.6f)); // takes the clicks meant for the screen under it
        shade.raycastTarget = true;
        var panel = UiFactory.Panel(canvas, "Panel", new Vector2(0.5f, 0.5f), new Vector2(0, -12), new Vector2(1140, 600));
        panel.color = UiStyle.Panel.WithAlpha(0.97f);
        UiFactory.Text(panel, "Heading", "YOUR RIDER", Text.HeadingSize, new Vector2(0, 1), new Vector2(32, -24), new Vector2(500, 48), TextAnchor.UpperLeft, bold: true);

        // Must exist before the arrows, flags and SAVE are made, since their handlers are bound to
        // this instance. It sits on the canvas root, which is also the object it is given as its
        // panel.
        var profile = root.AddComponent<PlayerProfile>();
        profile.ProfilePanel = root;
        profile.PlayerAvatars = avatars;
        profile.PlayerFlagsSprites = flags;
        profile.FlagNames = Flags.Names;

        // the avatar ring: the picked one large in the middle, its neighbours fading out to each side
        var left = UiFactory.Element(panel, "AvatarRing").At(new Vector2(0.5f, 0.5f), new Vector2(-290, 96), new Vector2(520, 230));
        foreach (var (offset, x, size) in Ring)
        {
            // The size also decides the fading: the near neighbours (92) get 0.7 and the far ones
            // (62) 0.4, so a new size in the table falls on one side of 80. No picture is set
            // here.
            var img = UiFactory.Image(left, "Neighbour" + offset, Color.white.WithAlpha(size > 80 ? 0.7f : 0.4f), new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(size, size));
            img.raycastTarget = false;
            profile.AvatarRing.Add((img, offset));
        }
        // Made after the neighbours because they overlap: the frame reaches 88 from the centre,
        // while the near pictures begin at 122 - 46 = 76.
        var frame = UiFactory.Image(left, "PickedRing", UiStyle.Accent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(176, 176));
        frame.shape = ImageShape.Ellipse;
        frame.raycastTarget = false;
        // At 164 inside the 176 frame, the picture leaves a rim 6 wide in the accent colour.
        profile.PlayerAvatarImage = MenuScreen.Icon(frame, "PlayerAvatar", avatars[0], new Vector2(0.5f, 0.5f), Vector2.Zero, 164);
        var flag = UiFactory.Image(frame, "PlayerFlag", Color.white, new Vector2(1, 0), new Vector2(18, -6), new Vector2(66, 44));
        flag.raycastTarget = false;
        flag.gameObject.AddComponent<Platform.Animation.LegacyAnimation>().AddClip(PopUpClip.Make());
        profile.PlayerFlagImage = flag;
        // The arrows stand 180 to either side of the ring's centre at -290, which leaves room for
        // the 260 wide hint between them.
        Arrow(panel, PvpButtons.PreviousAvatar, new Vector2(-470, -40), ImageShape.TriangleLeft, profile.PreviousAvatar);
        Arrow(panel, PvpButtons.NextAvatar, new Vector2(-110, -40), ImageShape.TriangleRight, profile.NextAvatar);
        UiFactory.Text(panel, "AvatarHint", "PICK YOUR AVATAR", Text.SmallSize, new Vector2(0.5f, 0.5f), new Vector2(-290, -40), new Vector2(260, 30), color: UiStyle.MutedText, bold: true);

        // the name
        UiFactory.Text(panel, "NameLabel", "NAME", Text.SmallSize, new Vector2(0.5f, 0.5f), new Vector2(-290, -98), new Vector2(460, 26), TextAnchor.MiddleLeft, UiStyle.MutedText, bold: true);
        // The field takes its limit from PlayerName, so the length rule is kept in one place.
        var field = UiFactory.InputField(panel, PvpButtons.NameField, "TYPE YOUR NAME", new Vector2(0.5f, 0.5f), new Vector2(-290, -142), new Vector2(460, 60), PlayerName.MaxLength);
        profile.PlayerNameHolder = field;
        var message = UiFactory.Text(panel, "NameMessage", "", Text.SmallSize, new Vector2(0.5f, 0.5f), new Vector2(-290, -200), new Vector2(460, 48), TextAnchor.UpperLeft, UiStyle.Danger, bold: true);
        message.wrap = true;
        profile.NameMessage = message;

        // the flags
        UiFactory.Text(panel, "FlagLabel", "FLAG", Text.SmallSize, new Vector2(0.5f, 0.5f), new Vector2(290, 218), new Vector2(440, 26), TextAnchor.MiddleLeft, UiStyle.MutedText, bold: true);
        var grid = UiFactory.Element(panel, "Flags").At(new Vector2(0.5f, 0.5f), new Vector2(290, 48), new Vector2(FlagColumns * (FlagSize.X + FlagGapX), 300));
        // Rounds up, so a part-filled row counts: 9 flags give (9 + 3) / 4 = 3 rows, and none give
        // 0.
        int rows = (flags.Count + FlagColumns - 1) / FlagColumns;
        for (int i = 0; i < flags.Count; i++)
        {
            // The click handler needs its own copy: a for loop has a single i, which would equal
            // flags.Count by the time any flag is clicked.
            int index = i, col = i % FlagColumns, row = i / FlagColumns;
            // Centres the full grid on its element. With a step of 114 across and 80 down, columns
            // run from -171 to 171, and three rows sit at 80, 0 and -80, first row on top. A short
            // last row fills from the left.
            var at = new Vector2((col - (FlagColumns - 1) * 0.5f) * (FlagSize.X + FlagGapX), ((rows - 1) * 0.5f - row) * (FlagSize.Y + FlagGapY));
            var img = UiFactory.Image(grid, PvpButtons.SelectFlag(i), Color.white, new Vector2(0.5f, 0.5f), at, FlagSize);
            img.sprite = flags[i];
            var highlight = MenuScreen.Ring(img, "Highlight", 8);
            // Added once per flag in loop order, so the highlight's position in the list equals
            // the index given to SelectFlag.
            profile.HighlitedFlags.Add(highlight);
            var button = img.gameObject.AddComponent<Button>();
            button.targetGraphic = img;
            button.onClick.AddListener(() => profile.SelectFlag(index));
        }
        profile.FlagName = UiFactory.Text(panel, "FlagName", "", Text.BodySize, new Vector2(0.5f, 0.5f), new Vector2(290, -142), new Vector2(440, 36), color: UiStyle.Text, bold: true);

        var save = UiFactory.Button(panel, PvpButtons.Save, "SAVE", new Vector2(1, 0), new Vector2(-28, 24), new Vector2(240, 68), UiStyle.Accent, profile.Save);
        // The label is created inside the button helper, so it has to be looked up; passing true
        // finds it even if it is inactive.
        save.GetComponentInChildren<Text>(true)!.fontSize = Text.HeadingSize;
        root.AddComponent<Effects.FocusOnOpen>().target = field;
        // Hidden last, once every reference is set; activating this root is what opens the panel.
        root.SetActive(false);
        return profile;
    }

    /// <summary>
    /// The button sits on the square background, and the triangle ignores the pointer, so a click
    /// on the icon still lands on the whole 64 by 64 area.
    /// </summary>
    private static void Arrow(Component parent, string name, Vector2 at, ImageShape shape, Action onClick)
    {
        var back = UiFactory.Image(parent, name, UiStyle.PanelEdge, new Vector2(0.5f, 0.5f), at, new Vector2(64, 64));
        back.cornerRadius = UiStyle.Radius;
        var icon = UiFactory.Image(back, "Icon", UiStyle.Text, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26, 30));
        icon.shape = shape;
        icon.raycastTarget = false;
        var button = back.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        button.onClick.AddListener(onClick);
    }
}
