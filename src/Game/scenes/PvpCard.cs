using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;
using TextAnchor = Throttle.Platform.Ui.TextAnchor;

namespace Throttle.Game.Scenes;

/// <summary>
/// A PVP rider's card: a caption on top, the avatar, the flag beside the name. The matching screen
/// shows the player's and the rival's; the duel's final screen shows them again.
/// </summary>
public static class PvpCard
{
    public static readonly Vector2 Size = new(340, 400);

    public sealed record Parts(Image Background, Text Caption, Image Avatar, Image Flag, Text Name);

    /// <summary>The avatar and flag pictures, in the index space the profile, the draw and the cards share.</summary>
    public static (List<Texture> avatars, List<Texture> flags) Pictures()
    {
        var avatars = new List<Texture>(Art.Avatars.Count);
        for (int i = 0; i < Art.Avatars.Count; i++) avatars.Add(Art.Avatars.Get(i));
        var flags = new List<Texture>(Art.Flags.Count);
        for (int i = 0; i < Art.Flags.Count; i++) flags.Add(Art.Flags.Get(i));
        return (avatars, flags);
    }

    public static Parts Build(Component parent, string name, Vector2 at, string caption, Color captionColour)
    {
        var bg = UiFactory.Panel(parent, name, new Vector2(0.5f, 0.5f), at, Size);
        bg.color = UiStyle.Panel.WithAlpha(0.96f);
        var cap = UiFactory.Text(bg, "Caption", caption, Text.BodySize, new Vector2(0.5f, 1), new Vector2(0, -22), new Vector2(Size.X - 32, 34),
            color: captionColour, bold: true);
        var ring = UiFactory.Image(bg, "AvatarRing", UiStyle.PanelEdge, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(216, 216));
        ring.shape = ImageShape.Ellipse;
        ring.raycastTarget = false;
        var avatar = UiFactory.Image(ring, "Avatar", Color.white, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        avatar.raycastTarget = false;
        var flag = UiFactory.Image(bg, "Flag", Color.white, new Vector2(0.5f, 0), new Vector2(0, 78), new Vector2(72, 48));
        flag.raycastTarget = false;
        var label = UiFactory.Text(bg, "Name", "", 28, new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(Size.X - 32, 48),
            TextAnchor.MiddleCenter, bold: true);
        return new Parts(bg, cap, avatar, flag, label);
    }
}
