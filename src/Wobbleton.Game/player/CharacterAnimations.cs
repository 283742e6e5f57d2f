using Wobbleton.Engine.Rendering;

namespace Wobbleton.Game.Player;

/// <summary>The clip names and death effects of one character model.</summary>
[Serializable]
public sealed class CharacterAnimations
{
    public string Idle = "Idle";
    public string WalkLeft = "WalkLeft";
    public string WalkRight = "WalkRight";
    public string HopStill = "HopStill";
    public string HopWalk = "HopWalk";
    public ParticleSystem? DieByBurningParticle;
    public ParticleSystem? DieByCutParticle;
}
