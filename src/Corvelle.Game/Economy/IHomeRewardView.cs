namespace Corvelle.Game.Economy;

/// <summary>What the present box and the start missions ask of the home screen; its scene manager provides it.</summary>
public interface IHomeRewardView
{
    /// <summary>The result of a receive: one present (<paramref name="all"/> false) or a receive-all pass.</summary>
    void ShowGetComplete(int type, int count, string? souvenirIds, bool all, bool rebuildList);

    void ShowStartMissionGetComplete(string itemType, int count);

    /// <summary>Redraws the present-box badge.</summary>
    void PresentBoxCountCheck();

    /// <summary>Opens the ad-bonus popup.</summary>
    void OnClickMovie();

    /// <summary>What a watched video earned on the ad-bonus card.</summary>
    void ShowGetMovieComplete(int type, int count);
}
