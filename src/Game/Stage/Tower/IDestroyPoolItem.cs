namespace Game.Stage.Tower;

/// <summary>Something the destroy pool can switch off now or later and destroy in its batch.</summary>
public interface IDestroyPoolItem
{
    void SwitchOff();

    void DestroyNow();
}
