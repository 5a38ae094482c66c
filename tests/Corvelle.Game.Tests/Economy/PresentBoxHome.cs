/*
 * Acts as the home screen in the reward tests: it takes the calls a real screen would answer with
 * popups and keeps their arguments in call order, or just counts them. Because it is a scene
 * manager component as well as a reward view, a test adds it to a scene object and reads the lists
 * afterwards.
 */
using Corvelle.Game.Economy;
using Corvelle.Game.Economy.Gacha;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Economy.Presents;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Tests.Economy.Gacha;
using Corvelle.Game.Tests.Economy.LoginBonus;
using Corvelle.Game.Tests.Economy.Presents;

namespace Corvelle.Game.Tests.Economy;

/// <summary>A home screen that records what the present box and the start missions asked of it.</summary>
public sealed class PresentBoxHome : SceneMainManager, IHomeRewardView
{
    public List<(int Type, int Count, string? Souvenirs, bool All)> Results { get; } = new();

    public List<(string Type, int Count, string MissionsWhenShown)> MissionResults { get; } = new();

    public int BadgeChecks { get; private set; }

    public int Movies { get; private set; }

    public void ShowGetComplete(int type, int count, string? souvenirIds, bool all, bool rebuildList) =>
        Results.Add((type, count, souvenirIds, all));

    /// <summary>
    /// The saved mission text is copied at the moment of the call, so a test can see whether it was
    /// written before the result was shown.
    /// </summary>
    public void ShowStartMissionGetComplete(string itemType, int count) =>
        MissionResults.Add((itemType, count, PPManager.instance.GetString(PPKey.string_StartMission)));

    public void PresentBoxCountCheck() => BadgeChecks++;

    public void OnClickMovie() => Movies++;

    public List<(int Type, int Count)> MovieRewards { get; } = new();

    public void ShowGetMovieComplete(int type, int count) => MovieRewards.Add((type, count));
}
