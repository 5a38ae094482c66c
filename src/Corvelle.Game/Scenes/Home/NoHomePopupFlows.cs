/*
 * Implements each home popup call as an empty method, so a home screen that holds this object can
 * call its flows without a null check. Nothing opens, no news is marked as read and no callback is
 * run.
 */
namespace Corvelle.Game.Scenes.Home;

/// <summary>Home popups that open nothing.</summary>
public sealed class NoHomePopupFlows : IHomePopupFlows
{
    public void SetupPopup(SM_Home home) { }

    public void GetNews(SM_Home home) { }

    public void OnClickMission(SM_Home home) { }

    public void AttentionPopup_DontMoveOdekake(SM_Home home, string stage) { }

    public void ShowGetComplete(SM_Home home, int type, int count, string? souvenirIds, bool all, bool rebuildList) { }

    public void ShowStartMissionGetComplete(SM_Home home, string itemType, int count) { }

    public void OnClickMovie(SM_Home home) { }

    public void ShowGetMovieComplete(SM_Home home, int type, int count) { }

    public void OnClickNewsBtn(SM_Home home) { }

    public void ShowNewsDetail(SM_Home home, string index) { }
}
