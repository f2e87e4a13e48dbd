using Throttle.Platform.Ui;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Art;

/// <summary>The silhouette a bike is built with.</summary>
public enum BikeStyle { Naked, Dirt, Sport, Cafe, Touring, Police, Super, Hyper }

/// <summary>One bike of the garage: its look, its tuning and its four-entry upgrade tables.</summary>
public sealed record BikeDefinition
{
    /// <summary>
    /// A name separate from the template's: "Street Cub" is built by the template "Player1". Being
    /// required, it cannot be left out of an entry without a compile error.
    /// </summary>
    public required string Name { get; init; }
    public required BikeStyle Style { get; init; }
    public required Color Paint { get; init; }
    public required Color Frame { get; init; }
    public required Color Accent { get; init; }
    public required Color Suit { get; init; }
    /// <summary>
    /// Falls back to the interface's accent colour, not to this bike's own Accent. Only the last
    /// bike sets it.
    /// </summary>
    public Color Stripe { get; init; } = UiStyle.Accent;
    /// <summary>Rigid-body mass with the rider, kg.</summary>
    public float Mass { get; init; } = 1000;
    /// <summary>
    /// Build also derives the wheel boxes and the position of the wall probe from this, so a change
    /// moves them too. Only the first two bikes override it.
    /// </summary>
    public float WheelRadius { get; init; } = 0.32f;
    /// <summary>
    /// Build takes the frame box's length from this, as well as the cockpit and front cameras and
    /// the wall probe. It must stay above 0.3, or the frame box has no length left.
    /// </summary>
    public float Wheelbase { get; init; } = 1.45f;
    public float WheelWeight { get; init; } = 300;
    public float Travel { get; init; } = 0.2f;
    /// <summary>
    /// Tune this together with Dampers: the entries that change one change the other in the same
    /// direction, from 70000 with 6500 on the lightest bike to 90000 with 8000 on the heaviest.
    /// </summary>
    public float Springs { get; init; } = 80000;
    public float Dampers { get; init; } = 7000;
    public float ShiftPower { get; init; } = 150;
    public float MaxSteerAngle { get; init; } = 30;
    public float MaxTurn { get; init; } = 1.5f;
    public float MaxWheelie { get; init; } = 40;
    public float SpeedWheelie { get; init; } = 30;
    public float SlipBrake { get; init; } = 3;
    public float Stiffness { get; init; } = 2.2f;
    /// <summary>
    /// Becomes the rigid body's linear drag; angular drag is fixed at 10 in Build. No entry
    /// overrides it, so a change here reaches all eight bikes.
    /// </summary>
    public float Drag { get; init; } = 0.01f;
    /// <summary>
    /// Entries go by position: one negative value first, then five falling from 9 to 2.5. The
    /// initializer runs for each definition, so no two share an array.
    /// </summary>
    public float[] Gears { get; init; } = { -10f, 9f, 6f, 4.5f, 3f, 2.5f };
    /// <summary>Engine power by engine upgrade level 0 to 3.</summary>
    public required float[] Engine { get; init; }
    /// <summary>Top-speed limit by tyre upgrade level 0 to 3.</summary>
    public required float[] TopSpeed { get; init; }
    /// <summary>Brake torque by brake upgrade level 0 to 3.</summary>
    public required float[] Brakes { get; init; }
    /// <summary>
    /// Follows from Style, so the two cannot disagree. Build adds the lamps and siren only when
    /// this is true, which holds for "Highway Patrol" alone.
    /// </summary>
    public bool PoliceLights => Style == BikeStyle.Police;

    /// <summary>
    /// The dashboard speed, per metre of wheel radius, past which the engine no longer pulls in top
    /// gear on the default ratios (its torque falls away toward the top of its revs).
    /// </summary>
    public const float PullPerRadius = 187f / 0.32f;
    /// <summary>How far past the best top speed of its tyre table the engine of a bike still pulls.</summary>
    public const float PullMargin = 2f;

    /// <summary>
    /// The ratios the bike rides on: its <see cref="Gears"/>, made taller for a bike whose best top
    /// speed lies past where the engine pulls on them, so that the top-speed upgrades are felt.
    /// </summary>
    public float[] RiddenGears()
    {
        float scale = MathF.Min(1, PullPerRadius * WheelRadius / (TopSpeed[^1] + PullMargin));
        var g = new float[Gears.Length];
        for (int i = 0; i < g.Length; i++) g[i] = Gears[i] * scale;
        return g;
    }
}

/// <summary>
/// The eight bikes, bike 0 (the starter) to bike 7 (the best); each is worth more than the one before.
/// A bike's next bike, new, rides better than it does with one more upgrade of each part: a bike
/// adds more power, top speed and brake than an upgrade does.
/// </summary>
public static class BikeTuning
{
    public static readonly BikeDefinition[] Bikes =
    {
        new()
        {
            Name = "Street Cub", Style = BikeStyle.Naked,
            Paint = Color.Hex("#E5484D"), Frame = Color.Hex("#2B2F36"), Accent = Color.Hex("#F5F7FA"), Suit = Color.Hex("#C0392B"),
            Mass = 950, WheelRadius = 0.31f, Wheelbase = 1.40f,
            Engine = new float[] { 90, 96, 102, 108 }, TopSpeed = new float[] { 150, 156, 162, 168 }, Brakes = new float[] { 2800, 2890, 2980, 3070 },
        },
        new()
        {
            Name = "Mud Runner", Style = BikeStyle.Dirt,
            Paint = Color.Hex("#FFC83D"), Frame = Color.Hex("#30343B"), Accent = Color.Hex("#1F1F1F"), Suit = Color.Hex("#E0A800"),
            Mass = 900, WheelRadius = 0.34f, Wheelbase = 1.42f, Travel = 0.26f, Springs = 70000, Dampers = 6500,
            MaxSteerAngle = 33, MaxWheelie = 45, SpeedWheelie = 36,
            Engine = new float[] { 98, 104, 110, 116 }, TopSpeed = new float[] { 158, 164, 170, 176 }, Brakes = new float[] { 2900, 2990, 3080, 3170 },
        },
        new()
        {
            Name = "Blue Arrow", Style = BikeStyle.Sport,
            Paint = Color.Hex("#2E6FD1"), Frame = Color.Hex("#1C2330"), Accent = Color.Hex("#F5F7FA"), Suit = Color.Hex("#1F4FA0"),
            Mass = 980, Wheelbase = 1.44f,
            Engine = new float[] { 106, 112, 118, 124 }, TopSpeed = new float[] { 166, 172, 178, 184 }, Brakes = new float[] { 3000, 3090, 3180, 3270 },
        },
        new()
        {
            Name = "Green Cafe", Style = BikeStyle.Cafe,
            Paint = Color.Hex("#36C46B"), Frame = Color.Hex("#23272E"), Accent = Color.Hex("#C9D1D9"), Suit = Color.Hex("#1E8C4A"),
            Mass = 1000, Wheelbase = 1.46f,
            Engine = new float[] { 114, 120, 126, 132 }, TopSpeed = new float[] { 174, 180, 186, 192 }, Brakes = new float[] { 3100, 3190, 3280, 3370 },
        },
        new()
        {
            Name = "Grand Tourer", Style = BikeStyle.Touring,
            Paint = Color.Hex("#8E44AD"), Frame = Color.Hex("#2A2230"), Accent = Color.Hex("#C9D1D9"), Suit = Color.Hex("#6C3483"),
            Mass = 1100, Wheelbase = 1.52f, Springs = 90000, Dampers = 8000, MaxWheelie = 30, SpeedWheelie = 24,
            Engine = new float[] { 122, 128, 134, 140 }, TopSpeed = new float[] { 182, 188, 194, 200 }, Brakes = new float[] { 3300, 3390, 3480, 3570 },
        },
        new()
        {
            Name = "Highway Patrol", Style = BikeStyle.Police,
            Paint = Color.Hex("#F5F7FA"), Frame = Color.Hex("#1A1E26"), Accent = Color.Hex("#2E6FD1"), Suit = Color.Hex("#22324A"),
            Mass = 1080, Wheelbase = 1.50f, Springs = 88000, Dampers = 7800,
            Engine = new float[] { 130, 136, 142, 148 }, TopSpeed = new float[] { 190, 196, 202, 208 }, Brakes = new float[] { 3400, 3490, 3580, 3670 },
        },
        new()
        {
            Name = "Teal Storm", Style = BikeStyle.Super,
            Paint = Color.Hex("#1FB5AD"), Frame = Color.Hex("#15191F"), Accent = UiStyle.Accent, Suit = Color.Hex("#13857F"),
            Mass = 960, Wheelbase = 1.42f, ShiftPower = 170, MaxWheelie = 44, Stiffness = 2.3f,
            Engine = new float[] { 142, 148, 154, 160 }, TopSpeed = new float[] { 198, 204, 210, 216 }, Brakes = new float[] { 3600, 3690, 3780, 3870 },
        },
        new()
        {
            Name = "Black Comet", Style = BikeStyle.Hyper,
            Paint = Color.Hex("#1E1E24"), Frame = Color.Hex("#0E0F12"), Accent = UiStyle.Accent, Suit = Color.Hex("#2C2C34"),
            Stripe = Color.Hex("#FFC83D"),
            Mass = 980, Wheelbase = 1.44f, ShiftPower = 185, MaxWheelie = 46, Stiffness = 2.4f,
            Engine = new float[] { 155, 161, 167, 173 }, TopSpeed = new float[] { 206, 212, 218, 224 }, Brakes = new float[] { 3800, 3890, 3980, 4070 },
        },
    };

    /// <summary>The name of the template of bike n (0 to 7): "Player1" to "Player8".</summary>
    public static string TemplateName(int bike) => "Player" + (bike + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
