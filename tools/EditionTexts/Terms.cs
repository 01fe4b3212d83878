/*
 * Holds the wording of the edition's panels as one fixed list, which the tool reads twice.
 * WithTerms copies each term's texts into the table under its key, and WithTermLabels follows its
 * label path through the scene, writes the English text there and ties the label to the key.
 */
namespace EditionTexts;

/// <summary>A text of the edition's panels: its key in the table, the label it fills and its text in each language.</summary>
public sealed record Term(string Key, string Label, Dictionary<string, string> Texts);

public static class Terms
{
    /// <summary>
    /// Texts are passed by position, so two swapped languages still compile. The names here must
    /// match the table's language names exactly, since WithTerms throws when the table lists one
    /// that a term lacks; a name the table lacks is just not written. "RevivePanel/Title" becomes
    /// "UI Root/Wexa/RevivePanel/Title", which is split at the slashes into four nested object
    /// names.
    /// </summary>
    static Term T(string aKey, string aLabel, string aEnglish, string aRussian, string aTurkish, string aSpanish, string aPolish,
        string aSerbian, string aHungarian, string aChinese) => new(aKey, "UI Root/Wexa/" + aLabel, new Dictionary<string, string>
    {
        ["English"] = aEnglish, ["Russian"] = aRussian, ["Turkish"] = aTurkish, ["Spanish"] = aSpanish, ["Polish"] = aPolish,
        ["Serbian"] = aSerbian, ["Hungarian"] = aHungarian, ["Chinese"] = aChinese,
    });

    /// <summary>
    /// Terms new to the table are appended in this order. Renaming a key adds a new entry and
    /// leaves the old one in the table, because the tool only sets keys.
    /// </summary>
    public static readonly Term[] All =
    {
        T("WX1-ULT", "UnlockLevelPanel/Title", "Watch a video to unlock the next level?", "Посмотреть видео, чтобы открыть следующий уровень?",
            "Sonraki bölümü açmak için video izlensin mi?", "¿Ver un vídeo para desbloquear el siguiente nivel?",
            "Obejrzeć wideo, aby odblokować następny poziom?", "Pogledati video za otključavanje sledećeg nivoa?",
            "Megnézel egy videót a következő pálya feloldásához?", "观看视频解锁下一关？"),
        T("WX1-ULW", "UnlockLevelPanel/Watch/Label", "Watch", "Смотреть", "İzle", "Ver", "Obejrzyj", "Pogledaj", "Megnézem", "观看"),
        T("WX1-ULC", "UnlockLevelPanel/Close/Label", "Close", "Закрыть", "Kapat", "Cerrar", "Zamknij", "Zatvori", "Bezárás", "关闭"),
        T("WX1-RVT", "RevivePanel/Title", "Watch a video to come back to life?", "Посмотреть видео, чтобы вернуться к жизни?",
            "Hayata dönmek için video izlensin mi?", "¿Ver un vídeo para volver a la vida?", "Obejrzeć wideo, aby wrócić do życia?",
            "Pogledati video za povratak u život?", "Megnézel egy videót, hogy visszatérj az életbe?", "观看视频复活？"),
        T("WX1-RVR", "RevivePanel/Revive/Label", "Revive", "Ожить", "Diril", "Revivir", "Ożyw", "Oživi", "Újraéledés", "复活"),
        T("WX1-RVN", "RevivePanel/Back/Label", "No thanks", "Нет, спасибо", "Hayır, teşekkürler", "No, gracias", "Nie, dziękuję",
            "Ne, hvala", "Nem, köszönöm", "不用了"),
        T("WX1-MGT", "MoreGamesPanel/Title", "More games", "Другие игры", "Diğer oyunlar", "Más juegos", "Więcej gier", "Još igara",
            "További játékok", "更多游戏"),
        T("WX1-MGH", "MoreGamesPanel/Hint", "Tap to close", "Нажмите, чтобы закрыть", "Kapatmak için dokun", "Toca para cerrar",
            "Dotknij, aby zamknąć", "Dodirni za zatvaranje", "Koppints a bezáráshoz", "点击关闭"),
    };
}
