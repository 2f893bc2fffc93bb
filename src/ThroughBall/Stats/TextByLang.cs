/*
 * Pairs a language with its wording; TextTableReader adds at most one per language to each text
 * type's record.
 */
using ThroughBall.Engine;

namespace Core;

/// <summary>A text in one language.</summary>
public sealed class TextByLang
{
    public Language Language;

    public string textLocalised = "";

    public TextByLang()
    {
    }

    public TextByLang(Language language, string text)
    {
        Language = language;
        textLocalised = text;
    }
}
