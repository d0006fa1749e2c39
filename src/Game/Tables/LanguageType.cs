namespace Game.Tables;

/// <summary>Text languages of the translation table; the record keeps its own <c>E_language</c> with the same members.</summary>
public enum LanguageType
{
    Chinese = 0,
    English = 1,
}
