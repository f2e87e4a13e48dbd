using Throttle.Platform.Core;
using Throttle.Platform.Ui;

namespace Throttle.Game.Race;

/// <summary>
/// The figures of a finished stunt course on its result: the time it took, the health points left
/// (a heart each, the lost ones dimmed) and the course's name; written when the result opens.
/// </summary>
public sealed class StuntFigures : Behaviour
{
    public Text? time, health, course;
    public List<Image> hearts = new();
    public RaceManager? race;
    public string courseName = "";

    protected override void OnEnable()
    {
        int total = hearts.Count;
        int left = Math.Clamp(StuntModeHandler.Instance?.CurrentHealth ?? total, 0, total);
        if (time is not null) time.text = RaceRewards.Clock(race?.timer ?? 0);
        if (health is not null) health.text = left + " OF " + total;
        for (int i = 0; i < total; i++) hearts[i].color = i < left ? UiStyle.Danger : UiStyle.PanelEdge;
        if (course is not null) course.text = courseName.ToUpperInvariant();
    }
}
