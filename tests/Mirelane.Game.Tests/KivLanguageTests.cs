/*
 * Checks how the game picks its language and turns it into the code used as a column key. Setup
 * asks the optional DeviceLanguageQuery first and falls back to the system language tag when that
 * gives no usable number. A choice made through ChangeLang then overrides the detected language
 * until it is cleared with -1. All of this is static state, so Detect builds a world and runs
 * Setup for each case, and Dispose removes the query and runs Setup again.
 */
namespace Mirelane.Game.Tests;

public class KivLanguageTests : IDisposable
{
    private TestWorld _world;

    public void Dispose()
    {
        // Removed before Setup runs below, or the test's query would be asked once more and its
        // answer would stay for later tests.
        KivLanguage.DeviceLanguageQuery = null;
        _world?.Dispose();
        KivLanguage.Setup();
    }

    /// <summary>
    /// Makes the tag the system language of a new world and detects again. A device query or other
    /// static input must be set before this call, because only Setup reads it.
    /// </summary>
    private void Detect(string tag)
    {
        _world?.Dispose();
        _world = new TestWorld(tag);
        KivLanguage.Setup();
    }

    /// <summary>Every row of the device-language table, reached through a system language tag.</summary>
    [Theory]
    [InlineData("af", "AF")]
    [InlineData("ar", "AR")]
    [InlineData("eu", "EN")]
    [InlineData("be", "EN")]
    [InlineData("bg", "BG")]
    [InlineData("ca", "CA")]
    [InlineData("zh", "ZH2")]
    [InlineData("cs", "CS")]
    [InlineData("da", "DA")]
    [InlineData("nl", "NL ")]
    [InlineData("en", "EN")]
    [InlineData("et", "ET")]
    [InlineData("fo", "EN")]
    [InlineData("fi", "FI")]
    [InlineData("fr", "FR")]
    [InlineData("de", "DE")]
    [InlineData("el", "EL")]
    [InlineData("he", "EN")]
    [InlineData("hu", "HU")]
    [InlineData("is", "EN")]
    [InlineData("zh-Hans", "ZH2")]
    [InlineData("id", "ID_IN")]
    [InlineData("it", "IT")]
    [InlineData("ja", "JA")]
    [InlineData("ko", "KO")]
    [InlineData("lv", "LV")]
    [InlineData("lt", "LT")]
    [InlineData("nb", "NO")]
    [InlineData("pl", "PL")]
    [InlineData("pt", "PT")]
    [InlineData("ro", "RO")]
    [InlineData("ru", "RU")]
    [InlineData("sh", "HR")]
    [InlineData("sk", "SK")]
    [InlineData("sl", "SL")]
    [InlineData("es", "ES")]
    [InlineData("sv", "SV")]
    [InlineData("th", "TH")]
    [InlineData("tr", "TR")]
    [InlineData("uk", "UK")]
    [InlineData("vi", "EN")]
    [InlineData("zh-Hant", "ZH1")]
    public void SystemLanguageMapsToItsCode(string tag, string code)
    {
        Detect(tag);
        Assert.Equal(code, KivLanguage.GetLanguageName());
        // The detected number is also an index into the code array, so both ways to the code must
        // agree. Languages without a code of their own, such as Basque or Hebrew, end at EN.
        Assert.Equal(code, KivLanguage.name[KivLanguage.GetOriginalLang()]);
    }

    /// <summary>The forms a desktop reports: regions, scripts, underscores, encodings, old codes.</summary>
    [Theory]
    [InlineData("en-US", "EN")]
    [InlineData("ja_JP.UTF-8", "JA")]
    [InlineData("zh-TW", "ZH1")]
    [InlineData("zh_HK", "ZH1")]
    [InlineData("zh-CN", "ZH2")]
    [InlineData("zh-Hant-CN", "ZH1")]
    [InlineData("ZH-hans-TW", "ZH2")]
    [InlineData("nl-BE", "NL ")]
    [InlineData("no", "NO")]
    [InlineData("nn", "NO")]
    [InlineData("hr", "HR")]
    [InlineData("sr-Latn", "HR")]
    [InlineData("iw", "EN")]
    [InlineData("in", "ID_IN")]
    [InlineData("pt-BR", "PT")]
    [InlineData("de_DE@euro", "DE")]
    [InlineData("am", "EN")]
    [InlineData("zu", "EN")]
    [InlineData("sw", "EN")]
    [InlineData("hi", "EN")]
    [InlineData("ms", "EN")]
    [InlineData("fil", "EN")]
    [InlineData("C", "EN")]
    [InlineData("", "EN")]
    [InlineData(null, "EN")]
    public void SystemLanguageTagForms(string tag, string code)
    {
        // For Chinese a script in the tag wins over the region: zh-Hant-CN is ZH1 and ZH-hans-TW
        // is ZH2, whatever the case of the letters. Without a script the region decides, as with
        // zh-TW and zh_HK. Empty, null and unlisted tags give EN.
        Detect(tag);
        Assert.Equal(code, KivLanguage.GetLanguageName());
    }

    [Fact]
    public void CodesFollowTheLanguageNumbers()
    {
        Assert.Equal(42, KivLanguage.name.Length);
        Assert.Equal("JA", KivLanguage.name[(int)KIV_LANGUAGE.KIV_LANGUAGE_JA]);
        Assert.Equal("NL ", KivLanguage.name[(int)KIV_LANGUAGE.KIV_LANGUAGE_NL]);
        Assert.Equal("FIL", KivLanguage.name[(int)KIV_LANGUAGE.KIV_LANGUAGE_FIL]);
        Assert.Equal("EN", KivLanguage.name[(int)KIV_LANGUAGE.KIV_LANGUAGE_EN]);
        Assert.Equal("AR", KivLanguage.name[(int)KIV_LANGUAGE.KIV_LANGUAGE_AR]);
        // Ties each array position to the enum member with the same number, so inserting a
        // language in only one of them fails here. Trim is needed because the Dutch code ends in a
        // blank that an enum name cannot have.
        for (int i = 0; i < 42; i++)
            Assert.Equal("KIV_LANGUAGE_" + KivLanguage.name[i].Trim(), ((KIV_LANGUAGE)i).ToString());
    }

    [Theory]
    [InlineData(26, "fr", "EN")]   // the device query's Filipino becomes English
    [InlineData(-1, "fr", "FR")]   // it cannot tell: the system language decides
    [InlineData(42, "fr", "FR")]   // out of range: likewise
    [InlineData(0, "fr", "JA")]
    [InlineData(25, "en", "HI")]
    public void DeviceQueryComesFirst(int answer, string tag, string code)
    {
        // Numbers from 0 to 41 are valid answers. 25 is taken as it is although the system says
        // English, 26 is turned into English, and -1 and 42 fall through to the tag.
        KivLanguage.DeviceLanguageQuery = () => answer;
        Detect(tag);
        Assert.Equal(code, KivLanguage.GetLanguageName());
    }

    [Fact]
    public void AFailingDeviceQueryFallsBackToTheSystemLanguage()
    {
        // The exception must not leave Setup; it counts as no answer.
        KivLanguage.DeviceLanguageQuery = () => throw new InvalidOperationException("no such class");
        Detect("de");
        Assert.Equal("DE", KivLanguage.GetLanguageName());
    }

    [Fact]
    public void PlayerChoiceOverridesUntilCleared()
    {
        Detect("nl");
        // -1 stands for no choice by the player, so GetLang gives the detected language.
        Assert.Equal(-1, KivLanguage.GetChangeLang());
        Assert.Equal((int)KIV_LANGUAGE.KIV_LANGUAGE_NL, KivLanguage.GetLang());

        KivLanguage.ChangeLang((int)KIV_LANGUAGE.KIV_LANGUAGE_JA);
        Assert.Equal((int)KIV_LANGUAGE.KIV_LANGUAGE_JA, KivLanguage.GetLang());
        Assert.Equal("JA", KivLanguage.GetLanguageName());
        // The choice does not overwrite the detected language, which is what lets clearing it
        // below bring Dutch back.
        Assert.Equal((int)KIV_LANGUAGE.KIV_LANGUAGE_NL, KivLanguage.GetOriginalLang());

        KivLanguage.ChangeLang(-1);
        Assert.Equal((int)KIV_LANGUAGE.KIV_LANGUAGE_NL, KivLanguage.GetLang());
        Assert.Equal("NL ", KivLanguage.GetLanguageName());
    }

    [Theory]
    [InlineData(-5)]
    [InlineData(42)]
    public void LanguagesOutOfRangeNameEnglish(int lang)
    {
        Detect("ja");
        // Sets the language number directly, past the range checks of detection, so the guard in
        // GetLanguageName itself is tested.
        KivLanguage.g_lang = lang;
        Assert.Equal("EN", KivLanguage.GetLanguageName());
        // 0 is Japanese and valid, so the EN below can come only from the choice being out of
        // range. It also shows that -5 is not taken as a cleared choice, which would give JA.
        KivLanguage.g_lang = 0;
        KivLanguage.ChangeLang(lang);
        Assert.Equal("EN", KivLanguage.GetLanguageName());
    }
}
