namespace Wobbleton.Engine.Core;

/// <summary>
/// An engine service that takes part in the frame (input sampling, physics, rendering, audio).
/// Each method is called at its point of the frame order; the defaults do nothing.
/// </summary>
public interface IFrameSystem
{
    /// <summary>First thing in the frame: sample input.</summary>
    void BeginFrame() { }

    /// <summary>After every behaviour's fixed-step update: step the simulation and report contacts.</summary>
    void FixedStep(float deltaTime) { }

    /// <summary>After every behaviour's update and the sequences that waited for the frame; before the late updates.</summary>
    void AfterUpdate() { }

    /// <summary>After the late updates.</summary>
    void Render() { }

    /// <summary>Last thing in the frame, after destroyed objects are gone.</summary>
    void EndFrame() { }
}
