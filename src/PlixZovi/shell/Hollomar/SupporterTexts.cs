/*
 * Holds the credits texts as fixed tables and picks one by system language. SupporterPanel takes
 * its titles from Titles; Supporter takes its sentence formats from Lines and looks up
 * LanguageNames by language code. The codes 0 to 8 are plain array positions shared with the flag
 * order in Supporter.LanguageList, so a new language has to be added at the same position in the
 * flags and in all the name arrays. A missing entry would throw on lookup, and a swapped one would
 * show the wrong language.
 */
using PlixZovi.Engine.Platform;

namespace PlixZovi.Shell.Hollomar;

/// <summary>
/// The credits panel's own texts, chosen by the system language and not by the game's
/// localization. Languages without an entry use the English one.
/// </summary>
public static class SupporterTexts
{
    /// <summary>The panel's four titles.</summary>
    public static (string Title1, string Title2, string Title3, string Title4) Titles(SystemLanguage language) => language switch
    {
        SystemLanguage.French => ("LES EMPLOYES DE HOLLOMAR", "HOLLOMAR <color=RED>♥</color> nos supporters", "MERCI", "Présentez les employés de HOLLOMAR."),
        SystemLanguage.German => ("HOLLOMAR-MENSCHEN", "HOLLOMAR <color=RED>♥</color> unsere Unterstützer", "DANKE", "Vorstellung der Menschen von HOLLOMAR"),
        SystemLanguage.Indonesian => ("KOMUNITAS HOLLOMAR", "HOLLOMAR <color=RED>♥</color> pendukung kami", "TERIMA KASIH", "Perkenalkan komunitas HOLLOMAR."),
        SystemLanguage.Japanese => ("HOLLOMARの人々", "HOLLOMAR <color=RED>♥</color> 当社のサポーターの皆様", "ありがとうございます", "HOLLOMARの人々をご紹介します。"),
        SystemLanguage.Korean => ("도움주신 분들", "HOLLOMAR <color=RED>♥</color>", "감사합니다.", "홀로마르의 친구들을 소개합니다."),
        SystemLanguage.Spanish => ("PERSONAS HOLLOMAR", "HOLLOMAR <color=RED>♥</color> nuestros partidarios", "GRACIAS", "Presenta a las personas de HOLLOMAR"),
        SystemLanguage.Thai => ("HOLLOMAR PEOPLE", "HOLLOMAR <color=RED>♥</color> ผู้สนับสนุนเราทุกท่าน", "ขอขอบคุณ", "เปิดตัวผู้คนของ HOLLOMAR"),
        SystemLanguage.ChineseSimplified => ("HOLLOMAR 人物", "HOLLOMAR <color=RED>♥</color> 我们的支持者", "谢谢您", "介绍 HOLLOMAR 的人物。"),
        SystemLanguage.ChineseTraditional => ("HOLLOMAR 人", "HOLLOMAR <color=RED>♥</color> 我們的支持者", "多謝", "介紹 HOLLOMAR 的人。"),
        _ => ("HOLLOMAR PEOPLE", "HOLLOMAR <color=RED>♥</color> our supporters", "THANK YOU", "Introduce HOLLOMAR’s people."),
    };

    /// <summary>The origin line's format and the masculine and feminine support sentences; Korean has its own sentence.</summary>
    public static (string From, string He, string She) Lines(SystemLanguage language) => language switch
    {
        SystemLanguage.French => ("De : {0}", "Il nous soutient \n<color='ORANGE'>{0}</color>", "Elle nous soutient \n<color='ORANGE'>{0}</color>"),
        SystemLanguage.German => ("Von : {0}", "Er unterstützt uns \n<color='ORANGE'>{0}</color>", "Sie unterstützt uns \n<color='ORANGE'>{0}</color>"),
        SystemLanguage.Indonesian => ("Dari : {0}", "Dia mendukung kami \n<color='ORANGE'>{0}</color>", "Ia mendukung kami \n<color='ORANGE'>{0}</color>"),
        SystemLanguage.Japanese => ("送信者 : {0}", "彼は私たちを支援してくれる \n<color='ORANGE'>{0}</color>", "彼女は私たちをサポートしています \n<color='ORANGE'>{0}</color>"),
        SystemLanguage.Korean => ("출신 : {0}", KoreanSupport, KoreanSupport),
        SystemLanguage.Spanish => ("De : {0}", "Él nos apoya \n<color='ORANGE'>{0}</color>", "Ella nos apoya \n<color='ORANGE'>{0}</color>"),
        SystemLanguage.Thai => ("จาก : {0}", "เขาสนับสนุนเรา \n<color='ORANGE'>{0}</color>", "เธอสนับสนุนเรา \n<color='ORANGE'>{0}</color>"),
        SystemLanguage.ChineseSimplified => ("来自 : {0}", "他支持我们 \n<color='ORANGE'>{0}</color>", "她支持我们 \n<color='ORANGE'>{0}</color>"),
        SystemLanguage.ChineseTraditional => ("從 : {0}", "他支持我們 \n<color='ORANGE'>{0}</color>", "她支持我們 \n<color='ORANGE'>{0}</color>"),
        _ => ("From : {0}", "He supports us \n<color='ORANGE'>{0}</color>", "She supports us \n<color='ORANGE'>{0}</color>"),
    };

    /// <summary>Korean puts the supporter's name first: {0} the name, {1} the languages.</summary>
    public const string KoreanSupport = "{0}는\n<color='ORANGE'>{1}</color>를 지원합니다.";

    // By language code: english, filipino, spanish, chinese, malay, thai, french, japanese, german.
    private static readonly string[] s_other = ["English", "Filipino", "Spanish", "Chinese", "Malay", "Thai", "French", "Japanese", "German"];
    /// <summary>
    /// Code 2 gives "espagnol" and code 6 "français"; a supporter with just those two flags reads
    /// "espagnol,français" after the line break in the French sentence.
    /// </summary>
    private static readonly string[] s_french = ["anglais", "filipino", "espagnol", "chinois", "malais", "thaï", "français", "japonais", "allemand"];
    /// <summary>
    /// LanguageNames hands out this array itself as a read-only list, not a copy, so a lookup
    /// allocates nothing and all supporters share the same names.
    /// </summary>
    private static readonly string[] s_german = ["Englisch", "Filipino", "Spanisch", "Chinesisch", "Malaiisch", "Thai", "Französisch", "Japanisch", "Deutsch"];
    /// <summary>
    /// The names go into the sentence bare, without the word "bahasa" before them: codes 0 and 7
    /// give "Inggris,Jepang".
    /// </summary>
    private static readonly string[] s_indonesian = ["Inggris", "Filipina", "Spanyol", "Tiongkok", "Malaysia", "Thailand", "Prancis", "Jepang", "Jerman"];
    /// <summary>
    /// The separator is the same plain comma as for the other languages, so codes 0 and 7 read
    /// "英語,日本語".
    /// </summary>
    private static readonly string[] s_japanese = ["英語", "フィリピン語", "スペイン語", "中国語", "マレー語", "タイ語", "フランス語", "日本語", "ドイツ語"];
    /// <summary>
    /// These names fill {1} of KoreanSupport, where the particle 를 is fixed right after the list.
    /// It fits a word ending in a vowel, and all nine end in 어; a new name ending in a consonant
    /// would need 을 and so another sentence.
    /// </summary>
    private static readonly string[] s_korean = ["영어", "따갈로그어", "스페인어", "중국어", "말레어", "태국어", "불어", "일어", "독어"];
    /// <summary>
    /// One set of names serves both the "Él" and the "Ella" sentence, as the gender changes only
    /// the format chosen from Lines.
    /// </summary>
    private static readonly string[] s_spanish = ["Inglés", "Filipino", "Español", "Chino", "Malayo", "Tailandés", "Francés", "Japonés", "Alemán"];
    /// <summary>
    /// Thai keeps the panel's first title in English but has its own names here, so code 5 shows
    /// "ไทย" and not "Thai".
    /// </summary>
    private static readonly string[] s_thai = ["อังกฤษ", "ฟิลิปปินส์", "สเปน", "จีน", "มาเลเซีย", "ไทย", "ฝรั่งเศส", "ญี่ปุ่น", "เยอรมัน"];
    /// <summary>
    /// Picked only for ChineseSimplified; neither Chinese table falls back to the other, as a
    /// language without a case goes straight to English.
    /// </summary>
    private static readonly string[] s_chineseSimplified = ["英语", "菲律宾语", "西班牙语", "中文", "马来语", "泰语", "法语", "日语", "德语"];
    /// <summary>
    /// Not a character-by-character conversion of the simplified names: these end in 文 where most
    /// of those end in 语, so an edit to one table has to be worded separately in the other.
    /// </summary>
    private static readonly string[] s_chineseTraditional = ["英文", "菲律賓文", "西班牙文", "中文", "馬來西亞文", "泰文", "法文", "日文", "德文"];

    /// <summary>The names of the nine languages, in the language given.</summary>
    public static IReadOnlyList<string> LanguageNames(SystemLanguage language) => language switch
    {
        SystemLanguage.French => s_french,
        SystemLanguage.German => s_german,
        SystemLanguage.Indonesian => s_indonesian,
        SystemLanguage.Japanese => s_japanese,
        SystemLanguage.Korean => s_korean,
        SystemLanguage.Spanish => s_spanish,
        SystemLanguage.Thai => s_thai,
        SystemLanguage.ChineseSimplified => s_chineseSimplified,
        SystemLanguage.ChineseTraditional => s_chineseTraditional,
        _ => s_other,
    };
}
