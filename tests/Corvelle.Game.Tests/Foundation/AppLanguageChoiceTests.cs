/*
 * Checks how a start picks its language: the one asked for on the command line, then the saved
 * one, then the locale variables, with English when none of them names Japanese or Traditional
 * Chinese. One theory tests the locale parser alone. The next runs GameStartup.Prepare with a
 * private data folder and a fake environment, then reads back the global language, the table
 * folder, the font setting and the saved preference. The last two tests cover a start without a
 * locale and the font face that follows AppLanguage.
 */
using Corvelle.Engine.Device;
using Corvelle.Engine.Storage;
using Corvelle.Engine.Text;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Settings;
using Corvelle.Testing;
using static Corvelle.Game.Foundation.GlobalData;

namespace Corvelle.Game.Tests.Foundation;

public class AppLanguageChoiceTests
{
    /// <summary>
    /// The language part has to match as a whole: "jam_JM" begins with "ja" yet gives English. For
    /// Chinese the region or script decides, so zh_TW, zh_HK and zh-Hant give Traditional Chinese
    /// while zh_CN falls to English.
    /// </summary>
    [Theory]
    [InlineData("ja_JP.UTF-8", enumLanguage.Japanese)]
    [InlineData("ja", enumLanguage.Japanese)]
    [InlineData("zh_TW.UTF-8", enumLanguage.ChineseTraditional)]
    [InlineData("zh_HK", enumLanguage.ChineseTraditional)]
    [InlineData("zh_Hant_TW.UTF-8", enumLanguage.ChineseTraditional)]
    [InlineData("zh-Hant", enumLanguage.ChineseTraditional)]
    [InlineData("zh_CN.UTF-8", enumLanguage.English)]
    [InlineData("en_GB.UTF-8@euro", enumLanguage.English)]
    [InlineData("C.UTF-8", enumLanguage.English)]
    [InlineData("POSIX", enumLanguage.English)]
    [InlineData("jam_JM", enumLanguage.English)]
    [InlineData("", enumLanguage.English)]
    public void ALocaleNamesItsLanguage(string locale, enumLanguage language) =>
        Assert.Equal(language, AppLanguageChoice.FromLocale(locale));

    public static TheoryData<string?, string?, string?, string?, string?, enumLanguage> Starts => new()
    {
        // asked, saved, LC_ALL, LC_MESSAGES, LANG → the start's language
        { null, null, null, null, "ja_JP.UTF-8", enumLanguage.Japanese },
        { null, null, null, null, "zh_TW.UTF-8", enumLanguage.ChineseTraditional },
        { null, null, null, null, "de_DE.UTF-8", enumLanguage.English },
        { null, null, null, null, null, enumLanguage.English },
        // the variables in the C library's order; an empty one is unset
        { null, null, "zh_HK.UTF-8", "en_US.UTF-8", "ja_JP.UTF-8", enumLanguage.ChineseTraditional },
        { null, null, "", "ja_JP.UTF-8", "en_US.UTF-8", enumLanguage.Japanese },
        // a saved choice outlives the locale; the command line overrides both and is saved
        { null, "CT", null, null, "ja_JP.UTF-8", enumLanguage.ChineseTraditional },
        { null, "Eng", "ja_JP.UTF-8", null, null, enumLanguage.English },
        { "JP", "CT", null, null, "en_US.UTF-8", enumLanguage.Japanese },
        { "Eng", null, null, null, "ja_JP.UTF-8", enumLanguage.English },
        { "CT", null, null, null, null, enumLanguage.ChineseTraditional },
        // a damaged saved value is no choice
        { null, "Klingon", null, null, "ja_JP", enumLanguage.Japanese },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void TheStartsLanguageIsTheAskedThenTheSavedThenTheLocalesAndIsSaved(string? asked, string? saved, string? lcAll, string? lcMessages,
        string? lang, enumLanguage expected)
    {
        var data = Directory.CreateTempSubdirectory("corvelle-language-").FullName;
        try
        {
            if (saved is not null)
            {
                // The earlier choice is written through a separate store and saved to disk before
                // the host opens the same folder, as a previous run would have left it.
                var before = new PreferenceStore(data);
                before.SetString(PPKey.string_Setting_Language, saved);
                before.Save();
            }
            var locale = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
            using var host = new GameHost(new GameHostOptions { DataFolder = data });
            // Passing the lookup as a delegate keeps the machine's own LANG and LC_ALL out of the
            // result; a name absent from the dictionary gives null, like an unset variable.
            GameStartup.Prepare(host.Engine, new GameSettings(), new DeviceOptions(), asked, name => locale.GetValueOrDefault(name));

            Assert.Equal(expected, AppLanguage);
            Assert.Equal("Csv/" + AppLanguageChoice.Folder(expected) + "/", GetCSVResource());
            Assert.Equal(expected == enumLanguage.ChineseTraditional, host.Engine.UI.Fonts.TraditionalChinese);
            // A fresh store reads the file again, so this fails if the choice is only held in the
            // host's memory. It holds for locale results too: with only LANG=de_DE.UTF-8, the
            // folder name for English is saved.
            Assert.Equal(AppLanguageChoice.Folder(expected), new PreferenceStore(data).GetString(PPKey.string_Setting_Language));
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public void WithoutALocaleAFirstStartStaysJapaneseAndSavesNothing()
    {
        using var host = GameHost.PrepareGame();
        Assert.Equal(enumLanguage.Japanese, AppLanguage);
        Assert.False(host.Engine.Preferences.HasKey(PPKey.string_Setting_Language));
    }

    // the faces draw the same code points in their own region's forms
    [Fact]
    public void TraditionalChineseDrawsWithTheTraditionalChineseFace()
    {
        using var host = new GameHost();
        var font = host.Engine.UI.Fonts.Default;
        AppLanguage = enumLanguage.ChineseTraditional;
        var tc = font.Face;
        AppLanguage = enumLanguage.English;
        var jp = font.Face;
        // Faces are compared by their font bytes. The test needs a machine where LoadCjk finds a
        // Traditional Chinese face, as a null result would throw here.
        Assert.True(tc.Data.Span.SequenceEqual(SystemFonts.LoadCjk(traditionalChinese: true)!.Data.Span));
        Assert.False(tc.Data.Span.SequenceEqual(jp.Data.Span));
        AppLanguage = enumLanguage.Japanese;
        // English and Japanese must share one face object, so switching between them keeps the
        // same instance instead of loading equal bytes again.
        Assert.Same(jp, font.Face);
    }
}
