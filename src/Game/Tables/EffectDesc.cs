/*
 * Carries one effect's id and two strings as an init-only value.
 */
namespace Game.Tables;

public readonly record struct EffectDesc
{
    public int id { get; init; }
    public string Name { get; init; }
    public string Debug { get; init; }
}
