namespace Wobbleton.Game.Platform;

/// <summary>The bars that frame the picture during a cutscene.</summary>
public interface ICutsceneLetterbox
{
    void Appear();

    void Disappear();
}
