namespace Wobbleton.Engine.Hosting;

/// <summary>Says how much real time the next frame stands for.</summary>
public interface IFrameClock
{
    float NextFrameDelta();
}
