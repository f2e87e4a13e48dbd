using System.Reflection;

namespace Throttle.Bench;

/// <summary>A benchmark scenario: runs and prints one JSON line to standard output.</summary>
public interface IBenchScenario
{
    string Name { get; }
    void Run(string[] args);
}

public static class Program
{
    public static int Main(string[] args)
    {
        var scenarios = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchScenario).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBenchScenario)Activator.CreateInstance(t)!)
            .ToDictionary(s => s.Name);
        if (args.Length == 0 || !scenarios.TryGetValue(args[0], out var scenario))
        {
            Console.Error.WriteLine($"usage: bench <{string.Join("|", scenarios.Keys.Order())}>");
            return 2;
        }
        scenario.Run(args[1..]);
        return Environment.ExitCode; // a scenario that could not run says so and sets it
    }
}
