using Throttle.Game.Bike;
using Throttle.Game.Bike.Cameras;
using Throttle.Game.Bike.Triggers;
using Throttle.Game.Freeride;
using Throttle.Platform.Core;

namespace Throttle.Game.Race;

/// <summary>
/// Puts the player's bike on the course the same way in every riding mode. <see cref="Place"/>: the
/// bike is the trial bike armed for this one run, else the stored current bike; it is created on its
/// slot, its direction controller follows the course's checkpoints and shows the wrong-way sign, the
/// lap and position managers wake and get the player and the field (none on a course ridden alone),
/// the chase camera and the map follow it, and it gets the stored upgrades of the player's own bike,
/// even on a trial bike. The mode's spawner then sets its own fields and the sound, and calls
/// <see cref="Ride"/>: the computer's driver takes the bike on an autopilot run, the riding screen is
/// built, and the countdown and the screen controller start.
/// </summary>
public static class PlayerSpawn
{
    /// <summary>What the bike is handed to: the course's checkpoints, the screen's wrong-way sign, the managers, the field, the cameras.</summary>
    public readonly record struct Handover(
        GameObject? Waypoints, GameObject? WrongWay, LapManager? Lap, GameObject? LapObject, GameObject? PositionObject,
        GameObject? Opponents, GameObject? Camera, MiniMapCamScript? Map);

    /// <summary>The bike on the course, its driving model and the chase camera that follows it.</summary>
    public readonly record struct Placed(GameObject Player, BikeControl Control, BikeCamera? Chase);

    public static Placed Place(List<ObjectTemplate> bikes, Transform slot, in Handover to)
    {
        int bike = RaceSetup.PlayerBike(bikes.Count, out int own);
        var player = bikes[bike].Instantiate(slot.position, slot.rotation);
        var control = player.GetComponent<BikeControl>()!;
        var direction = player.AddComponent<DirectionController>();
        direction.waypoint_container = to.Waypoints;
        direction.wrong_direction = to.WrongWay;
        player.AddComponent<CheckPointController>();
        player.AddComponent<RideAssist>();
        player.AddComponent<Options.AutoPresetProbe>();

        to.LapObject?.SetActive(true);
        to.PositionObject?.SetActive(true);
        if (to.Lap is { } lap)
        {
            lap.player = player;
            lap.enemy = to.Opponents;
            lap.getPlayer();
        }
        if (to.PositionObject?.GetComponent<PositionManager>() is { } pm)
        {
            pm.player = player;
            pm.enemy = to.Opponents;
        }

        to.Camera?.SetActive(true);
        if (to.Map is not null) to.Map.target = player.transform;
        RaceSetup.ApplyStoredUpgrades(control, own);
        var chase = to.Camera?.GetComponent<BikeCamera>();
        if (chase is not null)
        {
            chase.TakeTarget(player.transform);
            chase.lap_manager = to.Lap;
        }
        return new Placed(player, control, chase);
    }

    /// <summary>
    /// The run starts: on an autopilot run the computer's driver takes the bike along the
    /// checkpoints <paramref name="line"/>; <paramref name="ready"/> builds the riding screen on the
    /// chase camera; the countdown and the screen controller are enabled.
    /// </summary>
    public static void Ride(in Placed p, bool autopilot, GameObject? line, Action<BikeCamera>? ready, RaceManager? race, UIController? ui)
    {
        if (autopilot) Autopilot.Take(p.Control, line);
        if (p.Chase is not null) ready?.Invoke(p.Chase);
        if (race is not null) race.enabled = true;
        if (ui is not null) ui.enabled = true;
    }
}
