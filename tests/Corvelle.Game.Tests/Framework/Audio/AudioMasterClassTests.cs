/*
 * Checks which asset bundle name `GetABTag_VOICE` derives from a voice name. Each case adds the
 * component to a new object under its own `GameHost` and compares the returned tag with the
 * expected one.
 */
using Corvelle.Engine.Objects;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Tests.Framework.Fades;
using Corvelle.Game.Tests.Framework.Notifications;
using Corvelle.Game.Tests.Framework.SceneChanges;
using Corvelle.Game.Tests.Framework.SceneManager;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Framework.Audio;

public class AudioMasterClassTests
{
    /// <summary>
    /// The prefix and number alone don't decide: `ms_01_marren_001` gives `chap1_voice`, while two
    /// other `ms_01` names give `Resources`. Chapter 12 has its own bundle but 13 falls back to
    /// `voice`, as does the one-digit `ms_1`.
    /// </summary>
    [Theory]
    [InlineData("ms_01_velune_003", "Resources")]
    [InlineData("ms_01_zezide_010", "Resources")]
    [InlineData("aizuchi_velune_2", "Resources")]
    [InlineData("ms_01_marren_001", "chap1_voice")]
    [InlineData("ms_12_velune_001", "chap12_voice")]
    [InlineData("ms_13_velune_001", "voice")]
    [InlineData("ms_1_velune", "voice")]
    [InlineData("ss_03_a", "ss3_voice")]
    [InlineData("ss_10_a", "voice")]
    [InlineData("odekake_walk", "minigame_voice")]
    [InlineData("os_laugh", "minigame_voice")]
    [InlineData("sample_true_01", "gallery_trueroute")]
    [InlineData("narration_01", "voice")]
    public void AVoiceIsLookedForInTheBundleItsNameNames(string voice, string bundle)
    {
        using var host = new GameHost();
        var audio = new SceneObject("Audio").AddComponent<AudioMasterClass>();
        Assert.Equal(bundle, audio.GetABTag_VOICE(voice));
    }
}
