namespace Corvelle.Game.UI.Motion;

/// <summary>Plays and stops a named clip of a still picture; templates call it.</summary>
public class Am_Still : AnimationManager
{
    public void Play_OpenStill(string strAnimationName) => PlayAnimation(strAnimationName, false);

    public void Stop_OpenStill()
    {
        TapOK();
        Player()?.Stop();
    }
}
