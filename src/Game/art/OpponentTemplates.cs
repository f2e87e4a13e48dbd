using Throttle.Game.Bike;
using Throttle.Game.Bike.Triggers;
using Throttle.Game.Content;
using Throttle.Game.Race;
using Throttle.Game.State;
using Throttle.Platform.Core;

namespace Throttle.Game.Art;

/// <summary>
/// The opponent groups: one template per group of the level table, each holding one computer
/// rider per entry, ridden on the bike template named there (each bike with its own paint and its
/// rider in its own suit), driven by an <see cref="OpponentController"/> with a <see cref="TriggerDetector"/>.
/// </summary>
public static class OpponentTemplates
{
    /// <summary>The tag of a computer bike's root.</summary>
    public const string OpponentBikeTag = "minmapenemy";
    /// <summary>The riders' steering per degree of target angle: enough to hold the line through the tracks' tight bends at speed.</summary>
    public const float RiderSteerSensitivity = 0.03f;

    private static ObjectTemplate[]? groups;
    private static readonly ObjectTemplate[] rivals = MakeRivals(Pvp.RivalDraw.RivalBikes);

    /// <summary>The duel's rivals, one a rival bike the search draws: rival k rides bike k alone.</summary>
    public static IReadOnlyList<ObjectTemplate> Rivals => rivals;

    private static ObjectTemplate[] MakeRivals(int count)
    {
        var made = new ObjectTemplate[count];
        for (int k = 0; k < count; k++)
        {
            int bike = k;
            made[k] = new ObjectTemplate("Rival" + k, go =>
            {
                BikeTemplates.Build(go, bike);
                MakeComputerBike(go, 1).bikeNumber = bike;
            });
        }
        return made;
    }

    public static IReadOnlyList<ObjectTemplate> All(RaceLevelsFile.Table table)
    {
        if (groups is { } ready && ready.Length == table.Groups.Count) return ready;
        // filled before it is shared: another thread's engine may ask at the same time
        var made = new ObjectTemplate[table.Groups.Count];
        for (int g = 0; g < made.Length; g++)
        {
            var bikes = table.Groups[g];
            made[g] = new ObjectTemplate("Opponents" + g, go => Build(go, bikes));
        }
        return groups = made;
    }

    private static void Build(GameObject group, int[] bikes)
    {
        for (int i = 0; i < bikes.Length; i++)
        {
            var bike = BikeTemplates.Bike(bikes[i]).Instantiate(group.transform);
            bike.name = "Opponent" + (i + 1);
            MakeComputerBike(bike, i + 1).bikeNumber = bikes[i];
        }
    }

    /// <summary>Turns a bike template copy into a computer bike: its inputs written by the driver, its triggers counted by a detector.</summary>
    public static OpponentController MakeComputerBike(GameObject bike, int index)
    {
        bike.tag = OpponentBikeTag;
        var collider = bike.transform.Find("PlayerCollider");
        if (collider is not null) collider.gameObject.tag = ConstantValues.OpponentTag;
        var control = bike.GetComponent<BikeControl>()!;
        control.controlMode = 2;
        var driver = bike.AddComponent<OpponentController>();
        driver.bike_controller = control;
        driver.steerSensitivity = RiderSteerSensitivity;
        var detector = bike.AddComponent<TriggerDetector>();
        detector.opponent_controller = driver;
        detector.bike_control = control;
        detector.bike_index = index;
        driver.detector = detector;
        bike.AddComponent<CheckPointController>();
        return driver;
    }
}
