namespace Wobbleton.Engine.Navigation;

/// <summary>The agent a baked mesh is made for, and how finely the ground is sampled.</summary>
public readonly record struct NavBakeSettings(
    float CellSize = 0.25f,
    float AgentRadius = 0.4f,
    float AgentHeight = 1.6f,
    float StepHeight = 0.35f,
    float MaxSlope = 45f);
