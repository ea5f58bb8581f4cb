/*
 * Finds the public methods marked as benchmarks in two assemblies by reflection and makes each a
 * test case of its own. A case carries only names; the test looks the type up again, makes an
 * instance, fills its parameters and calls the marked methods in the order global setup, iteration
 * setup, benchmark, iteration cleanup, global cleanup.
 */
using System.Reflection;
using BenchmarkDotNet.Attributes;

namespace Starvane.Benchmarks.Tests;

/// <summary>
/// Runs every benchmark once, with the first value of each of its parameters, through its own setup and
/// cleanup: a dry run that proves each still runs (their set-ups check the scene they build), not how fast.
/// </summary>
public sealed class BenchmarkSmokeTests
{
    /// <summary>
    /// Type names must be unique across these assemblies, as the test expects exactly one match for
    /// a name.
    /// </summary>
    private static readonly Assembly[] Suites = [typeof(Program).Assembly, typeof(Engine.Benchmarks.Program).Assembly];

    public static TheoryData<string, string> Benchmarks
    {
        get
        {
            var data = new TheoryData<string, string>();
            // Ordinal order by name keeps the types in the same sequence under any culture.
            foreach (var type in Suites.SelectMany(suite => suite.GetTypes()).OrderBy(type => type.FullName, StringComparer.Ordinal))
            {
                foreach (var method in type.GetMethods().Where(m => m.IsDefined(typeof(BenchmarkAttribute))))
                {
                    data.Add(type.FullName!, method.Name);
                }
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Benchmarks))]
    public void Each_benchmark_runs_once(string typeName, string methodName)
    {
        var type = Suites.Select(suite => suite.GetType(typeName)).Single(found => found is not null)!;
        var benchmark = Activator.CreateInstance(type)!;
        foreach (var property in type.GetProperties())
        {
            if (property.GetCustomAttribute<ParamsAttribute>() is { } values)
            {
                // Values of 100 and 1000 would give 100 here. It must happen before the global
                // setup, which may read the parameters.
                property.SetValue(benchmark, values.Values[0]);
            }
        }

        // Outside the try: if the global setup throws, no cleanup runs. A failing iteration setup
        // still gets the global cleanup, but not the iteration one.
        Call<GlobalSetupAttribute>(benchmark);
        try
        {
            Call<IterationSetupAttribute>(benchmark);
            try
            {
                type.GetMethod(methodName)!.Invoke(benchmark, null);
            }
            finally
            {
                Call<IterationCleanupAttribute>(benchmark);
            }
        }
        finally
        {
            Call<GlobalCleanupAttribute>(benchmark);
        }
    }

    /// <summary>
    /// Calls each public method with the attribute, and does nothing when there is none, so a
    /// benchmark needs no setup or cleanup.
    /// </summary>
    private static void Call<TAttribute>(object benchmark)
        where TAttribute : Attribute
    {
        foreach (var method in benchmark.GetType().GetMethods().Where(m => m.IsDefined(typeof(TAttribute))))
        {
            method.Invoke(benchmark, null);
        }
    }
}
