using System.Collections;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;

namespace Corvelle.Game.Framework.SceneManager;

/// <summary>
/// Whether a new game day began, for the scenes that care: network time first, then the login
/// bonus's day boundary. Any other scene, or a request while a check runs, is answered "not changed" at once.
/// </summary>
public sealed class DayChangeCheck(IDayChangeHost host)
{
    public static readonly string[] DayChangeScenes = [SceneName.Home, SceneName.Gallery, SceneName.StageSelect, SceneName.Gacha, SceneName.MiniGame];

    private bool forgotten;

    /// <summary>The running check; null when none runs (or it was forgotten).</summary>
    public RoutineHandle? Running { get; set; }

    /// <summary>Starts a check for the scene through <paramref name="start"/>, or answers at once.</summary>
    public void Check(string scene, Func<IEnumerator, RoutineHandle> start)
    {
        if (Running is not null || !DayChangeScenes.Contains(scene))
        {
            host.Completed(false);
            return;
        }
        forgotten = false;
        var handle = start(Run());
        // the check may have ended inside the call, when the time was already known
        if (!forgotten) Running = handle;
    }

    public IEnumerator Run()
    {
        if (!host.HasTimeSource)
        {
            Forget();
            // the loading scene waits for this answer; with no time source the day cannot be seen to change
            host.Completed(false);
            yield break;
        }
        host.ConnectingView(true);
        bool arrived = false;
        host.WaitForTime(() => arrived = true);
        while (!arrived) yield return null;
        host.CheckDayChanged(Checked);
    }

    private void Checked(bool changed)
    {
        if (changed)
        {
            Log.Info("--- Day changed ---");
            host.ShowDayChanged();
            host.ConnectingView(false);
        }
        else
        {
            host.ConnectingView(false);
            Forget();
            Log.Info("--- Not yet ---");
        }
        host.Completed(changed);
    }

    private void Forget()
    {
        Running = null;
        forgotten = true;
    }
}
