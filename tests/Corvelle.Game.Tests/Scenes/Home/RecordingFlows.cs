/*
 * Stands in for the home's popup flows by turning each call into a short string in Calls, in call
 * order, and opening nothing. Tests assign it to the home's Flows and compare the strings, so
 * their wording is part of those tests.
 */
using Corvelle.Game.Scenes.Home;

namespace Corvelle.Game.Tests.Scenes.Home;

/// <summary>Home flows that only write down what was asked of them.</summary>
internal sealed class RecordingFlows : IHomePopupFlows
{
    public List<string> Calls { get; } = new();

    public void SetupPopup(SM_Home home) => Calls.Add("setup");

    public void GetNews(SM_Home home) => Calls.Add("news");

    public void OnClickMission(SM_Home home) => Calls.Add("mission");

    public void AttentionPopup_DontMoveOdekake(SM_Home home, string stage) => Calls.Add("lock " + stage);

    /// <summary>
    /// Only the type is kept; a test can't check the count, souvenirs or flags through this entry.
    /// </summary>
    public void ShowGetComplete(SM_Home home, int type, int count, string? souvenirIds, bool all, bool rebuildList) => Calls.Add("present " + type);

    public void ShowStartMissionGetComplete(SM_Home home, string itemType, int count) => Calls.Add("mission reward " + itemType);

    public void OnClickMovie(SM_Home home) => Calls.Add("movie");

    public void ShowGetMovieComplete(SM_Home home, int type, int count) => Calls.Add($"movie reward {type} {count}");

    public void OnClickNewsBtn(SM_Home home) => Calls.Add("news list");

    public void ShowNewsDetail(SM_Home home, string index) => Calls.Add("news " + index);
}
