using Throttle.Game.Art;
using Throttle.Game.State;

namespace Throttle.Game.Race;

/// <summary>Which bikes the player owns; bike 0 is always owned.</summary>
public static class BikeOwnership
{
    public static bool Owns(int bike) => Stored.Of(Platform.Core.Engine.Current).Bikes.Owns(bike);

    public static bool OwnsAll()
    {
        for (int b = 0; b < BikeTemplates.Count; b++) if (!Owns(b)) return false;
        return true;
    }

    /// <summary>
    /// A bike to offer for a trial: drawn uniformly among the locked bikes 1 to 6; -1 when none of them
    /// is locked (bike 0 is always owned and bike 7 is never lent). (Redrawing until a locked bike
    /// comes up would never end when only bike 7 is locked.)
    /// </summary>
    public static int DrawOffer(Func<int, int, int> range)
    {
        Span<int> locked = stackalloc int[BikeTemplates.Count];
        int n = 0;
        for (int b = 1; b <= 6; b++) if (!Owns(b)) locked[n++] = b;
        if (n == 0) return -1;
        return locked[range(0, n)];
    }
}
