/*
 * Writes "Version " plus the configured AppVersion into the Text beside it at start; without a
 * Text nothing happens.
 */
using Corvelle.Engine.Objects;
using Corvelle.Engine.Settings;
using Corvelle.Engine.UI;

namespace Corvelle.Game.UI.Texts;

/// <summary>Shows the application's version on its text.</summary>
public class AppVersionView : Behaviour
{
    protected override void Start()
    {
        if (GetComponent<Text>() is { } text) text.Value = "Version " + AppSettings.Current.AppVersion;
    }
}
