using System.Numerics;

namespace Wobbleton.Engine.Audio;

/// <summary>One play as the recorder saw it: what was heard, how loud, where, looping or not, muted or not.</summary>
public readonly record struct AudioPlay(string Clip, float Volume, Vector3 Position, bool Loop, bool Mute, bool Positional);
