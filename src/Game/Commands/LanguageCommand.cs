using System.Text;
using Grell;
using Platform;

namespace Scripts;

/// <summary>Logs every character the current language's texts use, once each: what a font for the language must hold.</summary>
[ConsoleMenu("Game/Language")]
public sealed class LanguageCommand : GameCommand
{
    public bool toLowerCase = true;

    [Inject] public TextLoader? TextLoader { get; set; }

    public void GetUniqueCharsFromCurrentLanguage()
    {
        Injected();
        if (TextLoader == null) return;
        A.Log(UniqueChars(TextLoader.GetTermsList().Select(TextLoader.Get), toLowerCase), nameof(LanguageCommand));
    }

    /// <summary>The characters of the texts in order of first use, without line breaks.</summary>
    public static string UniqueChars(IEnumerable<string> aTexts, bool aToLowerCase)
    {
        var set = new StringBuilder();
        foreach (var raw in aTexts)
        {
            var text = aToLowerCase ? raw.ToLowerInvariant() : raw;
            for (int i = 0; i < text.Length; i++)
            {
                char c = text[i];
                if (set.Length > 0 && (c == '\r' || c == '\n' || Contains(set, c))) continue;
                set.Append(c);
            }
        }
        return set.ToString();
    }

    static bool Contains(StringBuilder aSet, char aChar)
    {
        for (int i = 0; i < aSet.Length; i++)
            if (aSet[i] == aChar) return true;
        return false;
    }
}
