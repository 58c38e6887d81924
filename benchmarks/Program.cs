/*
 * Runs the benchmarks named on the command line, or all of them, one after another in ordinal
 * order of their names. Main creates an object of each IBenchmark class before it reads the
 * arguments, so each class needs a public parameterless constructor, and costly work belongs in
 * Run.
 */
using System.Reflection;

namespace Huset.Benchmarks;

/// <summary>A measurement that prints its own figures.</summary>
public interface IBenchmark
{
    string Name { get; }
    void Run();
}

static class Program
{
    // Every IBenchmark in this assembly is found by reflection, so adding one touches no shared file.
    static int Main(string[] args)
    {
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        if (args.Length == 0 || args[0] is "-h" or "--help")
        {
            Console.WriteLine("usage: dotnet run -c Release --project benchmarks -- <name>|all");
            foreach (var b in all) Console.WriteLine("  " + b.Name);
            // Asking for help succeeds; giving no arguments is a usage error.
            return args.Length == 0 ? 2 : 0;
        }
        // "all" counts only as the first argument. Arguments that match no name are passed over as
        // long as one does match, which lets options such as seconds=6 stand beside a name.
        var chosen = args[0] == "all" ? all : all.Where(b => args.Contains(b.Name)).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine($"no benchmark named {string.Join(", ", args)}");
            return 2;
        }
        foreach (var b in chosen)
        {
            Console.WriteLine($"== {b.Name}");
            b.Run();
        }
        return 0;
    }
}
