namespace Corvelle.Game.Scenes.Home;

/// <summary>The home screen's popups and one-time flows, which a later package fills in.</summary>
public interface IHomePopupFlows
{
    /// <summary>The start-up popups: the true-end notice, then the ad bonus card.</summary>
    void SetupPopup(SM_Home home);

    /// <summary>The news table and the opening of the newest unread item.</summary>
    void GetNews(SM_Home home);

    /// <summary>The start-mission list.</summary>
    void OnClickMission(SM_Home home);

    /// <summary>The notice that the outings (or the missions) are still locked.</summary>
    void AttentionPopup_DontMoveOdekake(SM_Home home, string stage);

    /// <summary>The result of a present-box receive.</summary>
    void ShowGetComplete(SM_Home home, int type, int count, string? souvenirIds, bool all, bool rebuildList);

    /// <summary>The reward of a start mission.</summary>
    void ShowStartMissionGetComplete(SM_Home home, string itemType, int count);

    /// <summary>The ad bonus card.</summary>
    void OnClickMovie(SM_Home home);

    /// <summary>The reward of a watched video.</summary>
    void ShowGetMovieComplete(SM_Home home, int type, int count);

    /// <summary>The news list.</summary>
    void OnClickNewsBtn(SM_Home home);

    /// <summary>One news item, by its number.</summary>
    void ShowNewsDetail(SM_Home home, string index);
}
