using System.Numerics;
using Engine.Graphics;
using Engine.Physics;
using Game.Stage.Contacts;
using Game.Stage.Json;

namespace Game.Stage.Ball;

/// <summary>
/// The ball's body and looks: its collider (a trigger in fire mode), its colour, its sound set, the rings smashed
/// in the current drop, and the effect states a renderer shows (mesh, trail, fire, the death burst).
/// </summary>
public sealed class BeadBall
{
    public BeadBall(int ballIndex)
    {
        BallIndex = ballIndex;
        mainColor = BallCatalog.MainColor(ballIndex);
        BallId = BallCatalog.BallId(ballIndex);
        Collider = new BallBody(new Rigidbody { UseGravity = false, Owner = this }, Tower.TowerGeometry.BallRadius);
        var music = GameJson.GetInstance().Music;
        Sounds = BallSounds.From(music.Count == 0 ? null : music.FirstOrDefault(m => m.ID == BallId) ?? music[BallId % music.Count]);
        StageServices.Sound.InitClip(Sounds.All);
    }

    public int BallIndex { get; }
    public Color mainColor { get; }
    public int BallId { get; }
    public BallSounds Sounds { get; }
    public BallBody Collider { get; }
    public Rigidbody Body => Collider.Body;

    public bool InvincibleMode { get; private set; }
    public bool IsInvincibleMode => InvincibleMode;

    /// <summary>Rings smashed in the current drop.</summary>
    public int SmashCount { get; set; }

    public bool MeshShown { get; private set; } = true;
    public bool TrailShown { get; private set; } = true;
    public bool FireParticlesPlaying { get; private set; }

    /// <summary>Where the death burst plays, once the ball died; null while alive.</summary>
    public Vector3? DeathBurstAt { get; private set; }

    public void Reset()
    {
        MeshShown = true;
        Collider.ColliderEnabled = true;
        SmashCount = 0;
        InvincibleMode = false;
        DeathBurstAt = null;
    }

    public void SetInvincibleMode(bool on, bool isContiune)
    {
        InvincibleMode = on;
        Collider.IsTrigger = on;
        var sound = StageServices.Sound;
        if (on)
        {
            sound.PlaySpeciSound(Sounds.FireStart, 1f, 0.5f);
            sound.PlaySpeciSound(Sounds.FireLoop, true);
            FireParticlesPlaying = true;
            TrailShown = false;
            StageServices.Facade.SendNotification(StageNotes.TIP_SUOXIANGPIMI);
        }
        else
        {
            sound.StopSpeciSound(Sounds.FireLoop);
            FireParticlesPlaying = false;
            TrailShown = true;
        }
    }

    /// <summary>The death: burst a little below and behind the ball, mesh hidden, collider off.</summary>
    public void Die()
    {
        DeathBurstAt = Body.Position + new Vector3(0, -0.1f, -0.5f);
        MeshShown = false;
        Collider.ColliderEnabled = false;
    }
}
