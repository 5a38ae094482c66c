/*
 * Plays the login bonus card through LoginBonusGame and checks its stamp timing, greeter voices
 * and greeter odds. In every test the last received date and other saved values are written to PP
 * before Enter, because the scene has to find them when it starts, and WaitCard then hands over
 * the live card. The stamp test steps the host's clock by hand, while the voice and greeter tests
 * call PlayLoginVoice or SetupView repeatedly on one card and judge the collected draws.
 */
using Corvelle.Game.Economy.Balances;
using Corvelle.Game.Economy.Gacha;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Economy.Presents;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Scenes.LoginBonus;

namespace Corvelle.Game.Tests.Scenes.LoginBonus;

public class SM_LoginBonusTests
{
    [Fact]
    public void TheNormalCardStampsTodayAtTheMarkAndOpensItsResultOnce()
    {
        using var g = new LoginBonusGame();
        g.PP.SetString(PPKey.LoginBonus_DateReceived, "2026/12/27 12:00:00");
        g.PP.SetInt(PPKey.BeginnerLoginBonus_IsCompleted, 1);
        // A saved count of 9 turns into 10 on entry, and day 10 sits at index 2 of the card, so
        // cells 0 and 1 start out stamped and cell 2 is still waiting.
        g.PP.SetInt(PPKey.LoginBonus_CurrentDayCount, 9);
        g.Enter(false, false, false, true);
        var card = (LoginBonusViewController)g.WaitCard();
        Assert.Equal(10, g.PP.GetInt(PPKey.LoginBonus_CurrentDayCount));
        Assert.False(g.Bonus.GetCheckResultList()[3]);
        Assert.Equal(2, card.m_CurrentBonusDayCount);
        Assert.Equal(["common_icon_coin", "odekake_pt", "common_icon_coin"],
            card.m_ListCells.Take(3).Select(c => PictureName.Of(c.SceneObject.FindChild("Item"))));
        Assert.Equal([true, true, false], card.m_ListCells.Take(3).Select(c => c.isReceived));
        // The two steps bracket the stamp: cell 2 is still bare 1.7 s after the card is ready and
        // stamped at 1.8 s.
        g.Host.RunFor(1.7);
        Assert.False(card.m_ListCells[2].isReceived);
        g.Host.RunFor(0.1);
        Assert.True(card.m_ListCells[2].isReceived);
        // At 3.2 s the card has already asked for its result view, but the scene has no result
        // controller yet, so the text can be read only after WaitResult.
        g.Host.RunFor(1.4);
        Assert.Null(g.Scene.controllerResult);
        Assert.True(card.isShowResultView);
        g.WaitResult();
        // The expected sentence is built from the result's own text table by filling in 800 and
        // the Coin row, so a rewording of the table does not break the test. Without a table the
        // expected text is empty.
        Assert.Equal(g.Scene.controllerResult!.mCsvUIString is { } ui ? LoginBonusTexts.Row(ui, "ResultText1").Replace("amount", "800").Replace("item", LoginBonusTexts.Row(ui, "Coin")) : "",
            g.Host.Text("CanvasPE/Popup/LoginBonusResultView(Clone)/text"));
    }

    [Theory]
    [InlineData("login_kagemoto", new[] { "login_kagemoto_001" })]
    [InlineData("login_radev", new[] { "login_radev_001", "login_radev_002" })]
    [InlineData("login_velune", new[] { "login_velune_001", "login_velune_002" })]
    public void EachGreeterSpeaksOneOfItsOwnLines(string greeter, string[] lines)
    {
        using var g = new LoginBonusGame();
        g.PP.SetString(PPKey.LoginBonus_DateReceived, "2026/12/27 12:00:00");
        g.Enter(false, false, false, true);
        var card = (LoginBonusViewController)g.WaitCard();
        var heard = new HashSet<string>();
        // Forty plays make it very unlikely that one line of a two-line greeter goes unheard; the
        // set drops the repeats.
        for (int i = 0; i < 40; i++)
        {
            card.PlayLoginVoice(greeter);
            heard.Add(card.LastVoice);
        }
        // Order sorts what was heard, so the lines in the test data must be listed in sorted order
        // too.
        Assert.Equal(lines, heard.Order());
    }

    /// <summary>Every line a greeter can speak is packaged, so the card never logs a missing voice.</summary>
    [Fact]
    public void EveryGreetersLineIsHeard()
    {
        using var g = new LoginBonusGame();
        g.PP.SetString(PPKey.LoginBonus_DateReceived, "2026/12/27 12:00:00");
        g.Enter(false, false, false, true);
        var card = (LoginBonusViewController)g.WaitCard();
        var audio = AudioManager.AudioManagerInstance!;
        var heard = new HashSet<string>();
        for (int i = 0; i < 60; i++)
        {
            // The index wraps round the greeter table, so the 60 plays are shared evenly among the
            // greeters whatever the table's length.
            card.PlayLoginVoice(LoginBonusViewController.Greeters[i % LoginBonusViewController.Greeters.Length].Name);
            // The sound needs a moment to start, and a line counts only if the audio manager is
            // really playing it, not merely because LastVoice names it.
            g.Host.RunFor(0.15);
            if (audio.isPlaySound(card.LastVoice)) heard.Add(card.LastVoice);
        }
        Assert.Equal(7, heard.Count);
        Assert.DoesNotContain(g.Host.Log.Errors, e => e.Contains("voice", StringComparison.Ordinal));
    }

    [Fact]
    public void TheGreetersAreDrawnByTheirWeights()
    {
        using var g = new LoginBonusGame();
        g.PP.SetString(PPKey.LoginBonus_DateReceived, "2026/12/27 12:00:00");
        g.Enter(false, false, false, true);
        var card = (LoginBonusViewController)g.WaitCard();
        var drawn = new Dictionary<string, int>();
        // Each SetupView draws a greeter afresh, so one card yields 3000 samples without entering
        // the scene again.
        for (int i = 0; i < 3000; i++)
        {
            card.SetupView();
            drawn[card.Greeter] = drawn.GetValueOrDefault(card.Greeter) + 1;
        }
        // The rare greeter may take 0.2 to 2 percent of the draws, while the other three must each
        // land within 150 of 1000, about a third. GetValueOrDefault turns a greeter that was never
        // drawn into a failed range check instead of a missing-key exception.
        Assert.InRange(drawn.GetValueOrDefault("login_kagemoto"), 5, 60);
        foreach (var name in new[] { "login_zezide", "login_radev", "login_velune" }) Assert.InRange(drawn[name], 850, 1150);
    }
}
