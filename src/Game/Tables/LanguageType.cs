namespace Game.Tables;

/// <summary>Text languages of the translation table, one column each. The record keeps its own <c>E_language</c>, which nothing reads.</summary>
public enum LanguageType
{
    Chinese = 0,
    English = 1,
    French = 2,
    Russian = 3,
}
