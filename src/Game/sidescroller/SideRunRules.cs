using System.Globalization;

namespace Throttle.Game.SideScroller;

/// <summary>What the level-complete panel shows and pays: the air and flip bonuses, the level bonus line and the cash before and after.</summary>
public readonly record struct SideReward(int PreviousCash, int AirBonus, int FlipBonus, string LevelBonusText, int LevelBonus, int TotalCash)
{
    public int Paid => AirBonus + FlipBonus + LevelBonus;
}

/// <summary>The arithmetic of a side run: the reward, the level after a finish, retry, health and the run clock.</summary>
public static class SideRunRules
{
    /// <summary>
    /// The reward of a finished run: whole seconds of scored air time times the air rate (fractions
    /// dropped), flips times the flip rate, and the level bonus times the multiplier (the line shows
    /// "bonus x m = total" unless m is 1).
    /// </summary>
    public static SideReward Reward(int cash, float totalAirTime, int flips, float perSecAirTimeReward, int perFlipReward, int perLevelReward, int multiplier)
    {
        int air = (int)(MathF.Floor(totalAirTime) * perSecAirTimeReward);
        int flipBonus = flips * perFlipReward;
        int level = perLevelReward * multiplier;
        string text = multiplier == 1
            ? perLevelReward.ToString(CultureInfo.InvariantCulture)
            : string.Create(CultureInfo.InvariantCulture, $"{perLevelReward} x {multiplier} = {level}");
        return new SideReward(cash, air, flipBonus, text, level, cash + air + flipBonus + level);
    }

    /// <summary>The level after a finished one; after the last the run starts again at 0.</summary>
    public static int Next(int level, int count) => level + 1 >= count ? 0 : level + 1;

    /// <summary>The level a retry plays: the completed one again (the index was already advanced), else the same.</summary>
    public static int Retry(int current, bool completed, int count)
        => completed ? (current - 1 + count) % count : current;

    /// <summary>A stored level outside the course list is put back in it (false when it had to be).</summary>
    public static bool InRange(ref int level, int count)
    {
        if (level >= 0 && level < count) return true;
        level = level < 0 ? 0 : count - 1;
        return false;
    }

    /// <summary>
    /// A respawn with the health left: with points left it takes one and the bike rides on (the icon
    /// at the new count turns black); with none the bike stands and the revive is offered. A respawn
    /// that costs nothing (a wedged bike put back) rides on with the health as it is.
    /// </summary>
    public static bool Respawn(ref int health, out int usedIcon, bool costsHealth = true)
    {
        if (!costsHealth) { usedIcon = -1; return true; }
        if (health <= 0) { usedIcon = -1; return false; }
        health--;
        usedIcon = health;
        return true;
    }

    /// <summary>The run clock, "mm:ss" of the whole seconds.</summary>
    public static string Clock(float seconds) => Race.NumberText.Clock((int)MathF.Floor(seconds));
}
