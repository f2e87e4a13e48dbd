using Throttle.Platform.Core;

namespace Throttle.Platform.Tests;

/// <summary>
/// A fresh engine for one test, stepped on a simulated clock of 60 frames a second. An exception
/// the engine caught (from a behaviour, a service or a scene build) fails the test at the end,
/// unless the test set <see cref="ExpectExceptions"/>.
/// </summary>
public sealed class TestEngine : IDisposable
{
    public readonly Engine Engine = new();

    /// <summary>The test throws on purpose: exceptions caught by the engine do not fail it.</summary>
    public bool ExpectExceptions { get; set; }

    public void Frame(double dt = 1.0 / 60.0)
    {
        Engine.Frame(dt);
        Engine.EndFrame();
    }

    public void Frames(int n, double dt = 1.0 / 60.0)
    {
        for (int i = 0; i < n; i++) Frame(dt);
    }

    public void Seconds(double s)
    {
        int n = (int)Math.Round(s * 60.0);
        Frames(n);
    }

    public void Dispose()
    {
        Engine.Release();
        if (!ExpectExceptions && Engine.Log.ExceptionCount > 0) throw new Xunit.Sdk.XunitException(Engine.Log.DescribeExceptions());
    }
}

/// <summary>Writes every hook it receives into a shared journal.</summary>
public class Recorder : Behaviour
{
    public List<string> Journal = null!;
    public string Label = "";
    public Action<Recorder>? OnUpdate;

    private void Note(string hook) => Journal?.Add($"{Label}.{hook}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() { Note("Update"); OnUpdate?.Invoke(this); }
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
