using Corvelle.Game.Net.Bundles;

namespace Corvelle.Game.Net;

/// <summary>
/// Stops the common music before bundles are unloaded between scenes, since the music may be a
/// clip of one of them. Sound sets itself here (<see cref="AssetBundleDownloader.BgmStopper"/>);
/// bundles never reach into sound.
/// </summary>
public interface IBgmStopper
{
    void NotPlayCommonBGM();
}
