namespace Game.Player;

/// <summary>A car waiting for a free board slot, or the content of a box.</summary>
public sealed class CacheCarData
{
    public int carId;
    public CarBoxType BoxType;
    public bool IsOpen;

    public CacheCarData() { }

    public CacheCarData(int carId, CarBoxType boxType, bool isOpen) => Init(carId, boxType, isOpen);

    public void Init(int _carId, CarBoxType boxType, bool isOpen)
    {
        carId = _carId;
        BoxType = boxType;
        IsOpen = isOpen;
    }

    public override string ToString() => $"car {carId} ({BoxType}{(IsOpen ? ", open" : "")})";
}
