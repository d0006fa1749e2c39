namespace Game.Player;

/// <summary>The two currencies.</summary>
public enum MoneyType
{
    Diamond = 0,
    Money = 1,
}
