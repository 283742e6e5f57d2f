/*
 * Gives derived tests a seeded Runtime and a fixed frame step. xUnit builds a new instance for
 * each test and disposes it afterwards, so one test's run ends before that instance is dropped.
 */
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Tests.Core;

/// <summary>A fresh runtime per test, run frame by frame at 1/60 s.</summary>
public abstract class RuntimeFixture : IDisposable
{
    protected const float Frame = 1f / 60f;

    protected RuntimeFixture()
    {
        TestLayers.Register();
        Runtime = new Runtime(seed: 7);
    }

    protected Runtime Runtime { get; }

    protected void RunFrames(int count)
    {
        for (int i = 0; i < count; i++)
            Runtime.RunFrame(Frame);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        GC.SuppressFinalize(this);
    }
}
