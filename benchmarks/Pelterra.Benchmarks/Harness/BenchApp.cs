using Pelterra.Benchmarks.Screens;
using Pelterra.Engine.Loop;
using Pelterra.Engine.Time;

namespace Pelterra.Benchmarks.Harness;

/// <summary>A running app showing the sample screen, on real time, its first scene load pending.</summary>
internal static class BenchApp
{
    public static GameRuntime Start(string dataFolder)
    {
        var runtime = new GameRuntime(new RealClock(), new BenchDevice(dataFolder), new SingleSceneSource(SampleScreen.Build));
        runtime.Scenes.LoadScene(0);
        return runtime;
    }
}
