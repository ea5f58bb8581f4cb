using BenchmarkDotNet.Attributes;
using Starvane.Content;
using Starvane.Services;

namespace Starvane.Benchmarks;

/// <summary>Synthesising every clip of the audio registry, as the first start-up does once.</summary>
[MemoryDiagnoser]
public class SoundLibraryBenchmarks
{
    [Benchmark]
    public AudioSett[] BuildAllClips() => GameSounds.BuildLibrary();
}
