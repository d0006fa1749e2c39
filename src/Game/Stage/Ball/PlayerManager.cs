using Engine.Core;

namespace Game.Stage.Ball;

/// <summary>Spawns the ball of the player's current car and swaps it when the car changes.</summary>
public sealed class PlayerManager
{
#pragma warning disable IDE1006 // the ball map keeps its name from the game's catalogue
    private readonly Dictionary<string, GameObject> _Dic = new(StringComparer.Ordinal);
#pragma warning restore IDE1006

    public static PlayerManager GetInstance() => World.Current.Services.GetOrAdd<PlayerManager>();

    public string _ballResPath { get; private set; } = BallCatalog.Path(0);
    public int BallIndex { get; private set; }

    /// <summary>The ball in play.</summary>
    public Player? _leader { get; private set; }

    public BeadBallController? Mover => _leader?.Mover;

    /// <summary>Picks the ball for car <paramref name="index"/>: car 1 and below take the first, ids past 30 cycle through the 30 balls.</summary>
    public void SetBallResPath(int index)
    {
        BallIndex = BallCatalog.IndexForCar(index);
        _ballResPath = BallCatalog.Path(BallIndex);
    }

    /// <summary>Switches the cached ball of the current path on, or makes it, under <paramref name="parent"/>.</summary>
    public Player LeaderSpawn(Transform? parent)
    {
        if (_Dic.TryGetValue(_ballResPath, out var cached) && !cached.IsDestroyed)
        {
            cached.SetActive(true);
            _leader = cached.GetComponent<Player>();
            return _leader!;
        }
        var go = GameObject.Create(_ballResPath, parent);
        go.Transform.LocalPosition = new System.Numerics.Vector3(0, 0.003f, 0);
        var player = go.AddComponent<Player>();
        var mover = go.AddComponent<BeadBallController>();
        mover.Init(new BeadBall(BallIndex));
        player.Mover = mover;
        _Dic[_ballResPath] = go;
        _leader = player;
        return player;
    }

    /// <summary>The current car changed: the old ball goes at once and the new one is made (and rebuilds the tower when it starts).</summary>
    public void ChangeBall(int index, Transform? parent)
    {
        if (_Dic.Remove(_ballResPath, out var old)) GameObject.DestroyImmediate(old);
        SetBallResPath(index);
        LeaderSpawn(parent);
    }
}
