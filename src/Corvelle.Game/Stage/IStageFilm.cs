namespace Corvelle.Game.Stage;

/// <summary>A stage script whose clear card hands over to a film; the script goes on to the next scene when the film ends.</summary>
public interface IStageFilm
{
    void PlayVideo();
}
