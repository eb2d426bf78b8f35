/*
 * Checks which glyphs TextRenderer.ShapeLine picks for a string in a given language: that none is
 * missing, which face each comes from and in what order they are drawn. Each glyph carries its
 * Glyph number, its Face and a Cluster, the index of the char it came from, which the tests use to
 * get back to the text. Coverage widens in three steps: a sample line per language, the texts of
 * the content tables and translation files, and alphabets built from the language settings.
 */
using System.Text.Json;
using Mirelane.Game;

namespace Mirelane.Content.Tests.Text;

[Collection("text")]
public class TextShapingTests
{
    private readonly TextFixture _fx;
    public TextShapingTests(TextFixture fx) => _fx = fx;

    public static IEnumerable<object[]> Languages() => KivLanguage.name.Select(code => new object[] { code });

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_language_has_a_font_chain_and_its_sample_line_has_no_missing_glyph(string code)
    {
        // An unknown code falls back to another language's, so a code that does not come back
        // unchanged would be tested against the wrong fonts.
        Assert.Equal(code, _fx.Renderer.Fonts.Normalize(code));
        Assert.True(_fx.Samples.TryGetValue(code, out var sample), $"no sample line for \"{code}\"");
        var glyphs = _fx.Renderer.ShapeLine(sample, code);
        Assert.NotEmpty(glyphs);
        // Glyph 0 is what a font gives for a character it does not have.
        Assert.All(glyphs, g => Assert.True(g.Glyph != 0, $"missing glyph for '{sample[g.Cluster]}' (U+{(int)sample[g.Cluster]:X4}) in {g.Face}"));
    }

    [Fact]
    public void Every_text_of_every_language_has_glyphs_in_its_fonts()
    {
        // The built tables (the string table and the story scenes, every column) and the translation
        // files (translations not yet built in, such as outdated ones) of every language.
        var content = Path.GetDirectoryName(_fx.FontsDir)!;
        var texts = new List<(string where, string lang, string text)>();
        foreach (var dir in new[] { "strings", "scenario-data" })
            foreach (var file in Directory.GetFiles(Path.Combine(content, dir), "*.json"))
            {
                var rows = Mirelane.Translations.TextCatalog.ReadTable(file, Path.GetFileName(file));
                // Row 0 holds the language codes and column 0 the key of each row, so texts begin
                // at row 1, column 1. No row may have more cells than the header, which is indexed
                // with the same c.
                foreach (var row in rows.Skip(1))
                    for (int c = 1; c < row.Length; c++) texts.Add(($"{Path.GetFileName(file)} {row[0]}", rows[0][c], row[c]));
            }
        var project = Mirelane.Translations.TranslationProject.Load(content);
        // Entries with an empty Str have no translation to draw and are left out.
        foreach (var (code, po) in project.Translations.Files)
            foreach (var e in po.Entries.Where(e => e.Str.Length > 0)) texts.Add(($"translations {e.Context}", code, e.Str));
        // Without this, empty tables would let the loop below pass without checking anything.
        Assert.NotEmpty(texts);
        foreach (var (where, lang, text) in texts)
            foreach (var g in _fx.Renderer.ShapeLine(text, lang))
                Assert.True(g.Glyph != 0, $"{where} [{lang}]: no glyph for U+{(int)text[g.Cluster]:X4}");
    }

    /// <summary>Letters a translator of each language may write beyond today's texts.</summary>
    public static IEnumerable<object[]> Alphabets()
    {
        var settings = Mirelane.Translations.TranslationSettings.Load(Path.Combine(ContentTests.ContentRoot, "translations", "languages.json"));
        // Joins the code points from a to b, both included: 0x0660 to 0x0669 gives ten digits.
        // Unassigned code points inside a block are dropped, as a font cannot be expected to have
        // them.
        static string Range(int a, int b) => string.Concat(Enumerable.Range(a, b - a + 1)
            .Where(cp => System.Globalization.CharUnicodeInfo.GetUnicodeCategory(cp) != System.Globalization.UnicodeCategory.OtherNotAssigned)
            .Select(cp => char.ConvertFromUtf32(cp)));
        foreach (var lang in settings.Languages)
        {
            // The script picks the letters, and for some scripts the language's own Letters are
            // added or used alone. A script with no arm here gives an empty string and so no test
            // case.
            string letters = lang.Script switch
            {
                Mirelane.Translations.Script.Latin => "abcdefghijklmnopqrstuvwxyz" + lang.Letters,
                Mirelane.Translations.Script.Thai => Range(0x0E01, 0x0E3A) + Range(0x0E3F, 0x0E5B),
                Mirelane.Translations.Script.Devanagari => Range(0x0900, 0x097F),
                Mirelane.Translations.Script.Ethiopic => Range(0x1200, 0x137C),
                Mirelane.Translations.Script.Arabic => Range(0x0621, 0x064A) + Range(0x0660, 0x0669) + "،؛؟",
                Mirelane.Translations.Script.Hangul => "가각간갈감갑강개거건걸검것게겨격견결경계고곡곤골곰공과관광괴교구국군굴궁권귀규그극근글금급기긴길김까깨꼬꽃꾸끝나낙난날남납낭내냄너널넣네녀년념녕노녹논놀농높뇌누눈뉴느는늘능니닐다닥단달닭담답당대댁더덕던덜덤덥데도독돈돌동돼되두둑둘둥뒤드득든들듬등디따때떠또뚜뜨뜻라락란람랑래랭략량러럼럽레려력련렬령례로록론롭료루류륙률르른를름릅리린림립마막만많말맑맘맛망맞매맥머먹먼멀메며면멸명몇모목몰몸못몽묘무묵문물뭐미민밀밑바박반받발밝밤밥방배백버번벌범법벗베벽변별병보복본볼봄봉부북분불붉비빈빌빛빠빨뻐뼈뿌쁘사삭산살삶삼상새색생서석선설섬섭성세소속손솔송쇄쇠수숙순술숨숫쉬쉽스슬습승시식신실싫심십싶싸쌀쌍써쏘쓰씨아악안앉알암압앙앞애액야약양어억언얼엄업없엇에엔여역연열염엽영예오옥온올옷와완왕왜외요욕용우욱운울움웃원월위유육윤율은을음응의이익인일읽임입있잊자작잔잘잠잡장재쟁저적전절젊점접정제조족존졸좀종좋좌죄주죽준줄중쥐즈즉즐즘증지직진질짐집짓징짜짧째쪽쫓쯤찌차착찬찰참창찾채책처척천철첨첩청체초촌총최추축춘출춤충취측층치칙친칠침칭카칼커컴케코콩크키타탁탄탈탐탑탕태택터털테토톤통퇴투툼튀트특틀티파판팔패퍼페펴편평폐포폭표푸품풍프피필하학한할함합항해핵행향허헌험혀혁현혈협형혜호혹혼홀화확환활황회획효후훈훌휘휴흐흑흔흘흙흡흥희흰히힘",
                Mirelane.Translations.Script.Cyrillic or Mirelane.Translations.Script.Greek => lang.Letters,
                _ => "",
            };
            // Capitals are added by upper-casing the whole string; in scripts without case this
            // only repeats the letters.
            if (letters.Length > 0) yield return new object[] { lang.Code, letters + letters.ToUpperInvariant() };
        }
    }

    [Theory]
    [MemberData(nameof(Alphabets))]
    public void Every_letter_of_a_language_has_a_glyph_in_its_fonts(string code, string letters)
    {
        // The alphabet is shaped as one line. Reading the code point at the cluster, and not a
        // single char, names letters outside the 16-bit range correctly in the message.
        foreach (var g in _fx.Renderer.ShapeLine(letters, code))
            Assert.True(g.Glyph != 0, $"[{code}]: no glyph for U+{char.ConvertToUtf32(letters, g.Cluster):X4}");
    }

    [Theory]
    [InlineData("JA", "扉が開いた", "cjk-jp")]
    [InlineData("ZH1", "開門", "cjk-tc")]
    [InlineData("ZH2", "开门", "cjk-sc")]
    [InlineData("KO", "문이 열렸다", "cjk-kr")]
    [InlineData("EN", "Open the door", "latin")]
    [InlineData("EN", "扉", "cjk-jp")]
    [InlineData("TH", "ประตู", "thai")]
    [InlineData("AM", "በር", "ethiopic")]
    public void Characters_are_drawn_with_the_face_of_the_language(string lang, string text, string face)
    {
        // Spaces are skipped, so the face they come from is left open. The EN case with a Japanese
        // character covers fallback to a face outside the language's own script.
        Assert.All(_fx.Renderer.ShapeLine(text, lang).Where(g => text[g.Cluster] != ' '), g => Assert.Equal(face, g.Face));
    }

    [Fact]
    public void Arabic_letters_join_and_run_right_to_left()
    {
        var word = _fx.Renderer.ShapeLine("ببب", "AR");
        // The letter on its own gives the isolated form, which none of the three joined letters
        // may use.
        var alone = _fx.Renderer.ShapeLine("ب", "AR")[0].Glyph;
        Assert.Equal(3, word.Count);
        // Visual order is right to left: the last letter (final form) is leftmost.
        Assert.Equal(new[] { 2, 1, 0 }, word.Select(g => g.Cluster));
        Assert.All(word, g => Assert.NotEqual(alone, g.Glyph));
        // Three different glyphs for one repeated letter stand for its initial, medial and final
        // forms.
        Assert.Equal(3, word.Select(g => g.Glyph).Distinct().Count());
    }

    [Theory]
    [InlineData("AR", "باب 12 مفتوح", "12")]
    [InlineData("AR", "باب ABC مفتوح", "ABC")]
    [InlineData("EN", "Door باب 12", "12")]
    public void Numbers_and_latin_inside_arabic_keep_left_to_right_order(string lang, string text, string ltrPart)
    {
        var glyphs = _fx.Renderer.ShapeLine(text, lang);
        int at = text.IndexOf(ltrPart, StringComparison.Ordinal);
        // Keeps the glyphs of the left-to-right part in drawn order. In the first case "12" starts
        // at index 4, so the clusters must read 4, 5; a reversed run would give 5, 4.
        var visual = glyphs.Select(g => g.Cluster).Where(c => c >= at && c < at + ltrPart.Length).ToList();
        Assert.Equal(Enumerable.Range(at, ltrPart.Length), visual);
        // The Arabic word before it in reading order sits to its right.
        int firstArabic = glyphs.FindIndex(g => g.Cluster == text.IndexOf('ب'));
        int firstLtr = glyphs.FindIndex(g => g.Cluster == at);
        // Glyphs are listed from left to right, so a higher index is further right. In an Arabic
        // line the first word therefore comes after the number, while in the English line "Door"
        // stays first and the Arabic follows it.
        if (lang == "AR") Assert.True(firstArabic > firstLtr);
        else Assert.True(firstArabic > 0 && glyphs[0].Cluster == 0);
    }

    [Fact]
    public void Devanagari_vowel_sign_i_is_drawn_before_its_consonant()
    {
        var glyphs = _fx.Renderer.ShapeLine("मि", "HI");
        // Both chars share cluster 0, so clusters cannot show the order. The test compares glyphs
        // instead: the bare consonant's glyph must be the last one, which puts the vowel sign
        // before it.
        Assert.All(glyphs, g => Assert.Equal(0, g.Cluster));
        var separate = _fx.Renderer.ShapeLine("म", "HI")[0].Glyph;
        Assert.Equal(separate, glyphs[^1].Glyph);
    }
}
