/*
 * Checks the options popup: its volume steps, the voice sample, and the notification and vibration
 * switches. NextVolume is tested on its own as plain arithmetic, and the other tests open the
 * popup from the menu and compare saved preferences with what the controls and the audio manager
 * show. Preferences are written before Enter, so that the game starts with them. Button presses go
 * through the popup driver by path, while the sample and switch tests also use the popup's own
 * slider and toggles.
 */
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Scenes.Menu;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Scenes.Menu;

public sealed class PopUp_OptionTests(NetServices net) : IClassFixture<NetServices>
{
    /// <summary>
    /// Null means there is nothing to change because the volume is already at or past that end, as
    /// with 1 or 1.2 plus a step. A step that only overshoots is cut to the end: 0.95 + 0.1 gives
    /// 1, not 1.05.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.1f, 0.1f)]
    [InlineData(0.95f, 0.1f, 1f)]
    [InlineData(0.9f, 0.1f, 1f)]
    [InlineData(0.05f, -0.1f, 0f)]
    [InlineData(0.1f, -0.1f, 0f)]
    [InlineData(0.3f, -0.1f, 0.2f)]
    [InlineData(1f, 0.1f, null)]
    [InlineData(1.2f, 0.1f, null)]
    [InlineData(0f, -0.1f, null)]
    public void AStepLandsOnTheTenthsAndStopsAtTheEnds(float from, float add, float? to) =>
        Assert.Equal(to, PopUp_Option.NextVolume(from, add));

    /// <summary>
    /// Adding 0.1f ten times in plain float arithmetic gives slightly more than 1, so the exact
    /// comparisons hold only if each step is brought back to a tenth. A null before the tenth step
    /// would throw at Value.
    /// </summary>
    [Fact]
    public void StepsSumToExactlyOneAndNeverDriftOffTheTenths()
    {
        float v = 0;
        for (int i = 0; i < 10; i++) v = PopUp_Option.NextVolume(v, PopUp_Option.SetNumByBtn)!.Value;
        Assert.Equal(1f, v);
        for (int i = 0; i < 10; i++) v = PopUp_Option.NextVolume(v, -PopUp_Option.SetNumByBtn)!.Value;
        Assert.Equal(0f, v);
    }

    /// <summary>
    /// The menu must have been entered already, since the popup is reached by tapping its button.
    /// </summary>
    private static PopUp_Option Open(MenuGame game)
    {
        game.Host.Tap(game.Button("btn_4"));
        return game.Popups.WaitOpen<PopUp_Option>();
    }

    [Theory]
    [InlineData("BGM", PPKey.float_Setting_VolumeBGM)]
    [InlineData("SE", PPKey.float_Setting_VolumeSE)]
    [InlineData("Voice", PPKey.float_Setting_VolumeVOICE)]
    public void TenPlusPressesFromZeroReachOneAndAnEleventhDoesNothingAndIsSilent(string line, string key)
    {
        using var game = new MenuGame(net);
        // Zero is saved before entry so that the slider starts there, whatever the default volume
        // is.
        game.Prefs.SetFloat(key, 0f);
        game.Enter();
        var options = Open(game);
        var slider = options.SceneObject.FindChild("BodyField/" + line + "/Slider")!.GetComponent<Slider>()!;
        Assert.Equal(0f, slider.Value);
        for (int i = 0; i < 10; i++) game.Popups.Press(options, "BodyField/" + line + "/btnPlus");
        // The saved value and the slider are compared together, as a press has to move both.
        Assert.Equal((1f, 1f), (game.Prefs.GetFloat(key), slider.Value));
        // Three seconds let the click sound of the tenth press run out; otherwise the silence
        // check after the eleventh could hear the earlier click.
        game.Host.RunFor(3);
        var audio = AudioManager.AudioManagerInstance!;
        Assert.False(audio.isPlaySound("button"));
        game.Popups.Press(options, "BodyField/" + line + "/btnPlus");
        Assert.Equal(1f, game.Prefs.GetFloat(key));
        Assert.False(audio.isPlaySound("button"));
    }

    [Fact]
    public void AStepAppliesTheVolumeToTheSoundsOfItsKindAndSavesIt()
    {
        using var game = new MenuGame(net);
        // Starting off the tenths shows both rules through the buttons: plus cuts 1.05 to 1, and
        // minus then goes to 0.9, not back to 0.95.
        game.Prefs.SetFloat(PPKey.float_Setting_VolumeBGM, 0.95f);
        game.Enter();
        var options = Open(game);
        game.Popups.Press(options, "BodyField/BGM/btnPlus");
        Assert.Equal(1f, game.Prefs.GetFloat(PPKey.float_Setting_VolumeBGM));
        Assert.Equal(1f, AudioManager.AudioManagerInstance!.Max_BGM_Volme);
        game.Popups.Press(options, "BodyField/BGM/btnMinus");
        Assert.Equal(0.9f, game.Prefs.GetFloat(PPKey.float_Setting_VolumeBGM));
        Assert.Equal(0.9f, AudioManager.AudioManagerInstance!.Max_BGM_Volme);
    }

    [Fact]
    public void ClosingThePopupWhileTheVoiceSamplePlaysStopsIt()
    {
        using var game = new MenuGame(net);
        game.Prefs.SetFloat(PPKey.float_Setting_VolumeVOICE, 0.5f);
        game.Enter();
        var options = Open(game);
        // Moving the slider, with no button press, is what starts the sample voice and saves 0.7;
        // two ticks are enough for both to show.
        options.mSliderVoice!.Value = 0.7f;
        game.Host.Tick(2);
        var audio = AudioManager.AudioManagerInstance!;
        Assert.Equal(PopUp_Option.SampleVoice, audio.PlayVoiceName);
        Assert.True(audio.isPlaySound(PopUp_Option.SampleVoice));
        Assert.Equal(0.7f, game.Prefs.GetFloat(PPKey.float_Setting_VolumeVOICE));

        // The sample was just confirmed to be playing, so the silence checked after the popup is
        // gone comes from the close and not from a sound that never began.
        game.Popups.Press(options, PopUp_Common.PATH_btnGray);
        // the close takes 0.2 s and the sample lasts almost a second: only the close can stop it
        game.Host.RunUntil(() => !options, 0.5, "the options gone");
        Assert.False(audio.isPlaySound(PopUp_Option.SampleVoice));
    }

    /// <summary>
    /// A null case has no saved key: the switch then shows on and opening the popup writes 1. The
    /// cases 0 and 1 are shown as saved and left unchanged.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void TheNotificationSwitchShowsTheSavedStateAndStoresTheTemplatesWhenNoneIsSaved(int? saved, bool on)
    {
        using var game = new MenuGame(net);
        // The key is deleted outright for the null case, so that no value set up earlier stands in
        // for a missing one.
        if (saved is { } s) game.Prefs.SetInt(PPKey.int_Setting_PushNotification, s);
        else game.Prefs.DeleteKey(PPKey.int_Setting_PushNotification);
        game.Enter();
        var options = Open(game);
        // The default of -1 tells a key that was never written from a saved 0.
        Assert.Equal(on ? 1 : 0, game.Prefs.GetInt(PPKey.int_Setting_PushNotification, -1));
        // One saved state must agree in three places: the toggle, its label in MainText[8] and the
        // sprite of the switch.
        Assert.Equal((on, on ? "オン" : "オフ", on ? PopUp_Option.SwitchOn : PopUp_Option.SwitchOff),
            (options.TPushNotification!.IsOn, options.MainText[8]!.Value, options.UIFAPushNotification!.GetComponent<Image>()!.Sprite?.Name));
    }

    [Fact]
    public void TurningNotificationsOffClearsAndCancelsThemAndTheVibrationSwitchSavesItsState()
    {
        using var game = new MenuGame(net);
        game.Prefs.SetInt(PPKey.int_Setting_PushNotification, 1);
        game.Prefs.SetInt(PPKey.int_Setting_VibeMode, 0);
        game.Enter();
        var options = Open(game);
        // One notification is put in the queue and confirmed as pending first, because an empty
        // queue at the end would otherwise prove nothing.
        LocalNotify.Instance!.RegisterScheduleNotification(600, "Back home");
        Assert.Single(game.Host.Devices.Notifications.Pending);
        // The two switches start in opposite states, on and off, so each tap has to flip its own:
        // notifications end at 0 and vibration at 1, with labels 8 and 6 following.
        game.Host.Tap(options.TPushNotification!.SceneObject);
        game.Host.Tap(options.TVibe!.SceneObject);
        game.Host.Tick();
        Assert.Equal((0, 1), (game.Prefs.GetInt(PPKey.int_Setting_PushNotification), game.Prefs.GetInt(PPKey.int_Setting_VibeMode)));
        Assert.Equal(("オフ", "オン"), (options.MainText[8]!.Value, options.MainText[6]!.Value));
        Assert.Empty(game.Host.Devices.Notifications.Pending);
    }
}
