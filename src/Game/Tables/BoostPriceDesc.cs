/*
 * Carries one boost's time, diamond price and display strings as an init-only value compared by
 * content.
 */
namespace Game.Tables;

public readonly record struct BoostPriceDesc
{
    public int boost_id { get; init; }
    public int time_hour { get; init; }
    public int diamond_price { get; init; }
    public string text_name { get; init; }
    public string text_desc { get; init; }
    public string icon { get; init; }
}
