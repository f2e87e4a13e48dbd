using System.Text.Json;
using Throttle.Game.Art;

namespace Throttle.Game.Content;

/// <summary>
/// The fields of a duel course: "playerStart" and "rivalStart" ({"at", "across"}), "finish"
/// ({"at"}) and "introCamera" (keys {"t", "at", "across", "height", "lookAt", "cut"}). A file with
/// any of them is a duel course and needs all four; where they lie on the line is checked with the
/// line (<see cref="DuelLayout.Check"/>).
/// </summary>
public static partial class TrackFile
{
    public static readonly string[] DuelFields = { "playerStart", "rivalStart", "finish", "introCamera" };

    private static DuelCourse? ReadDuel(Reader r, JsonElement root)
    {
        bool any = false;
        foreach (var f in DuelFields) any |= root.TryGetProperty(f, out _);
        if (!any) return null;
        return new DuelCourse
        {
            Player = Start(r, root, "playerStart"),
            Rival = Start(r, root, "rivalStart"),
            FinishAt = r.Num(Field(r, root, "finish"), "at", "finish", null, 0),
            Intro = r.List(root, "introCamera", required: true, (e, f) => new DuelCameraKey(
                r.Num(e, "t", f, null, 0, 10), r.Num(e, "at", f, null, -6000, 6000), r.Num(e, "across", f, 0, -300, 300),
                r.Num(e, "height", f, 4, 0.5f, 120), r.Num(e, "lookAt", f, null, -6000, 6000), Flag(r, e, "cut", f))),
        };
    }

    private static DuelStart Start(Reader r, JsonElement root, string name)
    {
        var e = Field(r, root, name);
        return new DuelStart(r.Num(e, "at", name, null, 0), r.Num(e, "across", name, 0, -15, 15));
    }

    private static JsonElement Field(Reader r, JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var e)) throw r.Fail(name, "is missing");
        if (e.ValueKind != JsonValueKind.Object) throw r.Fail(name, "must be an object");
        return e;
    }

    private static bool Flag(Reader r, JsonElement e, string name, string parent)
    {
        if (!e.TryGetProperty(name, out var v)) return false;
        if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw r.Fail(parent + "." + name, "must be true or false");
        return v.GetBoolean();
    }
}
