using Throttle.Platform.Core;

namespace Throttle.Game.Pvp;

/// <summary>
/// One draw of the rival search: the rival's bike (0 to 5), avatar, name and flag. The avatar, name
/// and flag are drawn from every entry of their lists but the last, in the order bike, avatar, name,
/// flag, from the run's seeded random draws.
/// </summary>
public readonly record struct RivalDraw(int Prefab, int Avatar, int Name, int Flag)
{
    /// <summary>The rival bikes there are to draw from.</summary>
    public const int RivalBikes = 6;

    /// <summary>The draws of one search, 0.1 s apart; the last is the rival raced.</summary>
    public const int Draws = 15;
    public const float Interval = 0.1f;

    public static RivalDraw Next(GameRandom random, int avatars, int names, int flags)
    {
        int prefab = random.Range(0, RivalBikes);
        int avatar = random.Range(0, avatars - 1);
        int name = random.Range(0, names - 1);
        int flag = random.Range(0, flags - 1);
        return new RivalDraw(prefab, avatar, name, flag);
    }
}
